using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Progression;

/// <summary>The upgrade page of the bottom bar: its tabs, of which one shows at a time.</summary>
public sealed class UpgradeFlatParent : Behaviour
{
    /// <summary>Alpha of a tab label that is not chosen (144 of 255).</summary>
    public const float OtherTabAlpha = 0.5647059f;

    public static readonly PageDeclaration PageInfo = new()
    {
        Name = "Upgrades",
        OpensFrom = PageOpener.BottomBar,
        BottomSlot = 3,
        FullScreen = true,
    };

    public GameObject?[] pages = System.Array.Empty<GameObject?>();
    public Label?[] tabLabels = System.Array.Empty<Label?>();
    /// <summary>The tab buttons, placed beside the selection marker under one parent.</summary>
    public RectTransform?[] tabs = System.Array.Empty<RectTransform?>();
    /// <summary>Sits under the chosen tab's label.</summary>
    public RectTransform? selectionMarker;
    public Label? titleLabel;
    public int openTab;
    /// <summary>The hero tab, whose milestone reward goes before the page.</summary>
    public PlayerCoinUpgrade? hero;

    protected override void Start()
    {
        if (titleLabel != null) titleLabel.text = Lang.Get.armyunits;
        OpenTab(0, sound: false);
    }

    public void OpenTab(int k) => OpenTab(k, sound: true);

    private void OpenTab(int k, bool sound)
    {
        if (k < 0 || k >= pages.Length) return;
        openTab = k;
        for (int i = 0; i < pages.Length; i++) pages[i]?.SetActive(i == k);
        for (int i = 0; i < tabLabels.Length; i++)
            if (tabLabels[i] != null) tabLabels[i]!.color = Color.white.WithAlpha(i == k ? 1f : OtherTabAlpha);
        if (selectionMarker != null && k < tabs.Length && tabs[k] != null)
        {
            var at = tabs[k]!;
            selectionMarker.anchoredPosition = new System.Numerics.Vector2(at.anchoredPosition.X, selectionMarker.anchoredPosition.Y);
        }
        if (sound) SoundManager.instance?.RandomizeSfx(SoundManager._click);
    }

    /// <summary>Back to the castle world; a not-enough-gold dialog or a milestone reward over the page goes first.</summary>
    public void Close()
    {
        if (hero is { RewardShown: true })
        {
            hero.CloseRewardObjs();
            if (!hero.RewardShown) return;
        }
        if (CanvasJobs.GoldYokOpen)
        {
            CanvasJobs.CloseNotGold();
            return;
        }
        PageRegistry.Bar?.OpenPage(BottomPages.Home);
    }
}
