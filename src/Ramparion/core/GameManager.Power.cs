using System.Collections;
using System.Globalization;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Core;

// Total power, the reference upgrade price and the weekly leaderboard coins.
public partial class GameManager
{
    public const string PowerUpPrefix = "<sprite=4><color=#63FF34>";
    public const string PowerDownPrefix = "<sprite=5><color=#FF534E>";
    public const string PowerIcon = "<sprite=2>";

    /// <summary>
    /// Weekly check value = leader coins × this factor. The leaderboard's week switch forms and tests the
    /// check with the same factor; saves depend on it. 2 leaves room for a billion coins a week in 32 bits.
    /// </summary>
    public const int WeeklyCheckFactor = 2;

    /// <summary>True while the leaderboard moves to a new week's key; coins still count but are not saved meanwhile.</summary>
    public static bool WeekSwitching;

    public Label? dpsHomeLabel;
    public Label? dpsPanelLabel;
    public GameObject? dpsPanel;
    public Animator? dpsPanelAnimator;
    public FalseDestroyLater? dpsPanelHider;
    /// <summary>The total power last shown.</summary>
    public long previousDPS;
    /// <summary>Prefix of the change figure, green up or red down ("durum": state).</summary>
    public string dpsdurum = "";
    /// <summary>The change figure now on the power panel; empty when no animation runs.</summary>
    public string newDPSIndicator = "";

    /// <summary>Hero, castle and army attack and health, summed.</summary>
    public static long CalculateTotalDPS()
    {
        var player = PlayerData.PlayerStats;
        var warrior = PlayerData.warriorData;
        var striker = PlayerData.strikerData;
        var ranger = PlayerData.rangerData;
        return player.ATK() + player.HP() + player.CastleHP()
            + warrior.ATK() + striker.ATK() + ranger.ATK()
            + warrior.HP() + striker.HP() + ranger.HP();
    }

    /// <summary>Recomputes the total power, shows it at home and animates the change on the top panel.</summary>
    public void ShowDPS()
    {
        long to = CalculateTotalDPS();
        long from = previousDPS;
        dpsdurum = to - from < 0 ? PowerDownPrefix : PowerUpPrefix;
        StartCoroutine(AnimateDPSChange(from, to, to - from, 1f));
        previousDPS = to;
        dpsPanelAnimator?.Play("Base Layer.showdpsanim", -1, 0f);
        if (dpsPanelHider != null) dpsPanelHider.timer = 0f;
        dpsPanel?.SetActive(true);
        ShortScaleString.Show(dpsHomeLabel, PowerIcon, to, 1, 1000000, false);
    }

    /// <summary>
    /// Counts the panel's figure from <paramref name="from"/> toward <paramref name="to"/> while the coloured
    /// change figure counts down from <paramref name="addedDPS"/> toward 0.
    /// </summary>
    public IEnumerator AnimateDPSChange(long from, long to, long addedDPS, float duration)
    {
        float elapsed = 0f;
        while (true)
        {
            if (elapsed >= duration)
            {
                newDPSIndicator = "";
                yield break;
            }
            float t = System.Math.Clamp(elapsed / duration, 0f, 1f);
            float changeF = addedDPS + (0 - addedDPS) * t;
            long change = (long)changeF;
            newDPSIndicator = dpsdurum + change.ToString(CultureInfo.InvariantCulture) + "</color>";
            float shownF = from + t * (to - from);
            long shown = (long)shownF;
            if (dpsPanelLabel != null)
                dpsPanelLabel.text = PowerIcon + shown.ToString(CultureInfo.InvariantCulture) + newDPSIndicator;
            elapsed += Time.deltaTime;
            yield return null;
        }
    }

    /// <summary>
    /// The reference upgrade price: the mean price of the next level of the six gold upgrades. Coin
    /// rewards that should keep pace with progress are multiples of it.
    /// </summary>
    /// <remarks>
    /// The prices come from the same formulas the upgrade rows and the gold-upgrade page charge, read
    /// from the current upgrade levels, so the value is right even before those pages exist.
    /// </remarks>
    public static double UpgUcretiHesapla()
    {
        var u = PlayerData.CoinUpgrades;
        return UpgUcretiHesapla(
            UpgradePrices.fiyatUnit(u, 0), UpgradePrices.fiyatUnit(u, 1), UpgradePrices.fiyatUnit(u, 2),
            UpgradePrices.fiyatAtk(u), UpgradePrices.fiyatHp(u), UpgradePrices.fiyatCastle(u));
    }

    /// <summary>The mean of the three army prices (class order) and the three hero/castle prices.</summary>
    public static double UpgUcretiHesapla(double warrior, double striker, double ranger, double heroAttack, double heroHealth, double castle) =>
        (warrior + striker + ranger + (heroAttack + heroHealth + castle)) / 6;

    public static int WeeklyCheckOf(int coins) => coins * WeeklyCheckFactor;

    /// <summary>Adds weekly leaderboard coins and saves them under the current week's key.</summary>
    public static void LeaderCoinEkle(int kac)
    {
        WeeklyLeaderboardCoin += kac;
        cColorCode += WeeklyCheckOf(kac);
        if (WeekSwitching) return;
        using (SaveKeys.Batch())
        {
            Keys.Weekly.Current.Save(WeeklyLeaderboardCoin);
            Keys.Weekly.With(WeeklyCheckTail).Save(cColorCode);
        }
    }

    /// <summary>
    /// Loads the week's leader coins and their check value from the current week's key, so the next victory
    /// adds to what was saved rather than starting the week again. When only one of the two reads, the other
    /// is rebuilt from it.
    /// </summary>
    public static void LoadWeeklyCoins()
    {
        // The week the leaderboard last adopted: trophies of this run count on it before the service answers.
        LoadWeeklyCoins(Keys.WeeklyKeyInUse.Load());
    }

    /// <summary>
    /// Moves the weekly count onto the week key the leaderboard service handed out. The same key keeps the
    /// count in hand (trophies won while the switch was under way included); a new key starts from what is
    /// stored under it, normally nothing.
    /// </summary>
    public static void AdoptWeekKey(string key)
    {
        if (key != KaziWeeklySaveid)
        {
            KaziWeeklySaveid = key;
            LoadWeeklyCoins(key);
        }
        // The key in use and its count are saved together: a crash never pairs one week's key with another's count.
        using var batch = SaveKeys.Batch();
        Keys.WeeklyKeyInUse.Save(key);
        Keys.Weekly.Current.Save(WeeklyLeaderboardCoin);
        Keys.Weekly.With(WeeklyCheckTail).Save(cColorCode);
    }

    private static void LoadWeeklyCoins(string key)
    {
        KaziWeeklySaveid = key;
        // A negative count is damage, as for the wallet.
        bool hasCoins = Keys.Weekly.Current.TryLoad(out int coins, 0, int.MaxValue);
        bool hasCheck = Keys.Weekly.With(WeeklyCheckTail).TryLoad(out int check, 0, int.MaxValue);
        WeeklyLeaderboardCoin = hasCoins ? coins : hasCheck ? check / WeeklyCheckFactor : 0;
        cColorCode = hasCheck ? check : WeeklyCheckOf(WeeklyLeaderboardCoin);
    }
}
