using System.Collections.Generic;
using System.Globalization;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Events;
using Ramparion.Shell;

namespace Ramparion.Progression;

/// <summary>
/// The hero tab of the upgrade page: hero attack, hero health and castle health bought with gold, one level
/// a tap. The levels live in the shared upgrade record, which the stat formulas turn into battle numbers.
/// </summary>
public sealed class PlayerCoinUpgrade : Behaviour
{
    /// <summary>The three upgrades in the order of their rows.</summary>
    public enum Kind { Attack = 0, Health = 1, Castle = 2 }

    public const int KindCount = 3;
    /// <summary>Seconds a purchase locks the buttons, so a double tap buys one level.</summary>
    public const float UpgradeLockSeconds = 0.1f;

    public static PlayerCoinUpgrade? instance;

    internal static readonly StateOwner Owner = new("3.1", () => instance = null);

    /// <summary>Commander levels per tier of the milestone track.</summary>
    public const int milestoneCycle = 40;
    /// <summary>Where in a tier its two rewards wait, as the milestone labels show them.</summary>
    public const int FirstMilestone = 15, SecondMilestone = 35;
    public const float RewardShowSeconds = 0.7f;

    /// <summary>The six reward kinds, in the order of their icons.</summary>
    public static readonly string[] RewardNames = { "GoldCoin", "Crystal", "PlayerATK", "PlayerHP", "CastleHP", "GoldIncome" };

    public static class Keys
    {
        /// <summary>The tier of the milestone track reached.</summary>
        public static readonly SaveKey<int> SliderResetCommanderR = new("SliderResetCommanderR", 0);
        /// <summary>The eight rewards of the four tiers ahead; written only when they are renumbered.</summary>
        public static readonly SaveKey<List<MilestoneReward>> CommanderRewards4 = new("CommanderRewards4", BuiltInRewards);
    }

    /// <summary>
    /// A new game's track: gold and diamonds first, then hero attack and health, the castle and the battle
    /// gold bonus, then gold and diamonds again; the same eight come round every four tiers.
    /// </summary>
    public static List<MilestoneReward> BuiltInRewards() => new()
    {
        new(FirstMilestone, 0, "GoldCoin", 0),
        new(SecondMilestone, 0, "Crystal", 50),
        new(FirstMilestone, 1, "PlayerATK", 20),
        new(SecondMilestone, 1, "PlayerHP", 60),
        new(FirstMilestone, 2, "CastleHP", 150),
        new(SecondMilestone, 2, "GoldIncome", 5),
        new(FirstMilestone, 3, "GoldCoin", 0),
        new(SecondMilestone, 3, "Crystal", 100),
    };

    /// <summary>The tier reached.</summary>
    public int sliderReset;
    public List<MilestoneReward> rewards = BuiltInRewards();
    /// <summary>What a gold reward pays: four times the mean of the three prices when last worked out.</summary>
    public double odulCoin;
    public float rewardclosetimer;

    public Slider? slider;
    public Label? tierLabel;
    public Label?[] milestoneLabels = new Label?[2];
    public Transform?[] milestoneSlots = new Transform?[2];
    /// <summary>The information each milestone slot gives when tapped: that of its reward.</summary>
    public Shell.ButonInfo?[] milestoneInfos = new Shell.ButonInfo?[2];
    public Animator? sliderAnimator;
    public GameObject? rewardPanel;
    public Transform? rewardIconSlot;
    public Label? rewardSubtitle;
    public Label?[] rewardStaticLabels = new Label?[3];
    public Battle.CanvasPoolObjects? canvasPoolObjects;

    public Label?[] levelLabels = new Label?[KindCount];
    public Label?[] priceLabels = new Label?[KindCount];
    public Label?[] incrementLabels = new Label?[KindCount];
    public Label?[] subtitleLabels = new Label?[KindCount];
    public Button?[] buyButtons = new Button?[KindCount];
    public Label? commanderLevelLabel;
    public Label? commanderLevelTitle;
    public Animator? panelAnimator;
    /// <summary>The current commander's picture at the head of the tab.</summary>
    public Image? heroIcon;
    /// <summary>The commander whose picture is shown; -1 before the first showing.</summary>
    public int chanceiconnumold = -1;

    /// <summary>A purchase was just made; taps are ignored until <see cref="upgradingtimer"/> passes the lock.</summary>
    public bool upgrading;
    public float upgradingtimer;
    /// <summary>A milestone reward has just been shown; taps are ignored for a moment.</summary>
    public bool rewarding;

    private readonly double[] _shownPrice = { -1, -1, -1 };
    private readonly int[] _shownLevel = { -1, -1, -1 };
    private int _shownCommanderLevel = -1;
    private int _shownTier = -1;

    public static double fiyatAtk() => UpgradePrices.fiyatAtk(PlayerData.CoinUpgrades);
    public static double fiyatHp() => UpgradePrices.fiyatHp(PlayerData.CoinUpgrades);
    public static double fiyatCastle() => UpgradePrices.fiyatCastle(PlayerData.CoinUpgrades);

    /// <summary>The commander level: the three upgrade levels together.</summary>
    public static int currentLevel()
    {
        var u = PlayerData.CoinUpgrades;
        return u.PlayerAtkLevel + u.PlayerHpLevel + u.CastleLevel;
    }

    public static double Price(Kind kind) => kind switch
    {
        Kind.Attack => fiyatAtk(),
        Kind.Health => fiyatHp(),
        _ => fiyatCastle(),
    };

    public static int Level(Kind kind)
    {
        var u = PlayerData.CoinUpgrades;
        return kind switch
        {
            Kind.Attack => u.PlayerAtkLevel,
            Kind.Health => u.PlayerHpLevel,
            _ => u.CastleLevel,
        };
    }

    /// <summary>What one more level adds.</summary>
    public static long Increment(Kind kind)
    {
        var u = PlayerData.CoinUpgrades;
        return kind switch
        {
            Kind.Attack => u.PlayerATKartiskac,
            Kind.Health => u.PlayerHPartiskac,
            _ => u.CastleArtisKac,
        };
    }

    /// <summary>True when the gold covers at least one of the three prices (the page's badge).</summary>
    public static bool AnyAffordable() =>
        Currencys.Coin >= fiyatAtk() || Currencys.Coin >= fiyatHp() || Currencys.Coin >= fiyatCastle();

    protected override void Awake()
    {
        instance = this;
        odulCoin = GoldReward();
        LoadProgress();
    }

    public static double GoldReward() => (fiyatAtk() + fiyatHp() + fiyatCastle()) / 3 * 4;

    public void LoadProgress()
    {
        sliderReset = Keys.SliderResetCommanderR.Load();
        rewards = Keys.CommanderRewards4.TryLoad(out var saved) && saved is { Count: 8 } ? saved : BuiltInRewards();
    }

    public void SaveProgress()
    {
        Keys.SliderResetCommanderR.Save(sliderReset);
        PlayerData.SaveCoinUpgrades();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnEnable() => ChangeIcon();

    /// <summary>Shows the current commander's picture when the commander changed since it was last drawn.</summary>
    public void ChangeIcon()
    {
        int num = Battle.HeroController.CurrentCommanderNum;
        if (num == chanceiconnumold || heroIcon == null) return;
        heroIcon.sprite = Art.ArtNames.Heroes[System.Math.Clamp(num, 0, Art.ArtNames.Heroes.Length - 1)];
        chanceiconnumold = num;
    }

    protected override void Start()
    {
        SetStaticTexts();
        UpdateUI();
        SpawnOdulIcons();
    }

    protected override void Update()
    {
        if (rewarding)
        {
            rewardclosetimer += Time.unscaledDeltaTime;
            if (rewardclosetimer >= RewardShowSeconds)
            {
                rewarding = false;
                rewardclosetimer = 0;
            }
        }
        if (upgrading)
        {
            upgradingtimer += Time.unscaledDeltaTime;
            if (upgradingtimer >= UpgradeLockSeconds)
            {
                upgrading = false;
                upgradingtimer = 0;
            }
        }
        // A gold reward elsewhere does not change the prices, but a restart or another page may change levels.
        UpdateUI();
    }

    public void UpgradePlayerATK() => Buy(Kind.Attack);
    public void UpgradePlayerHP() => Buy(Kind.Health);
    public void UpgradeCastle() => Buy(Kind.Castle);

    /// <summary>Buys one level of <paramref name="kind"/>; true when it was bought.</summary>
    public bool Buy(Kind kind)
    {
        if (rewarding || upgrading) return false;
        double price = Price(kind);
        if (!(price <= Currencys.Coin))
        {
            CanvasJobs.OpenGoldYok();
            SoundManager.instance?.RandomizeSfx(SoundManager._balikgone);
            return false;
        }
        // The gold and the level it buys (and a milestone reward it reaches) reach the disk together.
        using var batch = SaveKeys.Batch();
        if (!Currencys.SpendCoin(price)) return false;
        var u = PlayerData.CoinUpgrades;
        switch (kind)
        {
            case Kind.Attack: u.PlayerAtkLevel++; break;
            case Kind.Health: u.PlayerHpLevel++; break;
            default: u.CastleLevel++; break;
        }
        UpgradeSirasinda();
        UpdateUI();
        SaveProgress();
        GunlukGorevler.UpdateTaskProgress(TaskKind.UpgradeHero, 1);
        SoundManager.instance?.RandomizeSfx(SoundManager.silvercoin);
        return true;
    }

    /// <summary>The step shared by the three purchases: the short lock, the panel's nudge and the power shown again.</summary>
    public void UpgradeSirasinda()
    {
        upgrading = true;
        upgradingtimer = 0;
        panelAnimator?.Play("Base Layer.coinupgplayerarea", -1, 0f);
        int level = currentLevel();
        int m = level % milestoneCycle;
        if (m == 0 && level > 0)
        {
            sliderReset++;
            UpdateRewards();
            SpawnOdulIcons();
        }
        CheckForRewards(m);
        GameManager.instance?.ShowDPS();
    }

    /// <summary>Grants the first reward of the current tier that waits at <paramref name="currentMilestone"/>.</summary>
    public void CheckForRewards(int currentMilestone)
    {
        foreach (var r in rewards)
        {
            if (r.Milestone == currentMilestone && r.SliderReset == sliderReset)
            {
                GiveReward(r);
                return;
            }
        }
    }

    /// <summary>Renumbers the eight rewards onto the four tiers from the current one once the last is behind.</summary>
    public void UpdateRewards()
    {
        if (rewards.Count < 8 || rewards[7].SliderReset >= sliderReset) return;
        for (int i = 0; i < rewards.Count; i++) rewards[i].SliderReset = sliderReset + i / 2;
        odulCoin = GoldReward();
        Keys.CommanderRewards4.Save(rewards);
    }

    public static int RewardKind(string name) => System.Array.IndexOf(RewardNames, name);

    /// <summary>The information pop-up of a reward kind: gold, diamonds, hero attack and health, castle, battle gold.</summary>
    public static int InfoOfReward(int kind) => kind switch
    {
        0 => 1,
        1 => 2,
        2 => 10,
        3 => 11,
        4 => 0,
        5 => 7,
        _ => -1,
    };

    /// <summary>The caption under a reward's icon.</summary>
    public string Caption(MilestoneReward r) => RewardKind(r.RewardName) switch
    {
        0 => ShortScaleString.parseDouble(odulCoin, 1, 1000000, false),
        1 => "x" + r.RewardAmount.ToString(CultureInfo.InvariantCulture),
        _ => "+" + r.RewardAmount.ToString(CultureInfo.InvariantCulture),
    };

    public void GiveReward(MilestoneReward r)
    {
        SoundManager.instance?.CashSound(SoundManager.win3x);
        int kind = RewardKind(r.RewardName);
        var u = PlayerData.CoinUpgrades;
        var l = Lang.Get;
        string? message = null;
        switch (kind)
        {
            case 0: Currencys.AddCoin(odulCoin); message = l.MilestoneRew1; infoVericiPara.ParaYazdir(odulCoin, l.goldcoin); break;
            case 1: Currencys.AddCrystal(r.RewardAmount); message = l.MilestoneRew2; infoVericiPara.CrystalYazdir(r.RewardAmount, l.kristal); break;
            case 2: u.PlayerATKBonus += r.RewardAmount; message = l.MilestoneRew3; break;
            case 3: u.PlayerHPBonus += r.RewardAmount; message = l.MilestoneRew4; break;
            case 4: u.CastleHPBonus += r.RewardAmount; message = l.MilestoneRew5; break;
            case 5: u.GoldGainBattle += r.RewardAmount; message = l.MilestoneRew6; break;
        }
        if (message != null)
        {
            if (rewardIconSlot != null) canvasPoolObjects?.CanvasObjectSpawn(rewardIconSlot, kind, Caption(r));
            if (rewardSubtitle != null) rewardSubtitle.text = message;
        }
        rewardPanel?.SetActive(true);
        rewardPanel?.transform.SetAsLastSibling();
        rewarding = true;
        rewardclosetimer = 0;
    }

    /// <summary>The two rewards of the current tier in their slots on the track.</summary>
    public void SpawnOdulIcons()
    {
        sliderAnimator?.Play("Base Layer.commanderSlider", -1, 0f);
        int k = 0;
        foreach (var r in rewards)
        {
            if (k >= milestoneSlots.Length) break;
            if (r.SliderReset != sliderReset) continue;
            int kind = RewardKind(r.RewardName);
            if (kind >= 0 && milestoneSlots[k] != null) canvasPoolObjects?.CanvasObjectSpawn(milestoneSlots[k]!, kind, Caption(r));
            if (k < milestoneInfos.Length && milestoneInfos[k] is { } info) info.Num = InfoOfReward(kind);
            k++;
        }
    }

    public bool RewardShown => rewardPanel is { activeSelf: true };

    /// <summary>The tap-to-continue area: the panel goes once its moment has passed.</summary>
    public void CloseRewardObjs()
    {
        if (!rewarding) rewardPanel?.SetActive(false);
        SoundManager.instance?.RandomizeSfx(SoundManager._close);
    }


    public void UpdateUI()
    {
        int commander = currentLevel();
        if (commander != _shownCommanderLevel || sliderReset != _shownTier)
        {
            _shownCommanderLevel = commander;
            _shownTier = sliderReset;
            var inv = CultureInfo.InvariantCulture;
            if (commanderLevelLabel != null) commanderLevelLabel.text = commander.ToString(inv);
            if (slider != null) slider.value = commander % milestoneCycle / (float)milestoneCycle;
            if (milestoneLabels[0] != null) milestoneLabels[0]!.text = (sliderReset * milestoneCycle + FirstMilestone).ToString(inv);
            if (milestoneLabels[1] != null) milestoneLabels[1]!.text = (sliderReset * milestoneCycle + SecondMilestone).ToString(inv);
            if (tierLabel != null) tierLabel.text = Lang.Get.tier + "  " + (sliderReset + 1).ToString(inv);
        }
        for (int i = 0; i < KindCount; i++)
        {
            var kind = (Kind)i;
            int level = Level(kind);
            if (level != _shownLevel[i])
            {
                _shownLevel[i] = level;
                if (levelLabels[i] != null) levelLabels[i]!.text = Lang.Get.lv + level.ToString(CultureInfo.InvariantCulture);
            }
            double price = Price(kind);
            if (price != _shownPrice[i])
            {
                _shownPrice[i] = price;
                ShortScaleString.Show(priceLabels[i], "<sprite=0>", price, 1, 1000000, false);
            }
        }
    }

    private void SetStaticTexts()
    {
        var l = Lang.Get;
        string[] subtitles = { l.Attack, l.Health, l.KaleDEF };
        for (int i = 0; i < KindCount; i++)
        {
            if (subtitleLabels[i] != null) subtitleLabels[i]!.text = subtitles[i];
            if (incrementLabels[i] != null) incrementLabels[i]!.text = "+" + Increment((Kind)i).ToString(CultureInfo.InvariantCulture);
        }
        if (commanderLevelTitle != null) commanderLevelTitle.text = l.hero + " " + l.lv.Trim();
        string[] statics = { l.reward, l.congratsgain, l.taptocontinue };
        for (int i = 0; i < statics.Length && i < rewardStaticLabels.Length; i++)
            if (rewardStaticLabels[i] != null) rewardStaticLabels[i]!.text = statics[i];
    }
}
