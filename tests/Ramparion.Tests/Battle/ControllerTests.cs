/*
 * Checks the rules of a battle by driving a WarController directly: prices, rewards, silver, skill
 * experience, speed, and how a siege or dungeon ends and is claimed. Tests of a single calculation
 * set fields on a controller with no scene and read the result. Tests of a whole siege build one
 * with Siege1x, start it with YeniBolumBaslat and move time on with Run. Much of the state
 * involved is static, so each test relies on the base class to reset it before and after. A screen
 * made with Hud catches up only on Refresh or an engine tick, so one of these comes before its
 * labels or pages are read.
 */
using System.Numerics;
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Events;

namespace Ramparion.Tests.Battle;

public sealed class ControllerTests : ControllerTest
{
    /// <summary>A bare controller with a castle, running at speed 1, with <paramref name="records"/> siege records.</summary>
    private static WarController Siege1x(params WaveData[] records)
    {
        var wc = BareController();
        wc.waveDataList.AddRange(records);
        Castle(wc);
        wc.HizReklamiIzle(); // 3 → 1: scaled time equals frame time below
        return wc;
    }

    /// <summary>
    /// Advances the engine in frames of 0.05 s until their sum reaches the given time, so the time
    /// covered is rounded up to a whole frame. It equals battle time only while the speed is 1,
    /// which Siege1x arranges.
    /// </summary>
    private void Run(float seconds)
    {
        for (float t = 0; t < seconds; t += 0.05f) Engine.Tick(0.05f);
    }

    private static T Ui<T>() where T : Component, new() => GameObject.CreateUI(typeof(T).Name).AddComponent<T>();

    /// <summary>
    /// Each case sets one unit's discount and leaves the others alone. The fourth price must read
    /// 25 in each of them, so a unit discount may not leak into it.
    /// </summary>
    [Theory]
    [InlineData(0, 2.7f, 4)]
    [InlineData(1, 1f, 8)]
    [InlineData(2, 2.999f, 11)]
    public void Price_discounts_are_truncated(int slot, float discount, int price)
    {
        var wc = BareController();
        var s = PlayerData.SkillsStats;
        if (slot == 0) s.WarriorUnitPriceDiscount = discount;
        if (slot == 1) s.StrikerUnitPriceDiscount = discount;
        if (slot == 2) s.RangerUnitPriceDiscount = discount;
        wc.UpdatePrices();
        Assert.Equal(price, wc.urunfiyatlar[slot]);
        Assert.Equal(25, wc.urunfiyatlar[3]);
    }

    /// <summary>
    /// Rewards do not grow in proportion to the bosses killed: in siege 7 the first boss is worth
    /// 10 scrolls and 5 coins, and the second adds 28 and 13. With no boss killed both rewards are
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(7, 2, 38, 18)]
    [InlineData(7, 1, 10, 5)]
    [InlineData(7, 0, 0, 0)]
    [InlineData(3, 3, 40, 19)]
    public void Boss_rewards(int siege, int bosses, int scrolls, int leaderCoins)
    {
        var wc = BareController();
        wc.CurrentSiegeNum = siege;
        wc.KesilenBossSayisi = bosses;
        Assert.Equal(scrolls, wc.VerilecekTalenScroll());
        Assert.Equal(leaderCoins, wc.VerilecekLeaderCoin());
    }

    /// <summary>
    /// The collected gold is raised by the income percentage and then doubled, and a booster of 2
    /// doubles it once more: 100 becomes 110, then 220, then 440. A booster of 1.5 changes nothing,
    /// so 100 gives a plain 200. In the last case 7 with 50 percent is 10.5, doubled to 21.
    /// </summary>
    [Theory]
    [InlineData(100, 10f, 2f, 440)]
    [InlineData(100, 0f, 1.5f, 200)]
    [InlineData(7, 50f, 1f, 21)]
    public void Final_gold_adds_the_hero_income_and_doubles_with_the_booster(double gold, float income, float booster, double expected)
    {
        var wc = BareController();
        wc.CollectedGoldCoin = gold;
        PlayerData.heroSkinStats.GoldCoin_Income = income;
        GameManager.KazancBooster = booster;
        Assert.Equal(expected, wc.FinalCollectedGold(), 6);
    }

    [Fact]
    public void Skill_experience_is_ignored_at_level_0_and_opens_a_choice_after_8_then_23()
    {
        var wc = BareController();
        int asked = 0;
        // The checks inside the handler run while the choice is being raised, which proves that
        // time is already stopped at that moment. The handler must resume time itself, as the
        // player's choice would.
        GameEvents.SkillChoiceRequested += c => { asked++; Assert.Equal(0f, Time.timeScale); c.ResumeTime(); };

        wc.AddSkillExp(50);
        Assert.Equal((0, 0), (wc.SkillLevel, wc.SkillExp));

        GameManager.Level = 1;
        wc.AddSkillExp(7);
        Assert.Equal((0, 7, 0), (wc.SkillLevel, wc.SkillExp, asked));
        wc.AddSkillExp(3); // reaches 8; the excess is lost
        Assert.Equal((1, 0, 1), (wc.SkillLevel, wc.SkillExp, asked));
        // The second choice needs 23 points counted from 0 again, so 22 must leave the level at 1
        // and a single further point must raise it.
        wc.AddSkillExp(22);
        Assert.Equal(1, wc.SkillLevel);
        wc.AddSkillExp(1);
        Assert.Equal((2, 0, 2), (wc.SkillLevel, wc.SkillExp, asked));

        // Inside a dungeon experience is ignored, even an amount far above the earlier thresholds.
        WarController.Dungeondayim = true;
        wc.AddSkillExp(100);
        Assert.Equal((2, 0), (wc.SkillLevel, wc.SkillExp));
    }

    /// <summary>
    /// An income upgrade costs 25 silver each time and can be bought six times. The test starts
    /// with 1000 silver so that money never limits the purchases and only the cap can refuse one.
    /// </summary>
    [Fact]
    public void Six_income_upgrades_then_MAX()
    {
        var wc = BareController();
        var button = Ui<Button>();
        var price = Ui<Label>();
        var income = Ui<Label>();
        var hud = Hud(wc);
        (hud.silverUpgButton, hud.silverUpgPriceLabel, hud.silverIncomeLabel) = (button, price, income);
        wc.UpdatePrices();
        wc.Silver = 1000;
        Engine.Tick(0.01f);
        Assert.Equal("<sprite=7>25", price.text);
        Assert.True(button.interactable);

        wc.BuySilverCoinTime();
        hud.Refresh();
        Assert.Equal("<sprite=7>+5 /5.00 second", income.text);
        // One upgrade was bought above, so the last of these six calls is the seventh attempt. It
        // must be refused without taking silver: 1000 less 6 times 25 leaves 850.
        for (int i = 0; i < 6; i++) wc.BuySilverCoinTime();

        Assert.Equal(6, wc.SilverUpgCount);
        Assert.Equal(1000 - 6 * 25, wc.Silver);
        Assert.Equal(0f, wc.MaxSilverSlider());
        Engine.Tick(0.01f);
        Assert.Equal("MAX", price.text);
        Assert.False(button.interactable);
    }

    [Fact]
    public void Upgrade_needs_25_silver_and_passive_income_pays_5()
    {
        var wc = Siege1x(Siege(3));
        wc.YeniBolumBaslat(0);
        Assert.Equal(10, wc.Silver);
        wc.BuySilverCoinTime();
        Assert.Equal((10, 0), (wc.Silver, wc.SilverUpgCount));

        // Long enough for one passive payment of 5 but not for two, so 10 becomes 15. The refused
        // purchase above must not have changed the pay.
        Run(6.1f);
        Assert.Equal(15, wc.Silver);
    }

    [Fact]
    public void Spending_restores_silver_changed_behind_the_controllers_back()
    {
        var wc = BareController();
        wc.Silver = 10;
        // Writes the private field directly, so the property setter does not run. The controller
        // must notice the mismatch on the next spend, refuse the 500 that the raw 1000 would
        // cover, and return to the 10 last set through the property.
        typeof(WarController).GetField("_silver", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(wc, 1000);
        Assert.False(wc.SpendSilver(500));
        Assert.Equal(10, wc.Silver);
        Assert.True(wc.SpendSilver(10));
        Assert.Equal(0, wc.Silver);
    }

    [Fact]
    public void Free_silver_goes_through_the_offer_and_pays_35()
    {
        var wc = BareController();
        var offer = new GameObject("offer");
        var hud = Hud(wc);
        hud.freeSilverButton = offer;
        hud.Refresh();
        Assert.True(offer.activeSelf);
        wc.CoinReklamiIzle();
        hud.Refresh();
        Assert.Equal(35, wc.Silver);
        Assert.False(offer.activeSelf);

        var asked = new List<int>();
        // Until now nothing listened for offers and the call paid 35 at once. With a listener
        // attached the same call only raises offer 37, and the silver stays at 35 until
        // CoinReklamIzlendi grants the reward.
        GameEvents.OfferRequested += (n, _) => asked.Add((int)n);
        wc.CoinReklamiIzle();
        Assert.Equal(new[] { 37 }, asked);
        Assert.Equal(35, wc.Silver);
        wc.CoinReklamIzlendi();
        Assert.Equal(70, wc.Silver);
    }

    /// <summary>
    /// The chosen speed and the engine's time scale must move together, and a new controller starts
    /// at 3. Siege1x depends on this starting value, because its single toggle has to land on 1.
    /// </summary>
    [Fact]
    public void Speed_switch_toggles_between_3_and_1()
    {
        var wc = BareController();
        Assert.Equal((3f, 3f), (GameManager.TimeScale, Time.timeScale));
        wc.HizReklamiIzle();
        Assert.Equal((1f, 1f), (GameManager.TimeScale, Time.timeScale));
        wc.HizReklamiIzle();
        Assert.Equal((3f, 3f), (GameManager.TimeScale, Time.timeScale));
    }

    [Fact]
    public void A_fallen_castle_before_the_first_wave_ends_nothing_and_stops_the_waves()
    {
        var wc = Siege1x(Siege(2));
        wc.YeniBolumBaslat(0);
        Assert.Equal(200, wc.CastleHealth);
        wc.CastleAsTroop!.troopSC!.unitData.health = 0;

        // In a running siege 12 s is enough to start two waves, as the victory test below shows,
        // so an index still at 0 means that the waves really stopped.
        Run(12f);
        Assert.False(wc.sonlandirOpened);
        Assert.Equal(0, wc.currentWaveIndex);
    }

    [Fact]
    public void Victory_needs_every_wave_started_and_no_enemy_left()
    {
        var wc = Siege1x(Siege(2));
        wc.YeniBolumBaslat(0);
        // The controller has no pool to take enemies from, so this one alone decides whether the
        // field is clear. It holds back the victory after the second and last wave has started,
        // until it is switched off.
        var straggler = EnemyAt(wc, new Vector3(0, 0, 40));

        Run(7f);
        Assert.Equal(1, wc.currentWaveIndex);
        Assert.False(wc.sonlandirOpened);

        Run(5f);
        Assert.Equal(2, wc.currentWaveIndex);
        Assert.False(wc.sonlandirOpened);

        straggler.gameObject.SetActive(false);
        Engine.Tick(0.05f);
        Assert.True(wc.sonlandirOpened);
        Assert.True(wc.endWasVictory);
        Assert.True(wc.won);
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void Defeat_once_a_wave_has_started_and_late_hits_change_nothing()
    {
        var wc = Siege1x(Siege(3));
        wc.YeniBolumBaslat(0);
        Run(5.5f);
        Assert.Equal(1, wc.currentWaveIndex);
        wc.KesilenBossSayisi = 1;
        wc.CollectedGoldCoin = 10;

        wc.CastleAsTroop!.troopSC!.unitData.health = 0;
        Engine.Tick(0.05f);
        Assert.True(wc.sonlandirOpened);
        Assert.False(wc.endWasVictory);
        Assert.Equal(20, wc.collectedcoinyazilan);

        // At level 0 experience is ignored anyway, so the level is raised to make sure that the
        // finished battle is what blocks AddSkillExp here.
        GameManager.Level = 1;
        wc.AddCollectedGoldCoin(500);
        wc.AddKilledBoss();
        wc.AddSkillExp(100);
        Assert.Equal((10d, 1, 0), (wc.CollectedGoldCoin, wc.KesilenBossSayisi, wc.SkillExp));
        Assert.Equal(20, wc.collectedcoinyazilan);
    }

    /// <summary>
    /// The base amount is 5 collected gold doubled to 10, and the bonus is added from exactly 23
    /// started waves. The wave index is set by hand on a record of 30 waves, so no time has to
    /// pass. The number of started waves must also reach the best result, in memory and in the
    /// save.
    /// </summary>
    [Theory]
    [InlineData(22, false)]
    [InlineData(23, true)]
    public void From_23_started_waves_the_end_page_adds_twice_the_mean_upgrade_price(int started, bool added)
    {
        var wc = BareController();
        wc.currentWaveData = Siege(30);
        wc.currentWaveIndex = started;
        wc.CollectedGoldCoin = 5;
        wc.SonlandirUI(false);
        double expected = 10 + (added ? 2 * GameManager.UpgUcretiHesapla() : 0);
        Assert.Equal(expected, wc.collectedcoinyazilan, 6);
        Assert.Equal(started, GameManager.BestSurvive);
        Assert.Equal(started, SaveStore.Load("BestSurvive", 0));
    }

    [Fact]
    public void Double_claim_doubles_the_rewards_raises_the_level_once_and_claims_once()
    {
        // Two records are needed: with only one, the siege would already be the last and the level
        // would not rise after the win.
        var wc = Siege1x(Siege(1), Siege(1));
        var endPage = new GameObject("end");
        endPage.SetActive(false);
        var hud = Hud(wc);
        hud.endPage = endPage;
        wc.YeniBolumBaslat(0);
        wc.CollectedGoldCoin = 50;
        wc.KesilenBossSayisi = 2;
        MerdivenEventManager.MerdivenMateryali = 7;
        int claimed = 0;
        GameEvents.BattleClaimed += _ => claimed++;
        Run(5.5f);
        Assert.True(wc.endWasVictory);
        Assert.True(endPage.activeSelf);

        wc.Reklamizle2xGold();
        Assert.Equal(1, GameManager.Level);
        Assert.Equal(1, SaveStore.Load("Seviye", 0));
        // The 50 gold is doubled to 100 as in each payout and once more by the double claim.
        Assert.Equal(200d, Currencys.Coin);
        Assert.Equal(48, Currencys.TalentScroll);
        Assert.Equal(22, GameManager.WeeklyLeaderboardCoin);
        Assert.Equal(7, SaveStore.Load("MerdivenMateryali", 0));
        Assert.Equal((0, 0d, 0), (wc.KesilenBossSayisi, wc.CollectedGoldCoin, wc.currentWaveIndex));
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(1, claimed);

        hud.Refresh();
        Assert.False(endPage.activeSelf);

        // A second claim must find nothing left to pay: level, coins, scrolls and the number of
        // claim events all stay as they were.
        wc.CollectWon(1);
        Assert.Equal((1, 200d, 48, 1), (GameManager.Level, Currencys.Coin, Currencys.TalentScroll, claimed));

        // The castle falling after the claim does not reopen the page of a finished battle.
        wc.CastleAsTroop!.troopSC!.unitData.health = 0;
        Run(1f);
        Assert.False(endPage.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void At_the_last_record_the_siege_replays_it_and_the_level_stays()
    {
        var first = Siege(1);
        var last = Siege(1);
        var wc = Siege1x(first, last);
        GameManager.Level = 2;
        // Level 2 lies past the two records at index 0 and 1, so the last one is used, while the
        // siege number still reports 2.
        wc.YeniBolumBaslat(GameManager.Level);
        Assert.Same(last, wc.currentWaveData);
        Assert.Equal(2, wc.CurrentSiegeNum);

        Run(11f);
        Assert.True(wc.endWasVictory);
        wc.CollectWon(1);
        Assert.Equal(2, GameManager.Level);
    }

    [Fact]
    public void Leaving_through_the_pause_menu_is_a_defeat()
    {
        var wc = Siege1x(Siege(2));
        var menu = new GameObject("menu");
        var hud = Hud(wc);
        hud.pauseMenu = menu;
        wc.YeniBolumBaslat(0);
        wc.OpenMenu();
        hud.Refresh();
        Assert.Equal(0f, Time.timeScale);
        Assert.True(menu.activeSelf);

        // Leaving ends the battle although no wave has started, unlike a castle that falls that
        // early. It drops the castle's health to 0 and opens the end page at once, without waiting
        // for a tick.
        wc.ExitFight();
        hud.Refresh();
        Assert.False(menu.activeSelf);
        Assert.Equal(0, wc.CastleHealth);
        Assert.True(wc.sonlandirOpened);
        Assert.False(wc.endWasVictory);
    }

    [Fact]
    public void A_dungeon_is_lost_when_only_the_castle_is_left_without_silver_for_a_warrior()
    {
        var wc = BareController();
        // ChosenDungeon picks from this list, so it needs an entry for index 1 as well.
        wc.DungeonList.AddRange(new[] { Siege(3), Siege(3), Siege(3) });
        Castle(wc);
        wc.HizReklamiIzle();
        WarController.ChosenDungeon = 1;
        GameManager.DungeonLevels[1] = 2;
        var reward = Ui<Label>();
        Hud(wc).dungeonRewardLabel = reward;
        wc.GoDungeon();
        Assert.True(WarController.Dungeondayim);
        Assert.Equal((180, 1), (wc.Silver, wc.CurrentSiegeNum));

        Run(1f);
        Assert.False(wc.sonlandirOpened);
        Assert.Equal(0f, wc.silvertimer); // no passive silver in a dungeon

        wc.Silver = 5;
        Engine.Tick(0.05f);
        Assert.True(wc.sonlandirOpened);
        Assert.False(wc.dungeonWon);
        // The second dungeon pays 40 at level 0 and 5 more per level, so level 2 shows 50.
        Assert.Equal("x50", reward.text);

        // Starts as null because Assert.False also fails on null, so the check passes only if the
        // event was raised and reported a loss.
        bool? settled = null;
        GameEvents.DungeonSettleRequested += (_, win) => settled = win;
        wc.DungeonTamamlandi();
        Assert.False(settled);
        Assert.Equal(1f, Time.timeScale);
    }
}
