/*
 * Runs the hero page and its detail panel, which shows one hero at a time.
 * HeroUpgradeSkinTek.OpenIt calls Show, which stores the entry and its Commander for the buttons
 * to act on. UpgradeHero and ObtainWithCrystal check the price, spend inside a save batch, change
 * the level and save it. They and UseChar call DataUpdateOneCikan, which recalculates the bonuses
 * and redraws the panel, the perks and the list entry. PlayerDatayaAktar is called just for the
 * hero who fights, and after that recalculation.
 */
using System.Globalization;
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Events;
using Ramparion.Shell;

namespace Ramparion.Progression;

/// <summary>
/// The hero page's detail panel: a hero's bonuses, skill and perks; obtaining it for crystals, raising its
/// level with hero stones and making it the commander who fights.
/// </summary>
public sealed class HeroUpgradeUI : Behaviour
{
    /// <summary>
    /// Length of the four perk arrays; a hero's perks beyond the eighth are not shown.
    /// </summary>
    public const int PerkRows = 8;
    public const float LockedPerkAlpha = 0.5f;

    /// <summary>The hero page, opened from its home button once the first siege is won (heroes fight from then on).</summary>
    public static readonly PageDeclaration PageInfo = new()
    {
        Name = "Heroes",
        OpensFrom = PageOpener.HomeButton,
        LockedKac = 1,
        VarsaKim = NewFeature.Heroes,
        FullScreen = true,
    };

    public static readonly PageDeclaration DetailInfo = new()
    {
        Name = "HeroDetail",
        OpensFrom = PageOpener.Page,
        ParentPage = PageInfo.Name,
    };

    public GameObject? page;
    public GameObject? detail;
    public Image? background;
    public Image? heroPicture;
    public Image? heroFrame;
    public Label? nameLabel;
    public Label? levelLabel;
    public Label? attackLabel;
    public Label? healthLabel;
    public Label? descriptionLabel;
    public Image? skillIcon;
    public Label? skillNameLabel;
    public Label? cooldownLabel;
    public Label? skillDescriptionLabel;
    public Label? priceLabel;
    /// <summary>The hero stones owned, on the control that tells about them.</summary>
    public Label? stonesLabel;
    public Button? stonesInfo;
    public Button? upgradeButton;
    public Button? useButton;
    public Button? crystalButton;
    public Label? crystalLabel;
    public Label? upgradeLabel;
    public Label? useLabel;
    public Label? titleLabel;
    public Label?[] perkLevelLabels = new Label?[PerkRows];
    public Label?[] perkLabels = new Label?[PerkRows];
    public GameObject?[] perkRows = new GameObject?[PerkRows];
    public Image?[] perkTicks = new Image?[PerkRows];
    public Animator? upgradeAnimator;
    /// <summary>One skill icon per hero number.</summary>
    public string[] skillIcons = System.Array.Empty<string>();
    public HeroController? heroController;

    /// <summary>
    /// Null until the first Show; the methods that use it then do nothing, and UpgradePrice counts
    /// it as level 0.
    /// </summary>
    public Commander? OneCikanCommander;
    /// <summary>
    /// List entry the panel was opened from, kept so that its level, lock and hint follow a change
    /// made here.
    /// </summary>
    public HeroUpgradeSkinTek? skinTekUI;
    /// <summary>The hero whose perk texts were last written; -1 before the first.</summary>
    public int SonBakilanCommander = -1;

    public static int HeroMaxUpgrade => HeroCatalog.HeroMaxUpgrade;

    public bool PageOpen => page is { activeInHierarchy: true };
    public bool DetailOpen => detail is { activeInHierarchy: true };

    protected override void Start()
    {
        if (upgradeLabel != null) upgradeLabel.text = Lang.Get.gelistir;
        if (useLabel != null) useLabel.text = Lang.Get.kullan;
        if (titleLabel != null) titleLabel.text = Lang.Get.heros;
    }

    /// <summary>Hero stones for the next level: 3 × level + 3, at most 250.</summary>
    public static int UpgradePrice(int level)
    {
        // Level 0 costs 3, level 1 costs 6 and level 10 costs 33. Level 82 gives 249, and from
        // level 83 on, where the formula reaches 252, the price stays at 250.
        int price = System.Math.Min(3 * level + 3, 250);
        // The lower bound is 3, which also covers a negative level.
        return price < 4 ? 3 : price;
    }

    public int UpgradePrice() => UpgradePrice(OneCikanCommander?.Level ?? 0);

    // A bottom page opened over the hero page takes its place; the page flags are the bottom page's now.
    protected override void Update()
    {
        if (!PageOpen || BottomPages.bottompageopennum == BottomPages.Home) return;
        detail?.SetActive(false);
        page?.SetActive(false);
    }

    public void OpenPage()
    {
        // A refused page stays shut, without a sound.
        if (!PageRegistry.TryOpen(PageInfo)) return;
        page?.SetActive(true);
        page?.transform.SetAsLastSibling();
        SoundManager.instance?.RandomizeSfx(SoundManager._click);
    }

    public void ClosePage()
    {
        // Update may already have hidden the page for a bottom page; without this check a late
        // close would reset the page flags that now belong to that one.
        if (!PageOpen) return;
        detail?.SetActive(false);
        page?.SetActive(false);
        GameManager.PageAcildi = false;
        PageRegistry.Closed(PageInfo);
        SoundManager.instance?.RandomizeSfx(SoundManager._close);
    }

    /// <summary>Points the panel at the entry's hero and shows it.</summary>
    public void Show(HeroUpgradeSkinTek entry)
    {
        skinTekUI = entry;
        OneCikanCommander = entry.commander;
        if (background != null) background.color = entry.rarityColor;
        if (heroFrame != null) heroFrame.color = entry.rarityColor;
        if (heroPicture != null && entry.commander != null) heroPicture.sprite = entry.commander.sprite;
        // Fills the panel before it becomes visible, so the previous hero's numbers do not flash
        // up.
        DataUpdateOneCikan();
        detail?.SetActive(true);
    }

    public void Close()
    {
        // The dialog ObtainWithCrystal opens lies in front, so the first call closes it and the
        // next one the panel.
        if (PageReferences.KaynakOpen)
        {
            PageReferences.KaynakKapat();
            return;
        }
        detail?.SetActive(false);
        SoundManager.instance?.RandomizeSfx(SoundManager._close);
    }

    public void UpgradeHero()
    {
        var c = OneCikanCommander;
        if (c == null) return;
        // Taken before the level rises, since the price depends on the level being left.
        int price = UpgradePrice();
        if (Currencys.HeroStone < price || c.Level >= HeroMaxUpgrade) return;
        // Open until the method returns, early returns included, so the spending and the new level
        // are saved in one batch.
        using var batch = SaveKeys.Batch();
        // The level may rise only after the stones are really gone, so a refused payment ends
        // here.
        if (!Currencys.SpendHeroStone(price)) return;
        c.Level++;
        HeroController.Keys.CommanderHeroLv[c.HeroNum].Save(c.Level);
        DataUpdateOneCikan();
        // A hero who is not fighting adds nothing to the player's stats. DataUpdateOneCikan has
        // already recalculated the bonuses passed on here.
        if (c.HeroNum == HeroController.CurrentCommanderNum)
        {
            c.PlayerDatayaAktar();
            GameManager.instance?.ShowDPS();
        }
        // Starts the animation from its beginning, so a quick second upgrade plays it again.
        upgradeAnimator?.Play("Base Layer.SkinUpgradeAnim", -1, 0f);
        GunlukGorevler.UpdateTaskProgress(TaskKind.UseHeroStone, 1);
        SoundManager.instance?.CashSound(SoundManager.herostone);
    }

    /// <summary>Obtains the shown hero for crystals; too few crystals open the dialog that says so.</summary>
    public void ObtainWithCrystal()
    {
        var c = OneCikanCommander;
        // The same conditions that show the crystal button: not owned, with a price, and not a
        // hero given at the start. Keep the two in step.
        if (c == null || c.Level != 0 || c.CrystalPrice <= 0 || c.givenAtStart) return;
        if (Currencys.Crystal < c.CrystalPrice)
        {
            PageReferences.KaynakAc();
            return;
        }
        using var batch = SaveKeys.Batch();
        if (!Currencys.SpendCrystal(c.CrystalPrice)) return;
        // Level 1 is what makes a hero owned; no separate flag is set. He does not become the
        // commander until UseChar.
        c.Level = 1;
        DataUpdateOneCikan();
        HeroController.Keys.CommanderHeroLv[c.HeroNum].Save(c.Level);
        upgradeAnimator?.Play("Base Layer.SkinUpgradeAnim", -1, 0f);
        SoundManager.instance?.RandomizeSfx(SoundManager._upgrade2);
    }

    /// <summary>Makes the shown hero the commander who fights from the next siege on.</summary>
    public void UseChar()
    {
        var c = OneCikanCommander;
        if (c == null || c.Level <= 0) return;
        // Set before the calls below, because DataUpdateOneCikan compares against it to hide the
        // use button.
        HeroController.CurrentCommanderNum = c.HeroNum;
        HeroController.Keys.CurrentCommanderNum.Save(c.HeroNum);
        // The controller switches the active hero (and the castle yard's display) when a hero may fight.
        heroController?.CommanderKullan();
        DataUpdateOneCikan();
        c.CalculateBonuses();
        c.PlayerDatayaAktar();
        GameManager.instance?.ShowDPS();
        SoundManager.instance?.RandomizeSfx(SoundManager._click);
    }

    public void DataUpdateOneCikan()
    {
        var c = OneCikanCommander;
        if (c == null) return;
        var inv = CultureInfo.InvariantCulture;
        var l = Lang.Get;
        // Must run first, as the attack, health, cooldown and skill figures below are read from
        // the commander afterwards.
        c.CalculateBonuses();
        if (nameLabel != null) nameLabel.text = c.HeroName;
        if (levelLabel != null) levelLabel.text = l.lv + " " + c.Level.ToString(inv) + "/" + HeroMaxUpgrade.ToString(inv);
        if (attackLabel != null) attackLabel.text = "+" + c.ATK_Skin().ToString(inv) + "%";
        if (healthLabel != null) healthLabel.text = "+" + c.HP_Skin().ToString(inv) + "%";
        if (descriptionLabel != null) descriptionLabel.text = Lang.GetHeroSubtitle(c.HeroNum);
        if (skillIcon != null && c.HeroNum < skillIcons.Length) skillIcon.sprite = skillIcons[c.HeroNum];
        if (skillNameLabel != null) skillNameLabel.text = Lang.GetHeroSkillName(c.HeroNum);
        if (cooldownLabel != null) cooldownLabel.text = c.SkillCooldown().ToString(inv) + " " + l.saniyeuzun;
        // GetHeroSkillSubtitle receives just the hero number, so the bonus is placed in Lang
        // before the call. The cast drops the fraction: 12.9 becomes 12.
        Lang.HeroSkillBonusDamage = (int)c.SkillDamageYuzdeArtisi();
        if (skillDescriptionLabel != null) skillDescriptionLabel.text = Lang.GetHeroSkillSubtitle(c.HeroNum);

        int price = UpgradePrice();
        bool maxed = c.Level >= HeroMaxUpgrade;
        // Shows stones owned against the price: 40 stones at level 5 read 40/18, and a hero at the
        // top level reads MAX.
        if (priceLabel != null)
            priceLabel.text = maxed ? "MAX" : "<sprite=9><color=#64EFFF>" + Currencys.HeroStone.ToString(inv) + "</color>/" + price.ToString(inv);
        if (upgradeButton != null) upgradeButton.interactable = Currencys.HeroStone >= price && !maxed;
        if (stonesLabel != null) stonesLabel.text = Currencys.HeroStone.ToString(inv);

        bool owned = c.Level != 0;
        // An unowned hero shows neither use nor upgrade, the one who fights shows upgrade alone,
        // and other owned heroes show both.
        useButton?.gameObject.SetActive(owned && c.HeroNum != HeroController.CurrentCommanderNum);
        upgradeButton?.gameObject.SetActive(owned);
        bool forSale = !owned && c.CrystalPrice > 0 && !c.givenAtStart;
        crystalButton?.gameObject.SetActive(forSale);
        if (crystalLabel != null) crystalLabel.text = "<sprite=1>" + c.CrystalPrice.ToString(inv);
        PerksData();
        // The entry would notice the new level in its own Update; this call changes it together
        // with the panel.
        skinTekUI?.UpdateData();
    }

    public void PerksData()
    {
        var c = OneCikanCommander;
        if (c == null) return;
        // Perk texts depend on the hero alone and are written when he changes, while colours and
        // ticks depend on his level and are redone on each call.
        bool rewrite = c.HeroNum != SonBakilanCommander;
        for (int i = 0; i < PerkRows; i++)
        {
            bool has = i < c.perks.Count;
            perkRows[i]?.SetActive(has);
            if (!has) continue;
            var perk = c.perks[i];
            if (rewrite)
            {
                if (perkLevelLabels[i] != null) perkLevelLabels[i]!.text = Lang.Get.lv + perk.level.ToString(CultureInfo.InvariantCulture);
                if (perkLabels[i] != null) perkLabels[i]!.text = Lang.GetHeroPerks(perk.stat) + PerkValue(perk);
            }
            // A perk counts from its own level on: one set at level 10 is dimmed without a tick at
            // level 9, and full with a tick at 10.
            bool reached = perk.level <= c.Level;
            float alpha = reached ? 1f : LockedPerkAlpha;
            if (perkLevelLabels[i] != null) perkLevelLabels[i]!.color = perkLevelLabels[i]!.color.WithAlpha(alpha);
            if (perkLabels[i] != null) perkLabels[i]!.color = perkLabels[i]!.color.WithAlpha(alpha);
            perkTicks[i]?.gameObject.SetActive(reached);
        }
        // Set after the loop, so that the next call for the same hero skips the texts.
        SonBakilanCommander = c.HeroNum;
    }

    /// <summary>How a perk's value follows its label.</summary>
    public static string PerkValue(Commander.Perk perk)
    {
        // A value of 2 becomes " -2" plus the short unit for seconds on "CD", a plain " +2" on the
        // two coin stats, and " +2%" on the others. A new stat that is not a percentage needs its
        // own arm.
        string v = perk.value.ToString(CultureInfo.InvariantCulture);
        return perk.stat switch
        {
            "CD" => " -" + v + " " + Lang.Get.kisaltmasaniye,
            "GoldCoin_Income" or "EveryWaveCoin" => " +" + v,
            _ => " +" + v + "%",
        };
    }
}
