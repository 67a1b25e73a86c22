using System.Globalization;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Progression;

/// <summary>What the shop page shows: its tabs, the claim buttons, the chest section and the gold rights.</summary>
public sealed partial class ShopUi
{
    /// <summary>Alpha of a tab label that is not chosen (144 of 255).</summary>
    public const float OtherTabAlpha = 0.5647059f;

    public GameObject? page;
    public Label? titleLabel;
    public GameObject?[] pages = System.Array.Empty<GameObject?>();
    public Label?[] tabLabels = System.Array.Empty<Label?>();
    public RectTransform?[] tabs = System.Array.Empty<RectTransform?>();
    public RectTransform? selectionMarker;
    public int openTab;

    // The three claims by ShopClaim.
    public Label?[] claimTitles = new Label?[3];
    public Button?[] claimButtons = new Button?[3];
    public Label?[] claimLabels = new Label?[3];
    public GameObject?[] claimMarks = new GameObject?[3];
    /// <summary>The bottom bar's marker of the shop.</summary>
    public GameObject? barMark;

    // The chest section.
    public Label? chestTitle;
    public Label? ownedLine;
    /// <summary>The owned line in its pieces (<see cref="OwnedPart"/>), where the page shows them apart.</summary>
    public Label?[] ownedParts = new Label?[OwnedPartCount];
    public Label? chestLevelLabel;
    public Slider? chestExpBar;
    public Button? open10;
    public Label? open10Label;
    public GameObject? open10Mark;
    public Button? open30;
    public Label? open30Label;
    public GameObject? open30Mark;
    public Button? freeChests;
    public Label? freeChestsLabel;
    public GameObject? freeChestsMark;

    // The General tab: the support gold's rights and their refill.
    public Label? goldTitle;
    public Label? goldInfo;
    public Label? goldRights;
    public Label? goldRefill;

    private float _second;

    public bool PageOpen => page is { activeInHierarchy: true };

    protected override void Awake()
    {
        EnsureLoaded();
        CanvasJobs.OpenShopTab = OpenPageinapp;
    }

    protected override void OnDestroy()
    {
        if (CanvasJobs.OpenShopTab == OpenPageinapp) CanvasJobs.OpenShopTab = null;
    }

    protected override void Start()
    {
        var l = Lang.Get;
        Set(titleLabel, l.titlehead);
        Set(claimTitles[(int)ShopClaim.Chest], l.DailyChestTitle);
        Set(claimTitles[(int)ShopClaim.Rune], l.DailyRuneTitle);
        Set(claimTitles[(int)ShopClaim.Crystal], l.DailyCrystalTitle);
        Set(chestTitle, l.chest);
        Set(freeChestsLabel, "<sprite=2>" + l.izle);
        Set(goldTitle, l.gelistirmeyedevamet);
        Set(goldInfo, l.extracashsub);
        if (tabLabels.Length > 2)
        {
            Set(tabLabels[0], l.btnsbottominapp1);
            Set(tabLabels[1], l.btnsbottominapp2);
            Set(tabLabels[2], l.btnsbottominapp3);
        }
        Refresh();
    }

    /// <summary>Each opening starts on the chest tab; the not-enough-gold dialog then asks for the General tab.</summary>
    protected override void OnEnable()
    {
        // Also called while the scene is built, before the page is hidden: the timers run only while it is shown.
        if (!PageOpen) return;
        OpenTab(0, sound: false);
        CheckKutu();
        _second = 0;
        Refresh();
    }

    protected override void Update()
    {
        if (!PageOpen) return;
        _second += Time.unscaledDeltaTime;
        if (_second >= 1f)
        {
            _second = 0;
            CheckKutu();
        }
        Refresh();
    }

    /// <summary>Brings every button and label in line with what holds now.</summary>
    public void Refresh()
    {
        var now = Clock.UtcNow;
        var inv = CultureInfo.InvariantCulture;
        for (int i = 0; i < Claims.Length; i++)
        {
            var kind = (ShopClaim)i;
            Set(claimLabels[i], ClaimLabel(kind, now));
            if (claimButtons[i] is { } b) b.interactable = ClaimUsable(kind, now);
            bool ready = Of(kind).Ready(now);
            SetActive(claimMarks[i], ready);
        }
        SetActive(barMark, BarBadgeWanted(now));

        Set(ownedLine, OwnedLine());
        for (int i = 0; i < ownedParts.Length; i++) Set(ownedParts[i], OwnedPart(i));
        Set(chestLevelLabel, Lang.Get.lv + (ChestEquipment.CurrentLevel + 1).ToString(inv));
        var level = EquipmentChests.GetCurrentChestLevel();
        if (chestExpBar != null)
        {
            bool last = ChestEquipment.CurrentLevel >= EquipmentChests.ChestLevels.Count - 1;
            chestExpBar.maxValue = level.MaxExp;
            chestExpBar.value = last ? level.MaxExp : System.Math.Min(ChestEquipment.CurrentExp, level.MaxExp);
        }
        RefreshOpen(EquipmentChests.SmallBatch, open10, open10Label, open10Mark);
        RefreshOpen(EquipmentChests.BigBatch, open30, open30Label, open30Mark);
        SetActive(freeChests?.gameObject, FreeChestsShown);
        SetActive(freeChestsMark, FreeChestHint);

        Set(goldRights, "x" + coinParaReklamHakki.ToString(inv));
        Set(goldRefill, "<sprite=4>" + Countdown(GoldRefillLeft(now)));
    }

    private static void RefreshOpen(int count, Button? button, Label? label, GameObject? mark)
    {
        bool owned = Currencys.ChestEquipment >= count;
        Set(label, EquipmentChestPanel.OpenLabel(count));
        // Kept tappable without the crystals, so the tap says what is missing instead of doing nothing.
        if (button != null) button.interactable = !EquipmentChests.aciliyor;
        SetActive(mark, owned);
    }

    public void OpenEquipment10() => OpenEquipmentChest(EquipmentChests.SmallBatch);
    public void OpenEquipment30() => OpenEquipmentChest(EquipmentChests.BigBatch);
    public void FreeChestsClicked() => GetEquipmentChest1Reklam();

    /// <summary>Switches tabs: the chosen label opaque, the others faded, the marker under it.</summary>
    public void OpenPageinapp(int tab) => OpenTab(tab, sound: true);

    private void OpenTab(int k, bool sound)
    {
        if (k < 0 || k >= pages.Length) return;
        openTab = k;
        for (int i = 0; i < pages.Length; i++) pages[i]?.SetActive(i == k);
        for (int i = 0; i < tabLabels.Length; i++)
            if (tabLabels[i] != null) tabLabels[i]!.color = Color.white.WithAlpha(i == k ? 1f : OtherTabAlpha);
        if (selectionMarker != null && k < tabs.Length && tabs[k] != null)
            selectionMarker.anchoredPosition = new System.Numerics.Vector2(tabs[k]!.anchoredPosition.X, selectionMarker.anchoredPosition.Y);
        if (sound) SoundManager.instance?.RandomizeSfx(SoundManager._click);
    }

    /// <summary>Back to the castle world; a dialog over the page goes first.</summary>
    public void Close()
    {
        if (PageReferences.KaynakOpen)
        {
            PageReferences.KaynakKapat();
            return;
        }
        if (CanvasJobs.GoldYokOpen)
        {
            CanvasJobs.CloseNotGold();
            return;
        }
        PageRegistry.Bar?.OpenPage(BottomPages.Home);
        SoundManager.instance?.RandomizeSfx(SoundManager._close);
    }

    private static void Set(Label? label, string text)
    {
        if (label != null && label.text != text) label.text = text;
    }

    private static void SetActive(GameObject? o, bool on)
    {
        if (o != null && o.activeSelf != on) o.SetActive(on);
    }
}
