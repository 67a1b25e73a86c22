using System.Collections;
using System.Collections.Generic;
using Ramparion.Engine;

namespace Ramparion.Progression;

/// <summary>
/// A slot-machine reel of reward tiles: it spins, slows down along its curve, settles on one tile and reads
/// the number on it. Presentation only: whoever starts it decides what the number grants.
/// </summary>
public sealed class CollectedUnitsSpin : Behaviour
{
    /// <summary>What the tiles show; decides the icon and the range of the numbers.</summary>
    public enum SpinType
    {
        Coin = 0,
        HP = 1,
        ATK = 2,
        DEF = 3,
        MaxHP = 4,
        Silver = 5,
        Random = 6,
    }

    /// <summary>Lowest and highest tile number of each type, both included.</summary>
    public static (int min, int max) NumberRange(SpinType type) => type switch
    {
        SpinType.Coin => (100, 600),
        SpinType.HP => (10, 100),
        SpinType.ATK => (5, 50),
        SpinType.DEF => (5, 50),
        SpinType.MaxHP => (50, 200),
        SpinType.Silver => (20, 100),
        SpinType.Random => (10, 1000),
        _ => throw new System.ArgumentOutOfRangeException(nameof(type), type, "not a reel type"),
    };

    public const float SnapSeconds = 0.5f;
    public const float HideAfterSeconds = 0.5f;

    public SpinType spinType;
    public int numberOfItems = 6;
    public float spinDuration = 2f;
    public float itemHeight = 272.079f;
    /// <summary>Fraction of the start speed lost at each point of the spin (0 = start, 1 = end).</summary>
    public System.Func<float, float> decelerationCurve = EaseIn;
    public bool isSpinning;
    public bool initialized;

    /// <summary>Distance the strip has moved, in layout units; the spin moves it down (negative).</summary>
    public float reelPosition;
    /// <summary>The number on the winning tile of the last spin; 0 before the first.</summary>
    public int result;
    /// <summary>Called with the winning number when a spin settles.</summary>
    public System.Action<int>? onResult;

    /// <summary>The panel shown while spinning, hidden shortly after the result.</summary>
    public GameObject? panel;
    /// <summary>The strip that holds the tiles; the view lays the tiles out from <see cref="reelPosition"/>.</summary>
    public RectTransform? reelContainer;
    /// <summary>Builds one tile in the strip; set by the view.</summary>
    public System.Func<RectTransform, int, ReelTile>? tileFactory;

    private readonly List<ReelTile> _tiles = new();
    public IReadOnlyList<ReelTile> Tiles => _tiles;

    /// <summary>The default curve: the reel keeps its pace early and loses it towards the end.</summary>
    public static float EaseIn(float t) => t * t;

    public void StartSpin()
    {
        if (!initialized) CreateItems();
        if (isSpinning) return;
        panel?.SetActive(true);
        reelPosition = 0f;
        isSpinning = true;
        SetupSpinItems();
        LayOut();
        StartCoroutine(SpinRoutine());
    }

    private void CreateItems()
    {
        _tiles.Clear();
        for (int i = 0; i < numberOfItems; i++)
        {
            var tile = tileFactory != null && reelContainer != null ? tileFactory(reelContainer, i) : new ReelTile();
            tile.root?.gameObject.SetActive(false);
            _tiles.Add(tile);
        }
        initialized = true;
    }

    public void SetupSpinItems()
    {
        var (min, max) = NumberRange(spinType);
        foreach (var tile in _tiles)
        {
            tile.number = Engine.Random.Range(min, max + 1);
            tile.Show(spinType);
        }
    }

    private IEnumerator SpinRoutine()
    {
        float startSpeed = spinDuration * 1000f;
        float t = 0f;
        float loop = itemHeight * numberOfItems;
        while (t < spinDuration)
        {
            float dt = Time.unscaledDeltaTime;
            float c = System.Math.Clamp(decelerationCurve(t / spinDuration), 0f, 1f);
            reelPosition -= startSpeed * (1f - c) * dt;
            if (reelPosition < -loop * 0.5f) reelPosition += loop;
            LayOut();
            t += dt;
            yield return null;
        }

        float from = reelPosition;
        float target = SnapTarget(reelPosition, itemHeight);
        for (float s = 0f; s < SnapSeconds;)
        {
            yield return null;
            s += Time.unscaledDeltaTime;
            reelPosition = s >= SnapSeconds ? target : from + (target - from) * (s / SnapSeconds);
            LayOut();
        }
        reelPosition = target;
        LayOut();

        result = _tiles.Count > 0 ? _tiles[WinningTile(reelPosition, itemHeight, numberOfItems)].number : 0;
        isSpinning = false;
        onResult?.Invoke(result);
        yield return new WaitForSecondsRealtime(HideAfterSeconds);
        panel?.SetActive(false);
    }

    /// <summary>The whole tile nearest the strip's position (halves to the even tile).</summary>
    public static float SnapTarget(float position, float height) =>
        (float)System.Math.Round(position / height, System.MidpointRounding.ToEven) * height;

    /// <summary>
    /// The tile in the window when the strip rests at <paramref name="position"/>: tile 0 starts there and the
    /// tiles above it come down one by one as the strip moves down.
    /// </summary>
    public static int WinningTile(float position, float height, int count)
    {
        int steps = (int)System.Math.Round(-position / height, System.MidpointRounding.ToEven);
        return ((steps % count) + count) % count;
    }

    /// <summary>Where tile <paramref name="index"/> sits, relative to the window's centre (down is positive), on the looping strip.</summary>
    public static float TileOffset(int index, float position, float height, int count)
    {
        float loop = height * count;
        float y = -index * height - position;
        y %= loop;
        if (y < -loop * 0.5f) y += loop;
        else if (y >= loop * 0.5f) y -= loop;
        return y;
    }

    private void LayOut()
    {
        for (int i = 0; i < _tiles.Count; i++)
        {
            var root = _tiles[i].root;
            if (root == null) continue;
            root.anchoredPosition = new System.Numerics.Vector2(root.anchoredPosition.X, TileOffset(i, reelPosition, itemHeight, _tiles.Count));
        }
    }
}

/// <summary>One tile of the reel: its number and the controls that show it.</summary>
public sealed class ReelTile
{
    public int number;
    public RectTransform? root;
    public Image? icon;
    public Label? label;
    /// <summary>The icon of each reel type; set by the view.</summary>
    public System.Func<CollectedUnitsSpin.SpinType, string>? iconOf;

    public void Show(CollectedUnitsSpin.SpinType type)
    {
        if (label != null) label.text = number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (icon != null && iconOf != null) icon.sprite = iconOf(type);
        root?.gameObject.SetActive(true);
    }
}
