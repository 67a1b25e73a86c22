using System.Collections.Generic;
using Ramparion.Core;
using Ramparion.Engine;

namespace Ramparion.Shell;

/// <summary>
/// Index of each feature in the new-feature list (a lock's `VarsaKim`). Index 0 announces nothing; a feature
/// keeps its index for good, since the save's "BilgiBulundu" remembers it by number.
/// </summary>
public static class NewFeature
{
    public const int Heroes = 1;
    /// <summary>The first dungeon; the second and third follow it (<see cref="Dungeon"/>).</summary>
    public const int Dungeon1 = 2, Dungeon2 = 3, Dungeon3 = 4;
    public const int Gears = 5, DailyTasks = 6, LordPass = 8;

    /// <summary>The index of dungeon <paramref name="kind"/> (0 to 2).</summary>
    public static int Dungeon(int kind) => Dungeon1 + kind;
}

/// <summary>The pop-up that announces a feature the first time its lock opens ("yeni buton açıldı": a new button opened).</summary>
public partial class YeniButonAcildi : Behaviour
{
    /// <summary>Length of `bulundu`: the features a pop-up can announce (index 0 announces nothing).</summary>
    public const int FeatureCount = 30;
    /// <summary>Seconds a shown pop-up refuses to close, so the tap that won a siege does not dismiss it unseen.</summary>
    public const float CloseGuard = 1f;

    /// <summary>Per feature index, 1 once its pop-up has been shown.</summary>
    public static int[] bulundu = new int[FeatureCount];

    /// <summary>Announced features not shown yet (several may open at once, or before the home screen is up).</summary>
    private static readonly List<(int kim, int seviye)> _waiting = new();

    internal static readonly StateOwner Owner = new("6.2", () =>
    {
        bulundu = new int[FeatureCount];
        _waiting.Clear();
    });

    public static class Keys
    {
        public static readonly SaveKey<int[]> BilgiBulundu = new("BilgiBulundu", () => new int[FeatureCount]);
    }

    public static YeniButonAcildi? instance;
    public Label? titleLabel;
    public GameObject? popup;
    /// <summary>Per feature index, the icon shown for it (`iconac`).</summary>
    public GameObject?[] icons = new GameObject?[FeatureCount];
    /// <summary>Per feature index, its name under the icon.</summary>
    public string?[] names = new string?[FeatureCount];
    public Label? nameLabel;
    public Animator? animator;
    /// <summary>True while the pop-up must wait (a transition between castle and battle is running).</summary>
    public System.Func<bool>? waitWhile;

    /// <summary>The feature on show, 0 when the pop-up is hidden.</summary>
    public int Showing { get; private set; }

    /// <summary>Features announced but not shown yet.</summary>
    public static int Waiting => _waiting.Count;

    protected override void Awake() => instance = this;
    protected override void OnDestroy() { if (instance == this) instance = null; }

    /// <summary>
    /// A feature's lock opened: the first time only, the pop-up announces it ("Task N Completed" with its icon).
    /// The flag is saved when the pop-up shows, so a restart never announces it again, and a game closed
    /// before the player saw it (on the way back from a siege) announces it at the next start.
    /// </summary>
    public static void Bulundu(int kim, int seviye, GameObject? card)
    {
        if (kim <= 0 || kim >= bulundu.Length || bulundu[kim] == 1) return;
        foreach (var w in _waiting)
            if (w.kim == kim) return;
        _waiting.Add((kim, seviye));
        instance?.ShowNext();
    }

    // On the home screen itself: not under the start-up overlay, a page or a transition, where it would go unseen.
    private bool Ready =>
        Showing == 0 && isActiveAndEnabled && GameManager.instance is not { StartupDone: false } && !GameManager.PageAcildi &&
        !(waitWhile?.Invoke() ?? false);

    protected override void Update() => ShowNext();

    private void ShowNext()
    {
        if (_waiting.Count == 0 || !Ready) return;
        // Several at once come in the order a player would have met them: lowest stage first.
        int next = 0;
        for (int i = 1; i < _waiting.Count; i++)
            if (_waiting[i].seviye < _waiting[next].seviye || (_waiting[i].seviye == _waiting[next].seviye && _waiting[i].kim < _waiting[next].kim))
                next = i;
        var (kim, seviye) = _waiting[next];
        _waiting.RemoveAt(next);
        Show(kim, seviye);
    }

    private void Show(int kim, int seviye)
    {
        Showing = kim;
        bulundu[kim] = 1;
        Keys.BilgiBulundu.Save(bulundu);
        GameManager.bilgitimer = 0;
        if (titleLabel != null) titleLabel.text = Lang.Get.task + " " + seviye + " " + Lang.Get.tamamlandi;
        if (nameLabel != null) nameLabel.text = names[kim] ?? "";
        iconac(kim);
        // Over whatever was built or opened after it.
        transform.SetAsLastSibling();
        popup?.SetActive(true);
        animator?.Play("Base Layer.yenibutonanim", -1, 0f);
        SoundManager.instance?.RandomizeSfx(SoundManager._bass);
    }

    public void iconac(int kim)
    {
        for (int i = 0; i < icons.Length; i++) icons[i]?.SetActive(i == kim);
    }

    /// <summary>Closes the pop-up, but not within its first second on show; the next waiting feature follows.</summary>
    public void Closeit()
    {
        if (Showing == 0 || GameManager.bilgitimer <= CloseGuard) return;
        popup?.SetActive(false);
        Showing = 0;
        GameManager.bilgitimer = 0;
        SoundManager.instance?.RandomizeSfx(SoundManager._close);
    }
}
