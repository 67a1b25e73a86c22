using System.Collections;
using System.Numerics;
using Ramparion.Core;
using Ramparion.Engine;

namespace Ramparion.Shell;

/// <summary>The bar of five bottom buttons that switch between full-screen pages; page 2 is the home view.</summary>
public sealed class BottomPages : Behaviour
{
    public const int Home = 2;
    public static readonly Vector2 SelectedSize = new(290.5f, 210f);
    public static readonly Vector2 OtherSize = new(200f, 186f);
    public static readonly Color SelectedColor = Color.Rgb(255, 170, 54);
    public static readonly Color OtherColor = Color.Rgb(108, 122, 132);
    /// <summary>The bar's width on the canvas; the shown buttons are laid side by side across its middle.</summary>
    public const float BarWidth = 1080f;

    /// <summary>The bottom-bar page shown ("bottom page open num").</summary>
    public static int bottompageopennum = Home;

    internal static readonly Core.StateOwner Owner = new("6.2", () => bottompageopennum = Home);

    /// <summary>The pages by index, filled from the page registry; the home view has none of its own.</summary>
    public GameObject?[] pages = new GameObject?[5];
    public Button[] buttons = new Button[5];
    public Label[] labels = new Label[5];
    /// <summary>The icon of each button (its third child).</summary>
    public RectTransform[] icons = new RectTransform[5];
    public Animator?[] tapAnimations = new Animator?[5];
    public GameObject? overlay;
    public int sonacilan = -1;
    /// <summary>
    /// Builds the padlock of a button whose page opens at a later stage (switched off; the bar switches it on).
    /// The scene gives it, as it owns the look; without one the bar puts no locks.
    /// </summary>
    public System.Func<Button, LockedforTask>? lockBuilder;

    private Coroutine? _animation;

    public static string LabelText(int i) => i switch
    {
        0 => Lang.Get.bottomTexts1,
        1 => Lang.Get.bottomTexts2,
        2 => Lang.Get.Dungeon,
        3 => Lang.Get.bottomTexts4,
        _ => Lang.Get.bottomTexts5,
    };

    protected override void Awake() => PageRegistry.Bar = this;

    protected override void OnDestroy()
    {
        if (PageRegistry.Bar == this) PageRegistry.Bar = null;
    }

    protected override void Start()
    {
        for (int i = 0; i < labels.Length; i++)
            if (labels[i] != null) labels[i].text = LabelText(i);
        for (int i = 0; i < buttons.Length; i++)
        {
            if (buttons[i] == null) continue;
            int kim = i;
            buttons[i].onClick.AddListener(() => OpenPage(kim));
        }
        RefreshAvailability();
        OpenPage(Home);
        overlay?.SetActive(false);
    }

    /// <summary>
    /// Takes each slot's page from the registry. A button whose page does not exist yet stays hidden, so
    /// nothing shown does nothing; a button whose page opens at a later stage gets its padlock.
    /// </summary>
    public void RefreshAvailability()
    {
        for (int i = 0; i < pages.Length; i++)
        {
            if (i == Home || PageRegistry.AtBottomSlot(i) is not { } page) continue;
            // A page built on its first opening has no objects yet; the button shows all the same.
            pages[i] = page.IsBuilt ? page.Root : null;
            var d = page.Declaration;
            // A page revealed gradually keeps its button out of sight instead.
            if (page.OpenerLock == null && d.LockedKac > 0 && !d.RevealedGradually && lockBuilder != null && i < buttons.Length && buttons[i] != null)
                PageRegistry.GiveOpenerLock(page, lockBuilder(buttons[i]));
        }
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i] != null) buttons[i].gameObject.SetActive(i == Home || pages[i] != null || PageRegistry.AtBottomSlot(i) != null);
        LayOutRow();
    }

    /// <summary>
    /// Lays the shown buttons side by side, centred, each as wide as it is now, so the selected button's growth
    /// pushes its neighbours aside instead of covering them (five buttons: 290.5 + 4 × 200 fill the bar).
    /// </summary>
    public void LayOutRow()
    {
        float total = 0;
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i] is { } b && b.gameObject.activeSelf) total += b.rectTransform.sizeDelta.X;
        float x = (BarWidth - total) / 2;
        for (int i = 0; i < buttons.Length; i++)
        {
            if (buttons[i] is not { } b || !b.gameObject.activeSelf) continue;
            float w = b.rectTransform.sizeDelta.X;
            if (b.transform.parent is RectTransform slot)
            {
                slot.anchoredPosition = new Vector2(x, slot.anchoredPosition.Y);
                slot.sizeDelta = new Vector2(w, slot.sizeDelta.Y);
            }
            x += w;
        }
    }

    public void OpenPage(int kim)
    {
        if (kim != sonacilan)
        {
            if (kim >= 0 && kim < pages.Length && kim != Home && pages[kim] == null && PageRegistry.AtBottomSlot(kim) is { } page)
                pages[kim] = page.Root;
            for (int i = 0; i < pages.Length; i++)
            {
                bottompageopennum = kim;
                pages[i]?.SetActive(i == kim);
                if (icons[i] == null) continue;
                bool selected = i == kim;
                float s = selected ? 0.5f : 0.4f;
                icons[i].localScale = new Vector3(s, s, 1);
                var img = icons[i].gameObject.GetComponent<Image>();
                if (img != null) img.color = selected ? SelectedColor : OtherColor;
                if (selected) tapAnimations[i]?.Play("Base Layer.bottomonclickanim", -1, 0f);
                labels[i]?.gameObject.SetActive(selected);
            }
            bool home = kim == Home;
            overlay?.SetActive(!home);
            GameManager.PageAcildi = !home;
            GameManager.TamPageAcildi = !home;
            GameManager.BottomPageOpened = !home;
            int from = sonacilan;
            sonacilan = kim;
            if (_animation != null) StopCoroutine(_animation);
            _animation = StartCoroutine(AnimateButtons(kim));
        }
        SoundManager.instance?.RandomizeSfx(SoundManager._click);
    }

    private IEnumerator AnimateButtons(int kim)
    {
        var start = new Vector2[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i] != null) start[i] = buttons[i].rectTransform.sizeDelta;
        const float duration = 0.2f;
        float t = 0;
        while (true)
        {
            float k = System.Math.Clamp(t / duration, 0, 1);
            for (int i = 0; i < buttons.Length; i++)
            {
                if (buttons[i] == null) continue;
                var target = i == kim ? SelectedSize : OtherSize;
                buttons[i].rectTransform.sizeDelta = Vector2.Lerp(start[i], target, k);
                if (labels[i] != null)
                    labels[i].color = labels[i].color.WithAlpha(i == kim ? k : 1 - k);
            }
            LayOutRow();
            if (k >= 1) break;
            yield return null;
            t += Time.unscaledDeltaTime;
        }
        _animation = null;
    }

    /// <summary>Closes whatever bottom page is open and returns to the world.</summary>
    public void ArkaClose()
    {
        overlay?.SetActive(false);
        GameManager.PageAcildi = false;
        GameManager.TamPageAcildi = false;
        GameManager.BottomPageOpened = false;
        sonacilan = -1;
        SoundManager.instance?.RandomizeSfx(SoundManager._close);
    }
}
