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
    /// <summary>A milestone reward is on show; taps are ignored meanwhile.</summary>
    public bool rewarding;

    private readonly double[] _shownPrice = { -1, -1, -1 };
    private readonly int[] _shownLevel = { -1, -1, -1 };
    private int _shownCommanderLevel = -1;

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

    protected override void Awake() => instance = this;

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
    }

    protected override void Update()
    {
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
        GameManager.instance?.ShowDPS();
    }

    public static void SaveProgress() => PlayerData.SaveCoinUpgrades();

    public void UpdateUI()
    {
        int commander = currentLevel();
        if (commander != _shownCommanderLevel)
        {
            _shownCommanderLevel = commander;
            if (commanderLevelLabel != null) commanderLevelLabel.text = commander.ToString(CultureInfo.InvariantCulture);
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
                if (priceLabels[i] != null) priceLabels[i]!.text = "<sprite=0>" + ShortScaleString.parseDouble(price, 1, 1000000, false);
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
    }
}
