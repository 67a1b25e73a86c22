/*
 * Checks the total power figure, the panel that announces a change in it, upgrade prices, and the
 * weekly leader coins. Manager builds a GameManager on an inactive object with just the labels,
 * animator and hider the power display uses, and TotalPower sets the total through the hero's base
 * health. ShowDPS is called directly, while AnimateDPSChange is a routine that RoutineHost starts
 * inside a frame and Engine.Tick carries on. PlayerData and the coin fields of GameManager are
 * static, so the expected values count from a new game.
 */
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Shell;

namespace Ramparion.Tests.Core;

public sealed class PowerTests : CoreTest
{
    /// <summary>Starts a routine from inside a frame, as a tap on an upgrade button would.</summary>
    private sealed class RoutineHost : Behaviour
    {
        public System.Collections.IEnumerator? next;

        protected internal override void Update()
        {
            // Clearing the field after the start makes the routine begin once; without that, each
            // later frame would start it again.
            if (next == null) return;
            StartCoroutine(next);
            next = null;
        }
    }

    /// <summary>
    /// A manager with its power labels, on an object that is never shown, so the rest of the
    /// manager's main-scene start does not run.
    /// </summary>
    private GameManager Manager()
    {
        _ = Engine;
        var go = new GameObject("GameManager");
        // Must come before AddComponent, since attaching to an active object would start the
        // manager.
        go.SetActive(false);
        var gm = go.AddComponent<GameManager>();
        gm.dpsHomeLabel = GameObject.CreateUI("home").AddComponent<Label>();
        gm.dpsPanelLabel = GameObject.CreateUI("panelLabel").AddComponent<Label>();
        gm.dpsPanel = GameObject.CreateUI("panel");
        // Hidden at first, so that a visible panel after ShowDPS is the work of ShowDPS.
        gm.dpsPanel.SetActive(false);
        gm.dpsPanelAnimator = gm.dpsPanel.AddComponent<Animator>();
        gm.dpsPanelAnimator.AddState(Animator.Pulse("Base Layer.showdpsanim"));
        gm.dpsPanelHider = gm.dpsPanel.AddComponent<FalseDestroyLater>();
        // A value other than 0 makes the reset by ShowDPS visible. Without the reset a second
        // announcement would inherit the time already used and close early.
        gm.dpsPanelHider.timer = 0.7f;
        return gm;
    }

    /// <summary>Hero base health that brings a new game's total power (702) to <paramref name="total"/>.</summary>
    private static void TotalPower(long total) => PlayerData.heroSkinStats.Player_HP_Baslangic = total - 702;

    [Fact]
    public void New_game_total_power_sums_nine_stats()
    {
        // The terms are hero attack, hero health and castle health, then the attack and the health
        // of warrior, striker and ranger, 702 in all. The castle unit's own attack of 2 is not
        // counted.
        Assert.Equal(0 + 5 + 200 + 44 + 78 + 92 + 155 + 92 + 36, GameManager.CalculateTotalDPS());
        TotalPower(10120);
        Assert.Equal(10120, GameManager.CalculateTotalDPS());
    }

    /// <summary>
    /// The change is new minus previous: 10120 - 20000 gives -9880, with the sign coming from the
    /// number itself. No change at all counts as up and shows 0.
    /// </summary>
    [Theory]
    [InlineData(10000, GameManager.PowerUpPrefix, "120")]
    [InlineData(20000, GameManager.PowerDownPrefix, "-9880")]
    [InlineData(10120, GameManager.PowerUpPrefix, "0")]
    public void ShowDPS_picks_the_colour_by_direction(long previous, string prefix, string change)
    {
        var gm = Manager();
        gm.previousDPS = previous;
        TotalPower(10120);

        gm.ShowDPS();

        Assert.Equal(prefix, gm.dpsdurum);
        Assert.Equal(10120, gm.previousDPS);
        Assert.Equal("<sprite=2>10,120", gm.dpsHomeLabel!.text);
        // The panel still shows the old power beside the change, without digit grouping, while the
        // home label already has the new one. The prefix opens the colour tag that is closed here.
        Assert.Equal("<sprite=2>" + previous + prefix + change + "</color>", gm.dpsPanelLabel!.text);
        Assert.True(gm.dpsPanel!.activeSelf);
        Assert.Equal(0f, gm.dpsPanelHider!.timer);
        Assert.Equal("Base Layer.showdpsanim", gm.dpsPanelAnimator!.currentState);
    }

    [Fact]
    public void Home_label_uses_the_short_scale()
    {
        var gm = Manager();
        TotalPower(2_345_678);
        gm.ShowDPS();
        Assert.Equal("<sprite=2>2.3 M", gm.dpsHomeLabel!.text);
    }

    [Fact]
    public void Animation_counts_up_while_the_change_counts_down()
    {
        var engine = Engine;
        var gm = Manager();
        gm.dpsdurum = GameManager.PowerUpPrefix;
        // The manager's object is inactive, so a separate active object runs its routine.
        var host = new GameObject("host").AddComponent<RoutineHost>();
        host.next = gm.AnimateDPSChange(10000, 10120, 120, 1f);
        // This tick only starts the routine, so the label shows the starting values. Each later
        // tick of 0.25 moves a quarter of 120, which is 30, from the change to the power.
        engine.Tick(0.25f);
        string Label(long shown, long change) => "<sprite=2>" + shown + GameManager.PowerUpPrefix + change + "</color>";
        Assert.Equal(Label(10000, 120), gm.dpsPanelLabel!.text);
        engine.Tick(0.25f);
        Assert.Equal(Label(10030, 90), gm.dpsPanelLabel.text);
        engine.Tick(0.25f);
        Assert.Equal(Label(10060, 60), gm.dpsPanelLabel.text);
        Assert.Equal(GameManager.PowerUpPrefix + "60</color>", gm.newDPSIndicator);
        engine.Tick(0.25f);
        Assert.Equal(Label(10090, 30), gm.dpsPanelLabel.text);
        // The full second is reached, so the routine ends without writing the label again: the
        // indicator is cleared, but 10090 and 30 from the last step remain.
        engine.Tick(0.25f);
        Assert.Equal("", gm.newDPSIndicator);
        Assert.Equal(Label(10090, 30), gm.dpsPanelLabel.text);
        Assert.Equal(0, engine.Routines.Count);
    }

    [Fact]
    public void At_sixty_frames_the_panel_ends_just_under_the_new_power()
    {
        var engine = Engine;
        var gm = Manager();
        gm.dpsdurum = GameManager.PowerUpPrefix;
        var host = new GameObject("host").AddComponent<RoutineHost>();
        host.next = gm.AnimateDPSChange(10000, 10120, 120, 1f);
        engine.Tick(1f / 60);

        var shown = new List<long>();
        var change = new List<long>();
        // One second is about 60 frames; the ten extra ones make sure that the routine has ended
        // and that the last sample is its final text.
        for (int frame = 0; frame < 70; frame++)
        {
            // The pattern spells out the rising prefix, so a change to GameManager.PowerUpPrefix
            // must be repeated here.
            var m = System.Text.RegularExpressions.Regex.Match(gm.dpsPanelLabel!.text, @"^<sprite=2>(\d+)<sprite=4><color=#63FF34>(-?\d+)</color>$");
            Assert.True(m.Success, gm.dpsPanelLabel.text);
            shown.Add(long.Parse(m.Groups[1].Value));
            change.Add(long.Parse(m.Groups[2].Value));
            engine.Tick(1f / 60);
        }

        Assert.Equal(shown.Order(), shown);
        Assert.Equal(change.OrderDescending(), change);
        // Single precision: the last frame lands within a hair of the new power.
        Assert.InRange(shown[^1], 10115, 10120);
        // A frame moves 2 points, so the last step at 59/60 of the second shows about 10118 and 2.
        // The ranges leave room for a frame more or less.
        Assert.InRange(change[^1], 0, 5);
        Assert.Equal("", gm.newDPSIndicator);
    }

    [Fact]
    public void Falling_power_counts_a_negative_change()
    {
        var engine = Engine;
        var gm = Manager();
        gm.dpsdurum = GameManager.PowerDownPrefix;
        var host = new GameObject("host").AddComponent<RoutineHost>();
        // The change is passed in already negative. Halfway through, 500 has dropped to 400 and
        // -200 has shrunk to -100, so both numbers move towards their end values.
        host.next = gm.AnimateDPSChange(500, 300, -200, 1f);
        engine.Tick(0.5f);
        Assert.Equal("<sprite=2>500" + GameManager.PowerDownPrefix + "-200</color>", gm.dpsPanelLabel!.text);
        engine.Tick(0.5f);
        Assert.Equal("<sprite=2>400" + GameManager.PowerDownPrefix + "-100</color>", gm.dpsPanelLabel.text);
    }

    /// <summary>
    /// Prices grow by 5 per level from a start of 5 for attack and 4 for health and castle; level
    /// 10 gives 55 and 54.
    /// </summary>
    [Theory]
    [InlineData(0, 5.0, 4.0, 4.0)]
    [InlineData(10, 55.0, 54.0, 54.0)]
    public void Gold_upgrade_prices(int level, double attack, double health, double castle)
    {
        Assert.Equal(attack, UpgradePrices.fiyatAtk(level));
        Assert.Equal(health, UpgradePrices.fiyatHp(level));
        Assert.Equal(castle, UpgradePrices.fiyatCastle(level));
    }

    /// <summary>
    /// The price is 3 × level + 2, so level 100 costs 302. Classes begin at level 1, where the
    /// price is 5.
    /// </summary>
    [Theory]
    [InlineData(1, 5.0)]
    [InlineData(2, 8.0)]
    [InlineData(100, 302.0)]
    public void Army_upgrade_price(int classLevel, double price)
    {
        Assert.Equal(price, UpgradePrices.fiyatUnit(classLevel));
        Assert.Equal(price, UpgradePrices.fiyatStriker(classLevel));
    }

    [Fact]
    public void Reference_price_is_the_mean_of_the_six()
    {
        Assert.Equal(600.0, GameManager.UpgUcretiHesapla(600, 600, 600, 600, 600, 600));
        // Without arguments the current levels are used: three classes at level 1 cost 5 each, and
        // the hero and castle at level 0 cost 5, 4 and 4. Dividing by 6.0 keeps the fraction.
        Assert.Equal((5 + 5 + 5 + 5 + 4 + 4) / 6.0, GameManager.UpgUcretiHesapla());

        var u = PlayerData.CoinUpgrades;
        (u.WarriorLevel, u.StrikerLevel, u.RangerLevel) = (10, 20, 30);
        (u.PlayerAtkLevel, u.PlayerHpLevel, u.CastleLevel) = (1, 2, 3);
        // Levels 10, 20 and 30 cost 32, 62 and 92; hero attack 1, hero health 2 and castle 3 cost
        // 10, 14 and 19.
        Assert.Equal((32 + 62 + 92 + 10 + 14 + 19) / 6.0, GameManager.UpgUcretiHesapla());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Leader_coins_add_with_their_check_value(bool switching)
    {
        GameManager.WeeklyLeaderboardCoin = 10;
        GameManager.cColorCode = GameManager.WeeklyCheckOf(10);
        GameManager.WeekSwitching = switching;

        GameManager.LeaderCoinEkle(5);

        Assert.Equal(15, GameManager.WeeklyLeaderboardCoin);
        Assert.Equal(GameManager.WeeklyCheckOf(10) + GameManager.WeeklyCheckOf(5), GameManager.cColorCode);
        // During a week switch the coins and their check value still grow in memory, but neither
        // is saved.
        Assert.Equal(!switching, SaveStore.KeyExists("Weekly"));
        Assert.Equal(!switching, SaveStore.KeyExists("WeeklyColorCode"));

        GameManager.WeekSwitching = false;
        GameManager.KaziWeeklySaveid = "Weekly2";
        GameManager.LeaderCoinEkle(1);
        // The save goes under the current id, with "ColorCode" appended for the check value. The
        // total of 16 includes coins earned during a switch.
        Assert.Equal(16, SaveStore.Load<int>("Weekly2"));
        // The running value was built up from 10, 5 and 1, so this holds only while WeeklyCheckOf
        // is additive: the checks of the parts must sum to the check of the total.
        Assert.Equal(GameManager.WeeklyCheckOf(16), SaveStore.Load<int>("Weekly2ColorCode"));
    }
}
