/*
 * Shows the talent collection and turns taps into summons and level-ups, while TalentManager holds
 * the talents and TalentFinder the summon progress. Start writes the fixed texts and binds the
 * tiles once; LoadData then redraws what depends on progress, and runs again on each enable and
 * after an upgrade. Update watches only the scroll balance, repainting it and the summon buttons
 * when it differs from _shownScrolls. A tile's tap arrives in ShowTalent, which remembers the
 * talent in ShownTalent for the upgrade button. Controls are optional: a null one is skipped.
 */
using System.Globalization;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Progression;

/// <summary>
/// The talent page of the bottom bar: the summon level and its experience, the 25 talent tiles, the one and
/// ten summons for talent scrolls, and the detail panel that levels a talent up.
/// </summary>
public sealed class TalentsUiManager : Behaviour
{
    /// <summary>The talent page, bottom page 1; open from the first start.</summary>
    public static readonly PageDeclaration PageInfo = new()
    {
        Name = "Talents",
        OpensFrom = PageOpener.BottomBar,
        BottomSlot = 1,
        FullScreen = true,
    };

    /// <summary>
    /// Static fields initialise in textual order, so PageInfo has to stay above this declaration
    /// and the next; moved below them, it would still be null when its Name is read.
    /// </summary>
    public static readonly PageDeclaration DetailInfo = new()
    {
        Name = "TalentDetail",
        OpensFrom = PageOpener.Page,
        ParentPage = PageInfo.Name,
    };

    public static readonly PageDeclaration DropChanceInfo = new()
    {
        Name = "TalentDropChances",
        OpensFrom = PageOpener.Page,
        ParentPage = PageInfo.Name,
    };

    public static readonly Color UsableFace = Color.Hex("#5DBB46");
    public static readonly Color ShortFace = Color.Hex("#9A8F84");

    public GameObject? page;
    public TalentFinder? finder;
    public DropChanceTalentShow? dropChance;
    /// <summary>
    /// Each row finds its talent by its own index into TalentManager.Talents, not by its place in
    /// this array; a row whose index has no talent leaves its controls untouched.
    /// </summary>
    public TalentTekliUi[] rows = System.Array.Empty<TalentTekliUi>();

    public Label? countLabel;
    public Label? scrollLabel;
    public Label? summonLevelLabel;
    public Slider? summonSlider;
    public Label? summonExpLabel;
    public Button? summonOneButton;
    public Button? summonTenButton;
    public Label? summonOneLabel;
    public Label? summonTenLabel;
    public Label? summonOnePrice;
    public Label? summonTenPrice;
    /// <summary>"Not enough talent scrolls!", shown for a moment after a summon the scrolls do not cover.</summary>
    public GameObject? shortMessage;
    public Label? shortMessageLabel;
    public FalseDestroyLater? shortMessageHider;

    public GameObject? detail;
    public Label? detailName;
    public Label? detailRarity;
    public Image? detailIcon;
    public Image? detailFrame;
    public Label? detailLevel;
    public Slider? detailSlider;
    public Label? detailExp;
    public Label? detailEffectTitle;
    public Label? detailDescription;
    public Label? detailCurrent;
    public Label? detailNext;
    public Button? detailUpgrade;
    public Label? detailUpgradeLabel;
    public Animator? detailAnimator;

    /// <summary>The talent the detail panel shows.</summary>
    public Talent? ShownTalent { get; private set; }

    /// <summary>
    /// The balance Update last painted; -1 stands for nothing painted yet, so setting it forces a
    /// repaint.
    /// </summary>
    private int _shownScrolls = -1;

    /// <summary>
    /// Needs the parents active too, so it reads false when the page is on but something above it
    /// is off; ShortMessageShown tests only the object's own flag.
    /// </summary>
    public bool PageOpen => page is { activeInHierarchy: true };
    public bool DetailOpen => detail is { activeInHierarchy: true };

    protected override void Start()
    {
        if (summonOneLabel != null) summonOneLabel.text = Lang.Get.summon + " x1";
        if (summonTenLabel != null) summonTenLabel.text = Lang.Get.summon + " x10";
        if (summonOnePrice != null) summonOnePrice.text = "<sprite=5>" + TalentFinder.OnePrice.ToString(CultureInfo.InvariantCulture);
        if (summonTenPrice != null) summonTenPrice.text = "<sprite=5>" + TalentFinder.TenPrice.ToString(CultureInfo.InvariantCulture);
        if (detailEffectTitle != null) detailEffectTitle.text = Lang.Get.talenteffect;
        if (detailUpgradeLabel != null) detailUpgradeLabel.text = Lang.Get.gelistir;
        if (shortMessageLabel != null) shortMessageLabel.text = Lang.Get.talentscrollyok;
        foreach (var row in rows) row.Bind();
        LoadData();
    }

    protected override void OnEnable() => LoadData();

    protected override void Update()
    {
        int scrolls = Currencys.TalentScroll;
        // Without this exit the label text would be rebuilt and both buttons tinted on every
        // Update.
        if (scrolls == _shownScrolls) return;
        _shownScrolls = scrolls;
        if (scrollLabel != null) scrollLabel.text = "<sprite=5>" + scrolls.ToString(CultureInfo.InvariantCulture);
        Tint(summonOneButton, scrolls >= TalentFinder.OnePrice);
        Tint(summonTenButton, scrolls >= TalentFinder.TenPrice);
    }

    // The buttons stay tappable when short, so a tap says why nothing happens.
    private static void Tint(Button? b, bool usable)
    {
        // The colour goes on an Image on the button's own object; a button without one keeps its
        // look.
        if (b != null && b.GetComponent<Image>() is { } img) img.color = usable ? UsableFace : ShortFace;
    }

    /// <summary>
    /// Answers without spending. As in BuyTalent, 0 means the single summon and any other number
    /// the ten.
    /// </summary>
    public static bool CanBuy(int a) => Currencys.TalentScroll >= (a == 0 ? TalentFinder.OnePrice : TalentFinder.TenPrice);

    /// <summary>One summon (a = 0) or ten (otherwise): spends the scrolls and reveals the draws; too few scrolls spend nothing.</summary>
    public void BuyTalent(int a)
    {
        SoundManager.instance?.CashSound(SoundManager.talent);
        // A tap while finder.opening is set stops here, before any scrolls are spent; the sound
        // above has already played.
        if (finder == null || finder.opening) return;
        int count = a == 0 ? 1 : 10;
        int price = a == 0 ? TalentFinder.OnePrice : TalentFinder.TenPrice;
        // The scrolls and what they buy reach the save together.
        using (SaveKeys.Batch())
        {
            // This call both checks and pays, so a false result leaves with nothing drawn; the
            // using block still closes the batch on that return.
            if (!Currencys.SpendTalentScroll(price))
            {
                ShowShortMessage();
                return;
            }
            finder.OpenMultiple(count);
        }
        // Makes the next Update repaint the balance and the button colours even if the number
        // equals the one last shown.
        _shownScrolls = -1;
    }

    /// <summary>
    /// The message moves to the last place among its siblings so it is drawn over them, and its
    /// hider's timer goes back to 0 so a repeated tap does not inherit the time already run.
    /// </summary>
    private void ShowShortMessage()
    {
        if (shortMessage == null) return;
        shortMessage.SetActive(true);
        shortMessage.transform.SetAsLastSibling();
        if (shortMessageHider != null) shortMessageHider.timer = 0;
    }

    public bool ShortMessageShown => shortMessage is { activeSelf: true };

    /// <summary>Owned count, summon level and its experience, and every tile.</summary>
    public void LoadData()
    {
        var inv = CultureInfo.InvariantCulture;
        if (countLabel != null)
            countLabel.text = Lang.Get.talent + " " + TalentManager.OwnedCount().ToString(inv) + "/" + TalentManager.TalentCount.ToString(inv);
        int max = TalentFinder.MaxExp();
        if (summonSlider != null)
        {
            summonSlider.maxValue = max;
            summonSlider.value = TalentFinder.CurrentExp;
            summonSlider.Refresh();
        }
        if (summonExpLabel != null) summonExpLabel.text = TalentFinder.CurrentExp.ToString(inv) + "/" + max.ToString(inv);
        if (summonLevelLabel != null) summonLevelLabel.text = TalentFinder.CurrentLevel.ToString(inv);
        foreach (var row in rows) row.Refresh();
    }

    /// <summary>
    /// The numbers are the last argument of each row in TalentManager.Table: CastleHp carries 4 and
    /// so reads as the castle's. Anything outside 0 to 4 gives "?" instead of failing.
    /// </summary>
    public static string ClassName(int typeofSkill) => typeofSkill switch
    {
        0 => Lang.Get.hero,
        1 => Lang.Get.warrior,
        2 => Lang.Get.striker,
        3 => Lang.Get.ranger,
        4 => Lang.Get.castle,
        _ => "?",
    };

    public static string RarityName(int rarity) => rarity switch
    {
        0 => Lang.Get.kalite_common,
        1 => Lang.Get.kalite_rare,
        2 => Lang.Get.kalite_epic,
        3 => Lang.Get.kalite_legendery,
        _ => "?",
    };

    /// <summary>
    /// Keeps at most two decimals and drops trailing zeros: 7.5 gives "7.5%" and 10 gives "10%".
    /// The value is taken as a percentage already; nothing is multiplied by 100.
    /// </summary>
    private static string Percent(float v) => v.ToString("0.##", CultureInfo.InvariantCulture) + "%";

    /// <summary>Opens the detail panel on <paramref name="t"/>.</summary>
    public void ShowTalent(Talent t)
    {
        ShownTalent = t;
        var inv = CultureInfo.InvariantCulture;
        // Clamped because it indexes the two colour arrays. RarityName gets the raw number, so a
        // rarity of 7 would show "?" in the Legendary colour.
        int rarity = System.Math.Clamp(t.Rarity, 0, TalentManager.RarityCount - 1);
        if (detailRarity != null)
            detailRarity.text = "<color=" + TalentManager.RarityColorCodes[rarity] + ">" + RarityName(t.Rarity) + "</color> " +
                                ClassName(t.typeofSkill) + " " + Lang.Get.talent;
        if (detailName != null) detailName.text = Lang.GetTalentName(t.Num);
        if (detailIcon != null) detailIcon.sprite = Art.ArtNames.Talent(t.Num);
        if (detailFrame != null) detailFrame.color = TalentManager.RarityColors[rarity];
        if (detailLevel != null) detailLevel.text = Lang.Get.lv + t.Level.ToString(inv);
        if (detailSlider != null)
        {
            detailSlider.maxValue = t.ExpNeeded;
            detailSlider.value = t.CurrentExp;
            detailSlider.Refresh();
        }
        if (detailExp != null) detailExp.text = t.CurrentExp.ToString(inv) + "/" + t.ExpNeeded.ToString(inv);
        if (detailDescription != null) detailDescription.text = Lang.GetTalentSubtitle(t.Num);
        if (detailCurrent != null) detailCurrent.text = Percent(t.EffectValue * t.Level);
        if (detailNext != null) detailNext.text = Percent(t.EffectValue + t.EffectValue * t.Level);
        // Unlike the summon buttons, this one is switched off when it cannot be used.
        if (detailUpgrade != null) detailUpgrade.interactable = t.CanUpgrade;
        detail?.SetActive(true);
        detail?.transform.SetAsLastSibling();
    }

    /// <summary>The detail panel's upgrade button: one level for its experience, then the panel and tile again.</summary>
    public void UpgradeTalent()
    {
        if (ShownTalent is not { } t) return;
        // Starts the animation from its beginning before the upgrade is tried, so it plays even
        // when the experience is short and nothing changes.
        detailAnimator?.Play("Base Layer.talentshowanim", -1, 0f);
        // The result is ignored because both redraws follow either way. ShowTalent sees the new
        // level because ShownTalent is the list's own object, changed in place, as long as the
        // list has not been rebuilt since.
        TalentManager.UpgradeTalent(t.Num);
        LoadData();
        ShowTalent(t);
    }

    public void CloseShow()
    {
        // Avoids a close sound when no panel is showing. ShownTalent keeps its value after
        // closing.
        if (!DetailOpen) return;
        detail?.SetActive(false);
        SoundManager.instance?.RandomizeSfx(SoundManager._close);
    }

    /// <summary>The page's close control and Escape: the topmost panel first, then the page itself.</summary>
    public void ClosePage()
    {
        // One call closes one layer: with the summon result, the detail panel and the drop chances
        // all open, the fourth call is the one that goes home.
        if (finder is { ResultOpen: true })
        {
            finder.Close();
            return;
        }
        if (DetailOpen)
        {
            CloseShow();
            return;
        }
        if (dropChance is { IsOpen: true })
        {
            dropChance.Close();
            return;
        }
        PageRegistry.Bar?.OpenPage(BottomPages.Home);
    }
}
