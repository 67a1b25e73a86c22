/*
 * Runs one long purchase scenario through the upgrade page, once per language, and takes
 * screenshots along the way. Check opens the page from the bottom bar, buys a hero and a warrior
 * upgrade, triggers a milestone reward, is refused for lack of gold, and closes the page. The
 * sections share the static coin balance and upgrade levels, so each depends on what the ones
 * before it left behind and they cannot be reordered.
 */
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Progression;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Visual.Tests.Support;
using Xunit.Abstractions;

namespace Ramparion.Visual.Tests;

/// <summary>The upgrade page reached from the bottom bar and played through its buttons, in English and Korean.</summary>
[Collection(WindowCollection.Name)]
public sealed class UpgradePageTests : WindowTest
{
    public UpgradePageTests(WindowFixture window, ITestOutputHelper output)
        : base(window, output)
    {
    }

    private void Check(string language, string suffix)
    {
        // Only the level and the coins are set by hand below, so the expected upgrade levels rely
        // on the state the game starts with.
        _window.StartGame(language);
        // Past the first sieges, so the dialog shows its detailed form.
        GameManager.Level = 5;
        // Adding the difference makes the balance exactly 30 whatever it was: from 12 it adds 18.
        // The later balances of 25 and 20 count down from here.
        Currencys.AddCoin(30 - Currencys.Coin);
        _window.Step(30);
        var parts = UpgradePageView.Current!;
        var bar = PageRegistry.Bar!;
        var hero = parts.hero;

        // The same slot index picks both the bar button and its label, so the two must stay
        // aligned.
        Tap(bar.buttons[UpgradeFlatParent.PageInfo.BottomSlot]);
        _window.Step(30);
        Assert.True(parts.page.gameObject.activeInHierarchy);
        Assert.Equal(Lang.Get.bottomTexts4, bar.labels[UpgradeFlatParent.PageInfo.BottomSlot].text);
        Assert.Equal("<sprite=0>5", hero.priceLabels[0]!.text);
        Labels.AssertAllFit(parts.page.gameObject);
        var shot = _window.Screenshot("upgrades-hero-" + suffix);
        _output.WriteLine(shot.Path);
        // A count of distinct colours catches a page that opened but drew almost nothing.
        Assert.True(shot.DistinctColours() > 600, "the page looks blank");

        // Buy hero attack: the price, the level and the power change; the change shows over the page.
        long power = GameManager.CalculateTotalDPS();
        Tap(hero.buyButtons[0]!);
        _window.Step(10);
        // One purchase at 5 coins takes the level from 0 to 1 and the balance from 30 to 25, and
        // the next price rises to 10.
        Assert.Equal(1, PlayerData.CoinUpgrades.PlayerAtkLevel);
        Assert.Equal(25, Currencys.Coin);
        Assert.Equal("<sprite=0>10", hero.priceLabels[0]!.text);
        Assert.Equal(Lang.Get.lv + "1", hero.levelLabels[0]!.text);
        Assert.Equal("1", hero.commanderLevelLabel!.text);
        Assert.True(GameManager.CalculateTotalDPS() > power);
        Assert.True(GameManager.instance!.dpsPanel!.activeInHierarchy);
        Assert.Contains(GameManager.PowerUpPrefix, GameManager.instance.dpsPanelLabel!.text);
        var bought = _window.Screenshot("upgrades-bought-" + suffix);
        _output.WriteLine(bought.Path);

        // The troops tab: three class rows; a warrior level bought.
        Tap(parts.tabButtons[1]);
        _window.Step(20);
        Assert.Equal(1, parts.page.openTab);
        Assert.False(hero.gameObject.activeInHierarchy);
        var warrior = parts.troops[0];
        Assert.Equal(Lang.GetWarriorClassName(0), warrior.classNameLabel!.text);
        Assert.Equal("<sprite=0>5", warrior.priceLabel!.text);
        Tap(warrior.buyButton!);
        _window.Step(20);
        // Warriors reach level 2 with their first purchase, unlike hero attack, which reached 1.
        // The 5 coins come out of the 25 left by the hero tab.
        Assert.Equal(2, PlayerData.CoinUpgrades.WarriorLevel);
        Assert.Equal(20, Currencys.Coin);
        Assert.Equal("<sprite=0>8", warrior.priceLabel!.text);
        Assert.Equal(PlayerData.warriorData.ATK().ToString(), warrior.attackLabel!.text);
        Labels.AssertAllFit(parts.page.gameObject, shownOnly: true);
        var troops = _window.Screenshot("upgrades-troops-" + suffix);
        _output.WriteLine(troops.Path);
        Assert.True(troops.DistinctColours() > 600, "the troops tab looks blank");
        Tap(parts.tabButtons[0]);
        _window.Step(10);
        Assert.True(hero.gameObject.activeInHierarchy);

        // A milestone: commander level 15 pays the tier's first reward, shown over the page.
        PlayerData.CoinUpgrades.PlayerHpLevel = 13;
        // Raises the balance from 20 to 120 to cover the health upgrade bought next.
        Currencys.AddCoin(100);
        _window.Step(5);
        // This purchase is the one that crosses the milestone: 1 attack level from earlier, 13
        // health levels set above and 1 more make 15. Without the earlier attack purchase the
        // total would stop at 14.
        Tap(hero.buyButtons[1]!);
        _window.Step(20);
        Assert.Equal("15", hero.commanderLevelLabel!.text);
        Assert.True(hero.RewardShown);
        Assert.Equal(Lang.Get.MilestoneRew1, hero.rewardSubtitle!.text);
        Labels.AssertAllFit(hero.rewardPanel!, shownOnly: true);
        var reward = _window.Screenshot("upgrades-reward-" + suffix);
        _output.WriteLine(reward.Path);
        _window.Step(60);
        // The tap lands on a fixed point of the window, not on a named control, and must dismiss
        // the reward within five frames.
        _window.Tap(new System.Numerics.Vector2(540, 1500));
        _window.Step(5);
        Assert.False(hero.RewardShown);
        Labels.AssertAllFit(parts.page.gameObject, shownOnly: true);
        var track = _window.Screenshot("upgrades-track-" + suffix);
        _output.WriteLine(track.Path);

        // Too little gold: the game's own dialog, on top, and nothing bought.
        Currencys.SpendCoin(Currencys.Coin);
        _window.Step(5);
        // With the balance spent to zero the castle upgrade cannot be paid for, so its level has
        // to stay at 0.
        Tap(hero.buyButtons[2]!);
        _window.Step(20);
        Assert.True(CanvasJobs.GoldYokOpen);
        Assert.Equal(0, PlayerData.CoinUpgrades.CastleLevel);
        // Together these two checks show that the dialog covers the page: its close button takes
        // taps while a buy button beneath it does not.
        Assert.True(EventSystem.IsReachable(parts.goldYokClose));
        Assert.False(EventSystem.IsReachable(hero.buyButtons[1]!));
        Assert.Equal(Lang.Get.goldyoktxt, CanvasJobs.instance!.goldYokTitle!.text);
        Assert.True(CanvasJobs.instance.goldYokDetail!.activeInHierarchy);
        Labels.AssertAllFit(CanvasJobs.instance.goldYokDialog!, shownOnly: true);
        var dialog = _window.Screenshot("upgrades-goldyok-" + suffix);
        _output.WriteLine(dialog.Path);
        Tap(parts.goldYokClose);
        _window.Step(5);
        Assert.False(CanvasJobs.GoldYokOpen);

        // Home again through the page's close button.
        Tap(parts.closeButton);
        _window.Step(20);
        Assert.False(parts.page.gameObject.activeInHierarchy);
        // Closing has to hand the bar back to Home and clear the page-open flag as well as hide
        // the page.
        Assert.Equal(BottomPages.Home, bar.sonacilan);
        Assert.False(GameManager.PageAcildi);
    }

    /// <summary>
    /// The suffix only names the screenshots, which keeps the two languages' pictures apart.
    /// </summary>
    [WindowFact]
    public void The_hero_tab_buys_upgrades_and_shows_the_gold_dialog_in_english() => _window.Run(() => Check("English", "en"));

    [WindowFact]
    public void The_hero_tab_buys_upgrades_and_shows_the_gold_dialog_in_korean() => _window.Run(() => Check("Korean", "ko"));
}
