/*
 * Buys hero and castle upgrades with gold on the open upgrade page and checks the prices, the
 * save, the labels, the badges and the next battle. Launch starts the game on the session's save
 * and opens the page; calling it again acts as a restart. Panel.Buy does the purchase and then
 * locks for a short time, so tests that buy repeatedly call AfterLock in between. Labels and
 * badges are refreshed as frames run, so the host must advance before they are read.
 */
using System.Collections.Generic;
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Host;
using Ramparion.Progression;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Tests.Support;
using Kind = Ramparion.Progression.PlayerCoinUpgrade.Kind;

namespace Ramparion.Tests.Progression;

/// <summary>The hero tab of the upgrade page, played in the headless host on a real save file.</summary>
public sealed class GoldUpgradeTests : System.IDisposable
{
    private readonly GameSession _game = new();

    private GameHost Launch()
    {
        var host = _game.StartAtHome();
        // The page open, as a player buys.
        PageRegistry.Bar!.OpenPage(UpgradeFlatParent.PageInfo.BottomSlot);
        // One frame lets the opened page come up before a test uses it.
        host.Frame();
        return host;
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Read from the current page on each use, because a restart within a test would leave a stored
    /// panel pointing at the old page.
    /// </summary>
    private static PlayerCoinUpgrade Panel => UpgradePageView.Current!.hero;

    // Past the purchase lock, so the next tap counts.
    private void AfterLock() => _game.Host.RunFor(PlayerCoinUpgrade.UpgradeLockSeconds + 0.05f);

    /// <summary>
    /// Attack costs 5 + 5 per level, health and the castle 4 + 5 per level: level 10 gives 55, 54
    /// and 54. currentLevel is the sum of the three, 30 in that case.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 4, 4)]
    [InlineData(10, 55, 54, 54)]
    public void Prices_rise_by_five_a_level(int level, double attack, double health, double castle)
    {
        Launch();
        var u = PlayerData.CoinUpgrades;
        u.PlayerAtkLevel = u.PlayerHpLevel = u.CastleLevel = level;
        Assert.Equal(attack, PlayerCoinUpgrade.fiyatAtk());
        Assert.Equal(health, PlayerCoinUpgrade.fiyatHp());
        Assert.Equal(castle, PlayerCoinUpgrade.fiyatCastle());
        Assert.Equal(3 * level, PlayerCoinUpgrade.currentLevel());
    }

    [Fact]
    public void A_purchase_spends_the_price_raises_the_level_and_power_and_counts_for_the_daily_task()
    {
        Launch();
        var tasks = new List<(TaskKind, int)>();
        GameEvents.TaskProgress += (k, n) => tasks.Add((k, n));
        // Brings the balance to exactly 9, whatever the game started with.
        Currencys.AddCoin(9 - Currencys.Coin);
        long powerBefore = GameManager.CalculateTotalDPS();
        _game.Host.Frame();
        Assert.Equal(Lang.Get.lv + "0", Panel.levelLabels[(int)Kind.Castle]!.text);
        Assert.Equal("<sprite=0>4", Panel.priceLabels[(int)Kind.Castle]!.text);

        Assert.True(Panel.Buy(Kind.Castle));
        // A second tap inside the lock buys nothing.
        Assert.False(Panel.Buy(Kind.Castle));
        _game.Host.Frame();

        Assert.Equal(5, Currencys.Coin);
        Assert.Equal(1, PlayerData.CoinUpgrades.CastleLevel);
        Assert.Equal(Lang.Get.lv + "1", Panel.levelLabels[(int)Kind.Castle]!.text);
        Assert.Equal("<sprite=0>9", Panel.priceLabels[(int)Kind.Castle]!.text);
        // One castle level adds 10 to the total power.
        Assert.Equal(powerBefore + 10, GameManager.CalculateTotalDPS());
        var gm = GameManager.instance!;
        Assert.Equal(powerBefore + 10, gm.previousDPS);
        Assert.Equal(GameManager.PowerIcon + (powerBefore + 10), gm.dpsHomeLabel!.text);
        // The change figure counts on the power panel, in green.
        Assert.True(gm.dpsPanel!.activeSelf);
        Assert.Contains(GameManager.PowerUpPrefix, gm.dpsPanelLabel!.text);
        // The list holds one entry although Buy was called twice, so the locked tap reported no
        // progress.
        Assert.Equal(new[] { (TaskKind.UpgradeHero, 1) }, tasks);
        // The level is already in the store, with no restart or separate save call.
        Assert.Equal(1, PlayerData.CoinUpgradesKey.Load().CastleLevel);

        // Gold equal to the price is enough; one short opens the dialog and changes nothing.
        AfterLock();
        // Attack costs 5, the whole balance, which leaves 0 for the refused purchase that follows.
        Assert.True(Panel.Buy(Kind.Attack));
        Assert.Equal(0, Currencys.Coin);
        // The lock has to run out first; otherwise the refusal below could come from the lock and
        // not from the missing gold.
        AfterLock();
        Assert.False(CanvasJobs.GoldYokOpen);
        Assert.False(Panel.Buy(Kind.Health));
        Assert.True(CanvasJobs.GoldYokOpen);
        Assert.Equal(0, PlayerData.CoinUpgrades.PlayerHpLevel);
        Assert.Equal(0, Currencys.Coin);
        Assert.Equal(2, tasks.Count);
        CanvasJobs.CloseNotGold();
        Assert.False(CanvasJobs.GoldYokOpen);
    }

    [Fact]
    public void The_levels_bought_survive_a_restart()
    {
        Launch();
        Currencys.AddCoin(100);
        // These cost 5 + 4 + 9 + 4 = 22, well within the gold added. Buying health twice gives the
        // three levels different totals, so mixed-up fields would be noticed.
        foreach (var kind in new[] { Kind.Attack, Kind.Health, Kind.Health, Kind.Castle })
        {
            Assert.True(Panel.Buy(kind));
            AfterLock();
        }
        double gold = Currencys.Coin;
        Launch();
        var u = PlayerData.CoinUpgrades;
        Assert.Equal((1, 2, 1), (u.PlayerAtkLevel, u.PlayerHpLevel, u.CastleLevel));
        Assert.Equal(gold, Currencys.Coin);
        _game.Host.Frame();
        // The commander's level is the sum of the three: 1 + 2 + 1.
        Assert.Equal("4", Panel.commanderLevelLabel!.text);
        Assert.Equal(GameManager.CalculateTotalDPS(), GameManager.instance!.previousDPS);
    }

    /// <summary>
    /// Plays the same siege before and after nine purchases and compares the figures.
    /// </summary>
    [Fact]
    public void The_next_siege_fights_with_the_hero_and_castle_bought()
    {
        Launch();
        // A siege the hero takes part in.
        GameManager.Level = 1;
        GameManager.Keys.Seviye.Save(1);
        using var runner = new SiegeRunner(_game.Host);
        long heroDamage = 0, heroHealth = 0;
        // Runs after each frame but records only the first one in which the hero has damage; the
        // check for zero keeps later frames from overwriting it.
        runner.AfterFrame = _ =>
        {
            // As the hero comes onto the field, before any skill of the battle adds to it.
            if (heroDamage == 0 && HeroController.CurrentActiveCommander is { } hero && hero.unitData.damage > 0)
            {
                heroDamage = hero.unitData.damage;
                heroHealth = hero.unitData.MaxHealth;
            }
        };
        runner.Play(claim: false);
        long castleBefore = runner.Controller.MaxCastleHealth;
        (long damage, long health) before = (heroDamage, heroHealth);
        Assert.True(before.damage > 0, "the hero did not fight");

        Currencys.AddCoin(1000);
        // Three rounds buy three levels of each kind, at 30 + 27 + 27 = 84 gold in total.
        for (int i = 0; i < 3; i++)
        {
            foreach (var kind in new[] { Kind.Attack, Kind.Health, Kind.Castle })
            {
                Assert.True(Panel.Buy(kind));
                AfterLock();
            }
        }
        // Back to zero so that the callback records the hero again; otherwise the old figures
        // would stay.
        heroDamage = heroHealth = 0;
        runner.Play(claim: false);

        var u = PlayerData.CoinUpgrades;
        // The castle's growth is checked exactly, a fixed step per level bought, while the hero's
        // figures only have to rise.
        Assert.Equal(castleBefore + 3 * u.CastleArtisKac, runner.Controller.MaxCastleHealth);
        Assert.True(heroDamage > before.damage, $"hero damage {before.damage} -> {heroDamage}");
        Assert.True(heroHealth > before.health, $"hero health {before.health} -> {heroHealth}");
    }

    [Fact]
    public void Badges_show_what_the_gold_covers_and_clear_when_it_is_spent()
    {
        Launch();
        var badges = UpgradePageView.Current!.badges;
        // Empties the balance first, so that the 4 added next is all there is.
        Currencys.SpendCoin(Currencys.Coin);
        Currencys.AddCoin(4);
        // The badges look again 1.3 s after they are shown.
        badges.enabled = false;
        badges.enabled = true;
        _game.Host.RunFor(UpgradeBadges.FirstCheck + 0.1f);
        // 4 gold covers hero health and the castle (4 each) but no army class (5).
        Assert.True(badges.heroBadge!.activeSelf);
        Assert.False(badges.troopsBadge!.activeSelf);
        Assert.True(badges.pageBadge!.activeSelf);

        // 5 gold less the castle's price of 4 leaves 1.
        Currencys.AddCoin(1);
        Assert.True(Panel.Buy(Kind.Castle));
        // Looked at again 8 s after the first look: 1 gold covers nothing.
        _game.Host.RunFor(8.1f);
        Assert.False(badges.heroBadge.activeSelf);
        Assert.False(badges.pageBadge.activeSelf);
        Currencys.AddCoin(10);
        _game.Host.RunFor(UpgradeBadges.Every + 0.1f);
        // 11 gold now covers an army class at 5, so the troops badge lights for the first time.
        Assert.True(badges.troopsBadge.activeSelf);
        Assert.True(badges.pageBadge.activeSelf);
    }
}
