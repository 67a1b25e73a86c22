using System.Collections.Generic;
using System.Globalization;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Battle;

/// <summary>One roguelike skill of the battle and the levels taken of it.</summary>
public sealed class SkillUnit
{
    /// <summary>Skill number 0 to 22; selects the card's name and text.</summary>
    public int Num;
    /// <summary>The float field of <see cref="PlayerData.SkillsStats"/> this skill writes.</summary>
    public string TargetStat = "";
    /// <summary>Effect per level.</summary>
    public float EffectValue;
    /// <summary>Levels taken in this battle.</summary>
    public int Level;
    /// <summary>Only skills of the page's current rarity are offered; also picks the card colours.</summary>
    public int Rarity;
    /// <summary>Taking the skill sets its level to 1 instead of adding one.</summary>
    public bool nostacking;
    /// <summary>Which icon of the card's icon set is shown.</summary>
    public int IconNum;

    public float GetTotalEffect() => EffectValue * Level;
}

/// <summary>
/// The skill choice of a siege: each full skill bar stops time and offers three random skills; the one taken
/// gains a level, its effect goes into <see cref="PlayerData.SkillsStats"/> and time runs again.
/// The offer can be redrawn for crystals a few times per battle.
/// </summary>
public sealed class RogueLikeSkillSec : Behaviour, ISkillSecimPage
{
    public const int MaxLevel = 3;
    public const int CardCount = 3;
    public const int RerollPrice = 20;
    public const int MaxRerolls = 5;
    /// <summary>Number of icons in each card's icon set (the largest IconNum is 8).</summary>
    public const int IconCount = 9;
    public const string OfferAnimation = "Base Layer.SkillSecimAnim";

    /// <summary>One card of the page; every part may be missing (headless, or a simpler layout).</summary>
    public sealed class SkillCard
    {
        public GameObject? root;
        public Button? button;
        public Label? nameLabel;
        /// <summary>Holds the icon set; only the child at the skill's IconNum is shown.</summary>
        public Transform? iconArea;
        /// <summary>Who or what the skill is about: the hero, the troop class at its milestone, silver.</summary>
        public Image? subjectIcon;
        public Label? textLabel;
        public GameObject? starHolder;
        public Image?[] stars = new Image?[3];
        public Image? highBackground;
        public Image? lowBackground;
    }

    public WarController? warController;
    public List<SkillUnit> SkillList = new();
    /// <summary>The skills on offer, card by card (up to three).</summary>
    public List<SkillUnit> SelectedSkills = new();
    /// <summary>The rarity that is offered.</summary>
    public int CurrentRarity;
    public int rollhakki { get; set; }

    public SkillCard[] cards = { new(), new(), new() };
    public Color[] rarityHighColors = { Color.Hex("#4FB0E8"), Color.Hex("#C27CF2") };
    public Color[] rarityLowColors = { Color.Hex("#1D4466"), Color.Hex("#4B2470") };
    /// <summary>Tint of a star the skill will not reach.</summary>
    public Color unreachedStar = Color.Hex("#5C5C66");
    public Color reachedStar = Color.white;

    public GameObject? page;
    public Label? pausedLabel;
    public Label? titleLabel;
    public Label? rerollLabel;
    public Label? rerollPriceLabel;
    public Button? rerollButton;
    /// <summary>Drawn over the redraw button while it cannot be used, so it reads as greyed out.</summary>
    public GameObject? rerollDisabledShade;
    public Animator? anim;
    public Label? crystalLabel;
    /// <summary>The summon buttons to refresh after a choice; the controller's when left empty.</summary>
    public BuyUnitUi?[] summonButtons = System.Array.Empty<BuyUnitUi?>();

    private bool _open;
    // Skill levels reached while the page was already open; each gets its own choice in turn.
    private int _pendingChoices;
    private int _shownCrystals = int.MinValue;
    private readonly List<(float key, int order, SkillUnit skill)> _draw = new();
    // Card texts by language table, skill and number: a page opened again shows the texts already made.
    private static readonly Dictionary<(Lang table, int num, int number), string> _subtitles = new();
    private Lang? _crystalTable;
    private string? _crystalText;
    private int _shownCrystalsText;

    private static readonly AudioClip[] RuneClip = { SoundManager._rune };
    private static readonly AudioClip[] ChoiceClip = { SoundManager._karakterupg };

    public bool IsOpen => _open;

    private WarController? Controller => warController ??= WarController.instance;

    public RogueLikeSkillSec()
    {
        InitializeSkills();
    }

    protected override void Awake() => WriteFixedLabels();

    /// <summary>Writes the page's fixed texts in the current language.</summary>
    public void WriteFixedLabels()
    {
        if (pausedLabel != null) pausedLabel.text = Lang.Get.paused;
        if (titleLabel != null) titleLabel.text = Lang.Get.chooseaskill;
        if (rerollLabel != null) rerollLabel.text = Lang.Get.reroll;
        if (rerollPriceLabel != null) rerollPriceLabel.text = "<sprite=1>" + RerollPrice.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Appends the 23 skills of a battle at level 0 (the caller empties the list first).</summary>
    public void InitializeSkills()
    {
        Add(0, nameof(Skills.Player_ATK), 20, 0, 0);
        Add(1, nameof(Skills.Player_HP), 10, 1, 1);
        Add(2, nameof(Skills.Warrior_ATK), 20, 0, 0);
        Add(3, nameof(Skills.Warrior_HP), 20, 0, 1);
        Add(4, nameof(Skills.Striker_ATK), 20, 0, 0);
        Add(5, nameof(Skills.Striker_HP), 20, 0, 1);
        Add(6, nameof(Skills.Ranger_ATK), 20, 0, 0);
        Add(7, nameof(Skills.Ranger_HP), 20, 0, 1);
        Add(8, nameof(Skills.HerWaveCoinKazan), 1, 0, 2);
        Add(9, nameof(Skills.TopluOlarakCoinKazan), 10, 0, 3);
        Add(10, nameof(Skills.WarriorUnitPriceDiscount), 1, 0, 4);
        Add(11, nameof(Skills.StrikerUnitPriceDiscount), 1, 0, 4);
        Add(12, nameof(Skills.RangerUnitPriceDiscount), 1, 0, 4);
        Add(13, nameof(Skills.RangerSlowEnemy), 10, 0, 5);
        Add(14, nameof(Skills.WarriorFreezeEnemy), 10, 0, 6);
        Add(15, nameof(Skills.StrikerCollectSilver), 1, 0, 7);
        Add(16, nameof(Skills.AllUnitsDamageToFrozenEnemy), 40, 0, 8);
        Add(17, nameof(Skills.Summon1), 1, 1, 8);
        Add(18, nameof(Skills.Summon2), 1, 1, 8);
        Add(19, nameof(Skills.Summon3), 1, 1, 8);
        Add(20, nameof(Skills.Summon4), 1, 1, 8);
        Add(21, nameof(Skills.Summon5), 1, 1, 8);
        Add(22, nameof(Skills.Summon6), 1, 1, 8);
    }

    private void Add(int num, string stat, float value, int rarity, int icon) =>
        SkillList.Add(new SkillUnit { Num = num, TargetStat = stat, EffectValue = value, Rarity = rarity, IconNum = icon });

    // ---- The controller's side ----

    /// <summary>A new battle or the end page: skills back to level 0, no offer, page hidden (time is the caller's).</summary>
    public void BattleReset()
    {
        SelectedSkills.Clear();
        SkillList.Clear();
        InitializeSkills();
        WarmSubtitles();
        _pendingChoices = 0;
        Hide();
    }

    /// <summary>A skill level was reached (time already stopped): show the page with a new offer.</summary>
    public void Open()
    {
        if (_open)
        {
            // The current offer stays; the next level's choice follows once this one is taken.
            _pendingChoices++;
            return;
        }
        Time.timeScale = 0f;
        PlaySfx(RuneClip);
        Show();
        PlayOfferAnimation();
        SkillSecimAcildi();
        if (SelectedSkills.Count == 0) FinishChoice();
    }

    /// <summary>Hides the page without a choice (the claim does this on its way back to the map).</summary>
    public void Close()
    {
        SelectedSkills.Clear();
        _pendingChoices = 0;
        Hide();
    }

    private void Show()
    {
        _open = true;
        _shownCrystals = int.MinValue;
        if (page != null) page.SetActive(true);
        RefreshRerollButton();
    }

    private void Hide()
    {
        _open = false;
        if (page != null) page.SetActive(false);
    }

    // ---- Offer ----

    /// <summary>Skills that may still be offered: of the current rarity and below the top level.</summary>
    public int QualifyingCount()
    {
        int n = 0;
        for (int i = 0; i < SkillList.Count; i++)
            if (Qualifies(SkillList[i])) n++;
        return n;
    }

    private bool Qualifies(SkillUnit s) => s.Rarity == CurrentRarity && s.Level < MaxLevel;

    /// <summary>Draws an offer: every qualifying skill gets a random key, the three lowest keys are shown.</summary>
    public void SkillSecimAcildi()
    {
        _draw.Clear();
        for (int i = 0; i < SkillList.Count; i++)
        {
            var s = SkillList[i];
            if (Qualifies(s)) _draw.Add((Ramparion.Engine.Random.value, i, s));
        }
        // Equal keys keep list order, so a seeded draw always gives the same offer.
        _draw.Sort((a, b) => a.key != b.key ? a.key.CompareTo(b.key) : a.order.CompareTo(b.order));
        SelectedSkills.Clear();
        for (int i = 0; i < _draw.Count && i < CardCount; i++) SelectedSkills.Add(_draw[i].skill);
        _draw.Clear();
        for (int k = 0; k < cards.Length; k++) SkillBilgiGir(k);
        if (_open) RefreshRerollButton();
    }

    /// <summary>The number a card shows: the skill's total once this level is taken.</summary>
    public static int CardNumber(SkillUnit s) => (int)(s.EffectValue * s.Level + s.EffectValue);

    /// <summary>Fills card <paramref name="k"/> from its skill; a card with no skill is hidden.</summary>
    public void SkillBilgiGir(int k)
    {
        if (k < 0 || k >= cards.Length) return;
        var card = cards[k];
        if (k >= SelectedSkills.Count)
        {
            if (card.root != null) card.root.SetActive(false);
            return;
        }
        var s = SelectedSkills[k];
        if (card.root != null) card.root.SetActive(true);
        if (card.nameLabel != null) card.nameLabel.text = Lang.GetSkillName(s.Num);
        if (card.iconArea != null)
            for (int i = 0; i < card.iconArea.childCount; i++)
                card.iconArea.GetChild(i).gameObject.SetActive(i == s.IconNum);
        if (card.subjectIcon != null) card.subjectIcon.sprite = SubjectSprite(s.Num);
        Lang.skillYuzde = CardNumber(s);
        if (card.textLabel != null) card.textLabel.text = Subtitle(s.Num, Lang.skillYuzde);
        for (int i = 0; i < card.stars.Length; i++)
        {
            var star = card.stars[i];
            if (star == null) continue;
            star.gameObject.SetActive(i == 0 || !s.nostacking);
            star.color = s.Level < i ? unreachedStar : reachedStar;
        }
        if (card.highBackground != null) card.highBackground.color = RarityColor(rarityHighColors, s.Rarity);
        if (card.lowBackground != null) card.lowBackground.color = RarityColor(rarityLowColors, s.Rarity);
    }

    /// <summary>
    /// Makes every card text this battle can offer before it starts, so opening the page mid-battle builds no
    /// strings (texts carry the level's number, and each new number would be a new string).
    /// </summary>
    private void WarmSubtitles()
    {
        int kept = Lang.skillYuzde;
        for (int i = 0; i < SkillList.Count; i++)
        {
            var s = SkillList[i];
            for (int level = 0; level < MaxLevel; level++)
            {
                Lang.skillYuzde = (int)(s.EffectValue * level + s.EffectValue);
                Subtitle(s.Num, Lang.skillYuzde);
            }
        }
        Lang.skillYuzde = kept;
    }

    private static string Subtitle(int num, int number)
    {
        var key = (Lang.Get, num, number);
        if (!_subtitles.TryGetValue(key, out var text))
        {
            text = Lang.GetSkillSubtitle(num);
            _subtitles[key] = text;
        }
        return text;
    }

    private static Color RarityColor(Color[] table, int rarity) =>
        table.Length == 0 ? Color.white : table[System.Math.Clamp(rarity, 0, table.Length - 1)];

    /// <summary>The picture of who or what a skill is about.</summary>
    public static string SubjectSprite(int num)
    {
        switch (num)
        {
            case 0:
            case 1:
                var hero = HeroController.CurrentActiveCommander;
                return hero != null && hero.sprite.Length > 0 && Sprites.TryGet(hero.sprite, out _) ? hero.sprite : Art.ArtNames.IconPower;
            case 2 or 3 or 10 or 14: return TroopSprite(0);
            case 4 or 5 or 11 or 15: return TroopSprite(1);
            case 6 or 7 or 12 or 13: return TroopSprite(2);
            case 8 or 9: return Art.ArtNames.IconSilver;
            default: return Art.ArtNames.IconBattle;
        }
    }

    private static string TroopSprite(int troopClass) =>
        Art.ArtNames.Troop(troopClass, PlayerData.CoinUpgrades.UnitMilestone(troopClass));

    /// <summary>The badge of each icon number: attack, health, per wave, at once, cheaper, slowing arrow, stun, silver per kill, frozen.</summary>
    public static readonly string[] IconSet =
    {
        Art.ArtNames.IconAttack, Art.ArtNames.IconHeart, Art.ArtNames.IconClock, Art.ArtNames.IconChest,
        Art.ArtNames.IconArrowDown, Art.ArtNames.Arrow, Art.ArtNames.FrostShard, Art.ArtNames.IconSilver,
        Art.ArtNames.FrostShard,
    };

    // ---- Choice ----

    /// <summary>The player takes card <paramref name="skillIndex"/> (0, 1 or 2).</summary>
    public void SkillSecildi(int skillIndex)
    {
        if (skillIndex < 0 || skillIndex >= SelectedSkills.Count) return;
        var skill = SelectedSkills[skillIndex];
        skill.Level = skill.nostacking ? 1 : skill.Level + 1;
        ApplySkills();
        SelectedSkills.Clear();
        Hide();
        OzelSkillsBonuses(skill.Num);
        var wc = Controller;
        for (int i = 0; i < summonButtons.Length; i++) summonButtons[i]?.UpdateData();
        // The summon buttons on the battle screen follow the new prices by themselves.
        wc?.UpdatePrices();
        var hero = HeroController.CurrentActiveCommander;
        if (hero != null && hero.isActiveAndEnabled) hero.DataGuncelle();
        FinishChoice();
        PlaySfx(ChoiceClip);
    }

    // Either the next waiting level gets its offer, or the battle runs again at the chosen speed.
    private void FinishChoice()
    {
        if (_pendingChoices > 0 && QualifyingCount() > 0)
        {
            _pendingChoices--;
            Show();
            SkillSecimAcildi();
            return;
        }
        _pendingChoices = 0;
        Hide();
        var wc = Controller;
        if (wc != null) wc.ResumeTime();
        else Time.timeScale = GameManager.BattleTimeScale;
    }

    /// <summary>Writes every skill's total effect into the battle's skill record.</summary>
    public void ApplySkills()
    {
        var record = PlayerData.SkillsStats;
        for (int i = 0; i < SkillList.Count; i++)
        {
            var s = SkillList[i];
            Skills.Fields.TrySet(record, s.TargetStat, s.GetTotalEffect());
        }
    }

    /// <summary>Effects paid once at the choice: "Bulk Silver" pays its new total.</summary>
    public void OzelSkillsBonuses(int skillnum)
    {
        if (skillnum != 9) return;
        Controller?.AddSilver((int)PlayerData.SkillsStats.TopluOlarakCoinKazan);
    }

    // ---- Redraw ----

    /// <summary>
    /// A redraw is possible with 20 crystals, fewer than five redraws this battle, and more qualifying skills
    /// than the offer shows (otherwise the same cards would come back for the price).
    /// </summary>
    public bool CanReroll() =>
        _open && Currencys.Crystal >= RerollPrice && rollhakki < MaxRerolls && QualifyingCount() > SelectedSkills.Count;

    public void ReRoll()
    {
        if (!CanReroll()) return;
        PlayOfferAnimation();
        if (!Currencys.SpendCrystal(RerollPrice)) return;
        SelectedSkills.Clear();
        SkillSecimAcildi();
        rollhakki++;
        PlaySfx(RuneClip);
        RefreshRerollButton();
    }

    private void PlayOfferAnimation()
    {
        if (anim != null && anim.HasState(OfferAnimation)) anim.Play(OfferAnimation, -1, 0f);
    }

    protected override void Update()
    {
        if (_open) RefreshRerollButton();
    }

    private void RefreshRerollButton()
    {
        if (rerollButton != null)
        {
            bool shown = rollhakki < MaxRerolls;
            if (rerollButton.gameObject.activeSelf != shown) rerollButton.gameObject.SetActive(shown);
            bool usable = CanReroll();
            rerollButton.interactable = usable;
            if (rerollDisabledShade != null && rerollDisabledShade.activeSelf == usable) rerollDisabledShade.SetActive(!usable);
        }
        int crystals = Currencys.Crystal;
        if (crystalLabel != null && crystals != _shownCrystals)
        {
            _shownCrystals = crystals;
            var table = Lang.Get;
            // Opening the page again with the same count keeps the text made last time.
            if (_crystalText == null || _crystalTable != table || _shownCrystalsText != crystals)
            {
                _crystalTable = table;
                _shownCrystalsText = crystals;
                _crystalText = table.owned + ": <sprite=1>" + crystals.ToString(CultureInfo.InvariantCulture);
            }
            crystalLabel.text = _crystalText;
        }
    }

    private static void PlaySfx(AudioClip[] clips) => SoundManager.instance?.RandomizeSfx(clips);
}
