/*
 * Buys upgrades in the troops tab and checks price, level, milestone, labels and saved data. A
 * test calls Launch first, then sets the static player data, and buys through a row's Upgrade. One
 * GameSession serves the whole test, so a second Launch acts as a restart on the same save and
 * must bring the progress back.
 */
using System.Collections.Generic;
using Ramparion.Core;
using Ramparion.Host;
using Ramparion.Progression;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Tests.Support;

namespace Ramparion.Tests.Progression;

/// <summary>The troops tab's class rows, played in the headless host on a real save file.</summary>
public sealed class ArmyUpgradeTests : System.IDisposable
{
    private readonly GameSession _game = new();

    /// <summary>
    /// The page has to be open before its view is used to switch to tab 1, and the frame lets the
    /// tab update before a test reads its rows.
    /// </summary>
    private GameHost Launch()
    {
        var host = _game.StartAtHome();
        PageRegistry.Bar!.OpenPage(UpgradeFlatParent.PageInfo.BottomSlot);
        UpgradePageView.Current!.page.OpenTab(1);
        host.Frame();
        return host;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Looks the row up in the current view on each call, so after a second Launch it returns the
    /// new row. Index 0 is the warrior, 1 the striker and 2 the ranger.
    /// </summary>
    private static ArmyUnitUpgradeTek Row(int c) => UpgradePageView.Current!.troops[c];

    /// <summary>
    /// At milestone 0 both thresholds are 20. From 3600 on, each step adds 200, so milestone 10
    /// runs from 3600 to 3800.
    /// </summary>
    [Theory]
    [InlineData(0, 20, 20)]
    [InlineData(1, 50, 20)]
    [InlineData(8, 1300, 900)]
    [InlineData(9, 3600, 3400)]
    [InlineData(10, 3800, 3600)]
    public void Milestone_thresholds_follow_the_table_then_rise_by_two_hundred(int milestone, int next, int last)
    {
        Launch();
        PlayerData.CoinUpgrades.StrikerMilestone = milestone;
        // The second argument selects the threshold: 0 for the next one, 1 for the last one
        // reached.
        Assert.Equal(next, ArmyUnitUpgradeTek.GetMilestone(1, 0));
        Assert.Equal(last, ArmyUnitUpgradeTek.GetMilestone(1, 1));
        // Names and looks end at index 9 while the thresholds go on, so milestone 10 still shows
        // the tenth name.
        Assert.Equal(Lang.GetStrikerClassName(System.Math.Min(milestone, 9)), ArmyUnitUpgradeTek.UnitClassName(1));
        Assert.Equal(System.Math.Min(milestone, 9), ArmyUnitUpgradeTek.Look(1));
    }

    [Fact]
    public void Level_twenty_reaches_the_first_milestone_renames_the_class_and_empties_its_slider()
    {
        Launch();
        var tasks = new List<(TaskKind, int)>();
        GameEvents.TaskProgress += (k, n) => tasks.Add((k, n));
        var u = PlayerData.CoinUpgrades;
        // Levels start at 1 and the slider at 0, so level 19 goes with 18 on the slider, and one
        // more purchase reaches the threshold of 20.
        u.WarriorLevel = 19;
        u.UnitSliderValues[0] = 18;
        Assert.Equal(59, ArmyUnitUpgradeTek.fiyat(0));
        // Adds the difference, so the purse holds exactly the price of 59 whatever the save
        // started with, and one purchase empties it.
        Currencys.AddCoin(59 - Currencys.Coin);
        long attackBefore = PlayerData.warriorData.ATK();
        var row = Row(0);

        Assert.True(row.Upgrade());
        Assert.Equal(0, Currencys.Coin);
        Assert.Equal((20, 1, 0), (u.WarriorLevel, u.WarriorMilestone, u.UnitSliderValues[0]));
        Assert.Equal("Sentinel", row.classNameLabel!.text);
        Assert.Equal("50", row.milestoneLabel!.text);
        // The slider now spans the distance between the thresholds, 50 - 20 = 30.
        Assert.Equal(30, row.slider!.maxValue);
        Assert.Equal(Ramparion.Art.ArtNames.Troop(0, 1), row.icon!.sprite);
        // One level (+1) and the milestone (+20), doubled by the class formula.
        Assert.Equal(attackBefore + 2 * 21, PlayerData.warriorData.ATK());
        Assert.Equal(new[] { (TaskKind.UpgradeWarrior, 1) }, tasks);
        // Loads the stored copy instead of the live object, which shows that the purchase was
        // saved.
        Assert.Equal(1, PlayerData.CoinUpgradesKey.Load().WarriorMilestone);

        // Without gold: the dialog, and nothing changes.
        Assert.False(row.Upgrade());
        Assert.True(CanvasJobs.GoldYokOpen);
        Assert.Equal(20, u.WarriorLevel);

        // A restart keeps the level, the milestone and the name.
        Launch();
        // Reads PlayerData afresh, since u was taken before the restart.
        Assert.Equal((20, 1), (PlayerData.CoinUpgrades.WarriorLevel, PlayerData.CoinUpgrades.WarriorMilestone));
        Assert.Equal("Sentinel", Row(0).classNameLabel!.text);
    }

    [Theory]
    [InlineData(1, TaskKind.UpgradeStriker)]
    [InlineData(2, TaskKind.UpgradeRanger)]
    public void Each_class_row_buys_its_own_class(int c, TaskKind kind)
    {
        Launch();
        var tasks = new List<(TaskKind, int)>();
        GameEvents.TaskProgress += (k, n) => tasks.Add((k, n));
        Currencys.AddCoin(100);
        long power = GameManager.CalculateTotalDPS();
        Assert.True(Row(c).Upgrade());
        // No purchase lock on the class rows: a second tap buys again.
        Assert.True(Row(c).Upgrade());
        // Two purchases lift the class from level 1 to 3 and its slider to 2, while the warrior
        // stays at level 1.
        Assert.Equal(3, PlayerData.CoinUpgrades.UnitLevel(c));
        Assert.Equal(1, PlayerData.CoinUpgrades.UnitLevel(0));
        Assert.Equal(2, PlayerData.CoinUpgrades.UnitSliderValues[c]);
        Assert.Equal(new[] { (kind, 1), (kind, 1) }, tasks);
        Assert.True(GameManager.CalculateTotalDPS() > power);
        // The purchase must also bring the remembered total up to the new power.
        Assert.Equal(GameManager.CalculateTotalDPS(), GameManager.instance!.previousDPS);
    }
}
