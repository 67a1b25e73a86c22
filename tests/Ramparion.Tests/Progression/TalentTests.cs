/*
 * Runs the talent system in the headless host, from the summon odds and experience to the saved
 * list and the stats that battles read. Tests call Launch first and then work on the game's static
 * state through TalentManager, TalentFinder, Currencys and the current talent page. A second
 * Launch in the same test starts the game again on the save file the first one left, and that is
 * how persistence is checked. Summon goes through the page as a player would and runs the host
 * until the cards are out, while tests about the reveal itself call BuyTalent and step the time
 * themselves.
 */
using System.Collections.Generic;
using System.Linq;
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Host;
using Ramparion.Progression;
using Ramparion.Scenes;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Progression;

/// <summary>Talents and their summon, in the headless host on a real save file.</summary>
public sealed class TalentTests : System.IDisposable
{
    private readonly GameSession _game = new();

    public void Dispose() => _game.Dispose();

    private GameHost Launch(int seed = 1)
    {
        var host = _game.StartAtHome(seed: seed);
        // One frame is run so that a test meets the game after its first update.
        host.Frame();
        return host;
    }

    /// <summary>
    /// Both properties go through Current at each use, so after a second Launch they reach the page
    /// of the new start and not one kept from before.
    /// </summary>
    private static TalentsUiManager Ui => TalentPageView.Current!.ui;
    private static TalentFinder Finder => TalentPageView.Current!.finder;

    /// <summary>Summons through the page and lets the reveal finish.</summary>
    private void Summon(int a)
    {
        // Index 1 is the ten-draw summon and costs 900 scrolls: in the restart test two of them
        // take 2000 down to 200.
        Ui.BuyTalent(a);
        _game.Host.RunFor(2f);
    }

    /// <summary>
    /// Loads the list through its save key instead of reading TalentManager.Talents, so a change
    /// that was made in memory but not saved shows up as a difference.
    /// </summary>
    private static List<Talent> Saved() => TalentManager.Keys.PlayerTalentsX.Load();

    /// <summary>
    /// Each row is a summon level and the expected percentages of common, rare, epic and legendary.
    /// Level 30 expects the same numbers as 25, so the last row of the table holds for levels
    /// beyond it.
    /// </summary>
    [Theory]
    [InlineData(0, 100f, 0f, 0f, 0f)]
    [InlineData(5, 79.81f, 19.23f, 0.96f, 0f)]
    [InlineData(25, 34.78f, 43.48f, 17.39f, 4.35f)]
    [InlineData(30, 34.78f, 43.48f, 17.39f, 4.35f)]
    // Two fifths of the way from 10 to 15: 58/33.2/9.6/0.26 out of 101.06.
    [InlineData(12, 57.39f, 32.85f, 9.50f, 0.26f)]
    public void The_rarity_odds_follow_the_table_between_its_rows_and_add_up_to_100(int level, float common, float rare, float epic, float legendary)
    {
        var odds = TalentFinder.CalculateRarityDistribution(level);
        // The expected values carry two decimals, so the odds are rounded before comparing. The
        // sum below uses the unrounded values, because rounded ones can miss 100 by a hundredth or
        // so.
        Assert.Equal(new[] { common, rare, epic, legendary }, odds.Select(v => System.MathF.Round(v, 2)));
        Assert.Equal(100f, odds.Sum(), 3);
    }

    /// <summary>
    /// The rows give level, experience and gain, then the expected level and rest. From 0, one
    /// point gives level 1 with the point kept, since 0 to 1 is free, and ten points also pay for 1
    /// to 2. At 24 with 230, twenty more make 250; the step takes 240 and leaves 10. At 25 the
    /// experience only piles up, 40 + 30 = 70.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1, 1)]
    [InlineData(0, 0, 10, 2, 0)]
    [InlineData(2, 15, 5, 3, 0)]
    [InlineData(24, 230, 20, 25, 10)]
    [InlineData(25, 40, 30, 25, 70)]
    public void Summon_experience_climbs_levels_and_stops_at_25(int level, int exp, int add, int newLevel, int newExp)
    {
        Launch();
        TalentFinder.CurrentLevel = level;
        TalentFinder.CurrentExp = exp;
        TalentFinder.AddChestExp(add);
        Assert.Equal((newLevel, newExp), (TalentFinder.CurrentLevel, TalentFinder.CurrentExp));
        // The stored level is checked where the gain moved it; the row that stays at 25 has no
        // level change to save.
        if (newLevel != level) Assert.Equal(newLevel, TalentFinder.Keys.TalentChestLevel.Load());
    }

    [Fact]
    public void A_new_game_saves_the_table_and_a_restart_restores_every_talent_exactly()
    {
        Launch();
        // The table is the reference for the saved fields. Level and experience are checked apart
        // from it, on the line after next, because they belong to the player.
        var table = TalentManager.Table();
        Assert.Equal(25, Saved().Count);
        Assert.All(TalentManager.Talents, t => Assert.Equal((0, 0), (t.Level, t.CurrentExp)));
        Assert.Equal(table.Select(t => (t.Num, t.TargetStat, t.EffectValue, t.MaxLevel, t.BaseEffectValue, t.Rarity, t.typeofSkill)),
            Saved().Select(t => (t.Num, t.TargetStat, t.EffectValue, t.MaxLevel, t.BaseEffectValue, t.Rarity, t.typeofSkill)));
        // Every talent names a field of the talent values, in the same order.
        Assert.Equal(TalentData.Fields.Names, table.Select(t => t.TargetStat));

        // Enough for two ten-draw summons with 200 left over, so the balance after the restart is
        // a number other than zero.
        Currencys.AddTalentScroll(2000);
        Summon(1);
        Summon(1);
        // ToList takes the values now. Left lazy, the query would run after the restart and
        // compare the new state with itself.
        var before = TalentManager.Talents.Select(t => (t.Num, t.Level, t.CurrentExp)).ToList();
        var summon = (TalentFinder.CurrentLevel, TalentFinder.CurrentExp);
        // 0 → 1 needs nothing and 1 → 2 ten; the next ten are half of the twenty 2 → 3 needs.
        Assert.Equal((2, 10), summon);
        Assert.Equal(200, Currencys.TalentScroll);
        // The daily task and its offer twin count every draw opened.
        var offer = Ramparion.Events.GunlukGorevler.tasks.Single(g => g.GorevType == (int)TaskKind.SummonTalentOffer);
        var daily = Ramparion.Events.GunlukGorevler.tasks.Single(g => g.GorevType == (int)TaskKind.SummonTalent);
        Assert.Equal(20, offer.currentCount);
        Assert.True(daily.isCompleted);

        // The second start has to rebuild levels, experience, summon progress and scrolls from the
        // save alone.
        Launch();
        Assert.Equal(before, TalentManager.Talents.Select(t => (t.Num, t.Level, t.CurrentExp)));
        Assert.Equal(summon, (TalentFinder.CurrentLevel, TalentFinder.CurrentExp));
        Assert.Equal(200, Currencys.TalentScroll);
        // The stats are not compared with a stored copy but worked out again from the talents:
        // effect per level times level, for every talent including those still at 0.
        foreach (var t in TalentManager.Talents)
            Assert.Equal(t.EffectValue * t.Level, PlayerData.TalentStats.GetByName(t.TargetStat));
    }

    [Fact]
    public void A_damaged_or_older_list_keeps_what_it_can_and_gains_the_missing_talents()
    {
        Launch();
        // Builds a list with five kinds of damage at once: a negative level, a second entry for
        // talent 0, an unknown number 31, a missing talent, and beside them one sound entry that
        // must survive.
        var list = TalentManager.Table();
        list[0].Level = 4;
        list[0].CurrentExp = 3;
        list[1].Level = -2;
        list.Add(new Talent { Num = 0, Level = 90 });
        list.Add(new Talent { Num = 31 });
        // The two added entries sit at indexes 25 and 26, so index 24 is still the last talent of
        // the table and it is the one that goes missing.
        list.RemoveAt(24);
        TalentManager.Keys.PlayerTalentsX.Save(list);

        Launch();
        // Exactly the numbers 0 to 24 remain: 31 is dropped, the second 0 is merged away and 24 is
        // back.
        Assert.Equal(Enumerable.Range(0, 25), TalentManager.Talents.Select(t => t.Num).OrderBy(n => n));
        // The first entry for talent 0 wins, so its level is 4 and not the 90 of the later
        // duplicate.
        Assert.Equal((4, 3), (TalentManager.Find(0)!.Level, TalentManager.Find(0)!.CurrentExp));
        Assert.Equal(0, TalentManager.Find(1)!.Level);
        Assert.Equal(0, TalentManager.Find(24)!.Level);
        // Four levels at 10 each. A result built on the duplicate entry would be far higher.
        Assert.Equal(40f, PlayerData.TalentStats.Player_ATK);
    }

    [Fact]
    public void A_talent_at_level_3_with_8_experience_levels_up_once_and_the_stat_follows()
    {
        Launch();
        var t = TalentManager.Find(3)!;
        t.Level = 3;
        t.CurrentExp = 8;
        // The level was written straight onto the talent, so the stats have to be worked out again
        // before a formula is read: 3 levels of 3 give the 9 below.
        TalentManager.ApplyTalents();
        Assert.Equal(9f, PlayerData.PlayerStats.BlockChance());
        // UpgradeTalent on the page takes no argument and acts on the talent being shown, so this
        // call must come first.
        Ui.ShowTalent(t);
        Assert.True(Ui.detailUpgrade!.interactable);
        Assert.Equal("9%", Ui.detailCurrent!.text);
        Assert.Equal("12%", Ui.detailNext!.text);
        Assert.Contains(Ramparion.Shell.Lang.Get.kalite_rare + "</color> " + Ramparion.Shell.Lang.Get.hero + " " + Ramparion.Shell.Lang.Get.talent, Ui.detailRarity!.text);

        Ui.UpgradeTalent();
        // The step from 3 to 4 uses up all 8 experience. The next one asks for 9, as the label
        // "0/9" shows, so the button goes dead.
        Assert.Equal((4, 0), (t.Level, t.CurrentExp));
        Assert.Equal(12f, PlayerData.PlayerStats.BlockChance());
        Assert.Equal(4, Saved().Single(s => s.Num == 3).Level);
        Assert.False(Ui.detailUpgrade.interactable);
        Assert.Equal("0/9", Ui.detailExp!.text);

        // Without the experience nothing changes, and no scroll is ever spent on it.
        Currencys.AddTalentScroll(300);
        Assert.False(TalentManager.UpgradeTalent(3));
        Assert.Equal((4, 0), (t.Level, t.CurrentExp));
        Assert.Equal(300, Currencys.TalentScroll);
    }

    [Fact]
    public void With_every_common_talent_maxed_a_common_roll_gives_nothing_but_still_counts()
    {
        Launch();
        // Common is the rarity that a first summon can roll, so maxing these talents leaves the
        // roll nothing to give.
        foreach (var t in TalentManager.Talents.Where(t => t.Rarity == TalentManager.Common)) t.Level = t.MaxLevel;
        TalentManager.SaveTalents();
        var progress = new List<(TaskKind, int)>();
        GameEvents.TaskProgress += (k, n) => progress.Add((k, n));
        var before = TalentManager.Talents.Select(t => (t.Num, t.Level, t.CurrentExp)).ToList();
        Currencys.AddTalentScroll(900);

        // Summon level 0 rolls common only.
        Summon(1);
        Assert.Empty(Finder.LastDrawn);
        Assert.DoesNotContain(Finder.cards, c => c.gameObject.activeSelf);
        Assert.Equal(0, Currencys.TalentScroll);
        Assert.Equal(before, TalentManager.Talents.Select(t => (t.Num, t.Level, t.CurrentExp)));
        Assert.Equal(2, TalentFinder.CurrentLevel);
        // One event per task kind carries the whole count of ten; ten events of one would fail
        // here. Draws that gave nothing are counted too.
        Assert.Equal(new[] { (TaskKind.SummonTalent, 10), (TaskKind.SummonTalentOffer, 10) }, progress);
        Assert.False(Finder.opening);
    }

    [Fact]
    public void A_ten_summon_at_level_9_draws_at_level_9_with_the_slow_reveal_then_levels_up()
    {
        Launch(seed: 5);
        TalentFinder.CurrentLevel = 9;
        TalentFinder.CurrentExp = 85;
        Currencys.AddTalentScroll(900);
        // Taken before the purchase, because the summon itself lifts the level to 10 and the draws
        // must follow the odds of level 9.
        var odds = TalentFinder.CalculateRarityDistribution(9);
        Ui.BuyTalent(1);
        Assert.Same(TalentFinder.LowLevelTimers, Finder.openTimers);
        Assert.True(Finder.opening);
        Assert.False(Finder.closeButton!.gameObject.activeSelf);
        // 85 + 10 = 95, and the step from 9 to 10 takes 90, which leaves 5. The new level stands
        // while the reveal is still running, yet the timers are those of the old one.
        Assert.Equal((10, 5), (TalentFinder.CurrentLevel, TalentFinder.CurrentExp));
        _game.Host.RunFor(3f);
        Assert.False(Finder.opening);
        Assert.True(Finder.closeButton.gameObject.activeSelf);
        // Compared with what was drawn and not with ten, since a roll can come up empty when its
        // rarity is maxed.
        Assert.Equal(Finder.LastDrawn.Count, Finder.cards.Count(c => c.gameObject.activeSelf));
        // Rarity doubles as the index into the odds, so a drawn talent must belong to a rarity
        // with a chance above zero at level 9.
        Assert.All(Finder.LastDrawn, t => Assert.True(odds[t.Rarity] > 0));

        // From level 10 on the reveal is quicker; the panel's close saves the summon experience.
        Currencys.AddTalentScroll(100);
        Summon(0);
        Assert.Same(TalentFinder.HighLevelTimers, Finder.openTimers);
        Finder.Close();
        Assert.False(Finder.ResultOpen);
        Assert.Equal(TalentFinder.CurrentExp, TalentFinder.Keys.TalentChestCurrentExp.Load());
    }

    [Fact]
    public void Leaving_the_page_during_the_reveal_shows_the_rest_and_the_panel_still_closes()
    {
        Launch();
        TalentFinder.CurrentLevel = 25;
        Currencys.AddTalentScroll(900);
        // The page has to be open before the purchase, otherwise there would be no reveal to walk
        // away from.
        Ramparion.Shell.PageRegistry.Bar!.OpenPage(1);
        _game.Host.Frame();
        Ui.BuyTalent(1);
        Assert.True(Finder.opening);
        Ramparion.Shell.PageRegistry.Bar.OpenPage(Ramparion.Shell.BottomPages.Home);
        _game.Host.Frame();
        Assert.False(Finder.opening);
        // Leaving the page ends the reveal at once and counts the remaining cards as shown, so no
        // draw is lost from sight.
        Assert.Equal(Finder.LastDrawn.Count, Finder.RevealedCount);

        Ramparion.Shell.PageRegistry.Bar.OpenPage(1);
        _game.Host.Frame();
        Assert.True(Finder.ResultOpen);
        // activeInHierarchy also needs the page and the panel around the button to be active,
        // which activeSelf would not tell.
        Assert.True(Finder.closeButton!.gameObject.activeInHierarchy);
        Finder.Close();
        Assert.False(Finder.ResultOpen);
    }

    [Fact]
    public void Too_few_scrolls_spend_and_draw_nothing_and_say_so()
    {
        Launch();
        // One scroll short of the 900 that the ten-draw summon costs.
        Currencys.AddTalentScroll(899);
        Ui.BuyTalent(1);
        Assert.True(Ui.ShortMessageShown);
        Assert.False(Finder.ResultOpen);
        Assert.Equal(899, Currencys.TalentScroll);
        Assert.Equal((0, 0), (TalentFinder.CurrentLevel, TalentFinder.CurrentExp));
        Assert.All(TalentManager.Talents, t => Assert.Equal(0, t.CurrentExp));
        // The stored amount is read as well as the one in memory, so a spend written to the save
        // and then refused would be caught.
        Assert.Equal(899, Currencys.Keys.TalentScroll.Load());
    }

    [Fact]
    public void The_drop_chances_step_through_the_summon_levels_and_stop_at_the_ends()
    {
        Launch();
        var show = TalentPageView.Current!.dropChance;
        TalentFinder.CurrentLevel = 25;
        show.Open();
        Assert.Equal(25, show.ShownLevel);
        // The labels follow the order of the rarities, so index 3 is legendary and index 0 common.
        Assert.Equal("4.35%", show.chanceLabels[3]!.text);
        Assert.False(show.rightArrow!.gameObject.activeSelf);
        show.Next();
        Assert.Equal(25, show.ShownLevel);
        // Thirty steps for 25 levels: the surplus ones press on at the lower end and must leave
        // the level at 0.
        for (int i = 0; i < 30; i++) show.Previous();
        Assert.Equal(0, show.ShownLevel);
        Assert.Equal("100.00%", show.chanceLabels[0]!.text);
        Assert.False(show.leftArrow!.gameObject.activeSelf);
        Assert.True(show.rightArrow.gameObject.activeSelf);
    }

    [Fact]
    public void The_badge_shows_for_a_summon_s_scrolls_or_a_talent_ready_to_level()
    {
        Launch();
        Assert.False(TalentBadges.Shown);
        Currencys.AddTalentScroll(100);
        Assert.True(TalentBadges.Shown);
        // The scrolls go back to zero, so that the next check depends on the talent's experience
        // alone.
        Currencys.SpendTalentScroll(100);
        var t = TalentManager.Find(7)!;
        t.Level = 1;
        t.CurrentExp = 6;
        Assert.True(TalentBadges.Shown);
        // Shown gives its answer at once, while the badge object on the page is looked at after
        // the host has had time to refresh it.
        _game.Host.RunFor(12f);
        Assert.True(TalentPageView.Current!.badges.pageBadge!.activeSelf);
    }

    /// <summary>What each talent names, read back from the stat formulas the battle uses.</summary>
    public static IEnumerable<object[]> Readers()
    {
        // These are functions and not unit data, because xunit lists the rows before a test body
        // has launched a game. The data is fetched at each read, from the game then running.
        var w = TroopType(Troop.TroopType.Warrior);
        var s = TroopType(Troop.TroopType.Striker);
        var r = TroopType(Troop.TroopType.Ranger);
        yield return Row(0, () => PlayerData.PlayerStats.ATK());
        yield return Row(1, () => PlayerData.PlayerStats.HP());
        yield return Row(2, () => PlayerData.PlayerStats.LifeSteal());
        yield return Row(3, () => PlayerData.PlayerStats.BlockChance());
        yield return Row(4, () => PlayerData.PlayerStats.AttackSpeed());
        yield return Row(5, () => PlayerData.PlayerStats.DoubleAttackChance());
        yield return Row(6, () => PlayerData.PlayerStats.CastleHP());
        yield return Row(7, () => w().HP());
        yield return Row(8, () => w().Thornmail);
        yield return Row(9, () => w().LastStand);
        yield return Row(10, () => w().FocusedCleave);
        yield return Row(11, () => w().DefensiveInstinct);
        yield return Row(12, () => w().SecondWind);
        yield return Row(13, () => s().ATK());
        yield return Row(14, () => s().VenomStrike);
        yield return Row(15, () => s().PrecisionBurst);
        yield return Row(16, () => s().LifeHarvest);
        yield return Row(17, () => s().ShadowStep);
        yield return Row(18, () => s().Spartan);
        yield return Row(19, () => r().RANGE());
        yield return Row(20, () => r().Longshot);
        yield return Row(21, () => r().Multishot);
        yield return Row(22, () => r().FlamingArrow);
        yield return Row(23, () => r().DeadlyPrecision);
        yield return Row(24, () => r().ATTACKSPEED(true));
    }

    private static System.Func<PlayerData.UnitDatas> TroopType(Troop.TroopType t) => () => PlayerData.UnitDatas.GetUnitData(t);

    private static object[] Row(int num, System.Func<float> read) => new object[] { num, new Reader(read) };

    /// <summary>
    /// Wraps the delegate so that a row has a short fixed text in the test's display name; the
    /// talent number beside it tells the rows apart.
    /// </summary>
    public sealed record Reader(System.Func<float> Read)
    {
        public override string ToString() => "stat";
    }

    [Theory]
    [MemberData(nameof(Readers))]
    public void Every_talent_reaches_the_number_it_names_and_only_that_talent_moves_it(int num, Reader reader)
    {
        Launch();
        // Bases the percentages can move.
        PlayerData.heroSkinStats.Player_ATK_Baslangic = 100;
        PlayerData.heroSkinStats.Player_HP_Baslangic = 100;
        float before = reader.Read();
        // The other talents go up first. If one of them fed the same number, the reading would
        // move before the talent under test has a level.
        foreach (var other in TalentManager.Talents.Where(t => t.Num != num)) other.Level = 5;
        TalentManager.ApplyTalents();
        Assert.Equal(before, reader.Read());
        var t = TalentManager.Find(num)!;
        t.Level = 5;
        TalentManager.ApplyTalents();
        Assert.Equal(t.EffectValue * 5, PlayerData.TalentStats.GetByName(t.TargetStat));
        // Only the direction is checked, as the formulas mix the bonus with other parts in
        // different ways; the exact bonus is checked on the line above.
        Assert.True(reader.Read() > before, $"{t.TargetStat} at level 5 leaves its stat at {before}");
    }
}
