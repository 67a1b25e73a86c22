/*
 * Plays the hero page with fixed amounts of stones and crystals, so that each purchase can be
 * checked by what remains. Check buys hero 2, makes it the commander and levels it up, then tries
 * hero 3 with too few crystals and expects the shared dialog. A second scenario, run in four
 * languages, gives a seven-digit stone balance and follows it through the detail panel, the
 * information popup and a level-up. Both compare labels with Currencys or Lang, and the first also
 * reads the stored values through HeroController.Keys.
 */
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Progression;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Visual.Tests.Support;
using Xunit.Abstractions;

namespace Ramparion.Visual.Tests;

/// <summary>The hero page reached from its home button and played through its buttons, in English and Korean.</summary>
[Collection(WindowCollection.Name)]
public sealed class HeroPageTests : WindowTest
{
    public HeroPageTests(WindowFixture window, ITestOutputHelper output)
        : base(window, output)
    {
    }

    private void Check(string language, string suffix)
    {
        _window.StartGame(language);
        _window.ReachStage(5, saved: false);
        // These amounts decide the later results: 30 stones pay for one level-up with 24 left, and
        // 700 crystals buy hero 2 but not hero 3 after it.
        Currencys.AddHeroStone(30);
        Currencys.AddCrystal(700);
        _window.Step(30);
        var parts = HeroPageView.Current!;
        var ui = parts.ui;

        Tap(parts.homeButton);
        _window.Step(30);
        Assert.True(ui.PageOpen);
        Assert.True(GameManager.PageAcildi);
        // Hero 0 and the hero given at start are owned; the others wear the lock.
        Assert.False(parts.entries[0].lockOverlay!.activeSelf);
        Assert.False(parts.entries[HeroCatalog.GivenAtStartHero].lockOverlay!.activeSelf);
        Assert.True(parts.entries[2].lockOverlay!.activeSelf);
        Assert.True(parts.entries[0].currentMark!.activeSelf);
        // 30 stones is more than 5 × 1 + 3: the owned heroes show the hint.
        Assert.True(parts.entries[0].upgradeHint!.activeSelf);
        // Stones alone do not bring up the hint: hero 2 is not owned yet, so its entry stays
        // without one.
        Assert.False(parts.entries[2].upgradeHint!.activeSelf);
        Labels.AssertAllFit(ui.page!, shownOnly: true);
        var list = _window.Screenshot("heroes-" + suffix);
        _output.WriteLine(list.Path);
        Assert.True(list.DistinctColours() > 600, "the hero page looks blank");

        // Obtain hero 2 for its crystals, make it the commander and raise its level.
        Tap(parts.entryButtons[2]);
        _window.Step(20);
        Assert.True(ui.DetailOpen);
        // A hero not yet owned offers the crystal purchase in place of the upgrade.
        Assert.True(ui.crystalButton!.gameObject.activeSelf);
        Assert.False(ui.upgradeButton!.gameObject.activeSelf);
        Tap(ui.crystalButton);
        _window.Step(10);
        // From 700 crystals 100 remain, so hero 2 cost 600 with nothing in the balance beforehand.
        Assert.Equal(100, Currencys.Crystal);
        // A stored level of 1 marks the hero as obtained; hero 3 must still have 0 after its
        // refused purchase.
        Assert.Equal(1, HeroController.Keys.CommanderHeroLv[2].Load());
        Assert.True(ui.useButton!.gameObject.activeSelf);
        // Taken before the hero becomes commander, so the later comparison covers the change of
        // commander and the level-up together.
        long power = GameManager.CalculateTotalDPS();
        Tap(ui.useButton);
        _window.Step(10);
        Assert.Equal(2, HeroController.CurrentCommanderNum);
        // The choice must reach storage as well as the running game.
        Assert.Equal(2, HeroController.Keys.CurrentCommanderNum.Load());
        Assert.False(ui.useButton.gameObject.activeSelf);
        Tap(ui.upgradeButton!);
        _window.Step(10);
        Assert.Equal(2, ui.OneCikanCommander!.Level);
        // Going from level 1 to 2 cost 6 of the 30 stones.
        Assert.Equal(24, Currencys.HeroStone);
        Assert.Equal(Lang.Get.lv + " 2/" + HeroCatalog.HeroMaxUpgrade, ui.levelLabel!.text);
        Assert.NotEqual(power, GameManager.CalculateTotalDPS());
        // The remembered power must follow the new total after the changes, not keep the old one.
        Assert.Equal(GameManager.CalculateTotalDPS(), GameManager.instance!.previousDPS);
        Labels.AssertAllFit(ui.detail!, shownOnly: true);
        var detail = _window.Screenshot("hero-detail-" + suffix);
        _output.WriteLine(detail.Path);

        // Too few diamonds for hero 3: the dialog says so and nothing is bought.
        Tap(parts.detailClose);
        _window.Step(10);
        Assert.False(ui.DetailOpen);
        Tap(parts.entryButtons[3]);
        _window.Step(20);
        // The detail panel is one object reused for whichever hero was tapped, so the same crystal
        // button now stands for hero 3.
        Tap(ui.crystalButton);
        _window.Step(10);
        Assert.True(PageReferences.KaynakOpen);
        Assert.Equal(0, HeroController.Keys.CommanderHeroLv[3].Load());
        Labels.AssertAllFit(PageReferences.instance!.kaynakDialog!, shownOnly: true);
        var kaynak = _window.Screenshot("hero-kaynak-" + suffix);
        _output.WriteLine(kaynak.Path);
        // The dialog lies over the detail panel, which lies over the page, so they are closed from
        // the top down.
        Tap(parts.kaynakClose);
        _window.Step(10);
        Assert.False(PageReferences.KaynakOpen);
        Tap(parts.detailClose);
        _window.Step(10);
        Tap(parts.closeButton);
        _window.Step(20);
        Assert.False(ui.PageOpen);
        Assert.False(GameManager.PageAcildi);
        // The mark started on hero 0 and must now be on hero 2 in the list as well.
        Assert.True(parts.entries[2].currentMark!.activeSelf);
    }

    /// <summary>
    /// Runs in four languages because the wide number sits beside translated words, and the labels
    /// must still fit in each one.
    /// </summary>
    [WindowTheory]
    [InlineData("English", "en")]
    [InlineData("Korean", "ko")]
    [InlineData("Spanish", "es")]
    [InlineData("Portuguese", "pt")]
    public void The_hero_stones_a_level_up_spends_show_on_the_hero_and_tell_about_themselves(string language, string suffix) => _window.Run(() =>
    {
        _window.StartGame(language);
        _window.ReachStage(5, saved: false);
        // Adds only the difference, so the balance is exactly 1,234,567 whatever the game started
        // with.
        Currencys.AddHeroStone(1_234_567 - Currencys.HeroStone);
        _window.Step(30);
        var parts = HeroPageView.Current!;
        var ui = parts.ui;
        Tap(parts.homeButton);
        _window.Step(30);
        Tap(parts.entryButtons[0]);
        _window.Step(20);
        Assert.True(ui.DetailOpen);
        // The digits are shown in full, without separators or shortening.
        Assert.Equal("1234567", ui.stonesLabel!.text);
        Labels.AssertAllFit(ui.detail!, shownOnly: true);

        Tap(ui.stonesInfo!);
        _window.Step(5);
        Assert.True(infoCurrencyShow.IsShown);
        var popup = infoCurrencyShow.instance!;
        Assert.Equal(Lang.Get.owned + ": 1234567", popup.ownedLabel!.text);
        Assert.Equal(Lang.GetInfoBilgi(InfoPopupView.HeroStoneInfo), popup.infoLabel!.text);
        Labels.AssertAllFit(popup.gameObject);
        Shot("hero-stones-" + suffix);
        // Closed by a direct call so that the popup is gone before the upgrade button is tapped.
        infoCurrencyShow.closeit();
        _window.Step(3);

        // A level-up spends from the amount shown.
        int price = ui.UpgradePrice();
        // The price was read before this tap, so the expected remainder uses what the level-up was
        // about to cost, not the price of the next level.
        Tap(ui.upgradeButton!);
        _window.Step(10);
        // A price of 6, for example, would have to show 1234561, written without separators in all
        // four languages.
        Assert.Equal((1_234_567 - price).ToString(System.Globalization.CultureInfo.InvariantCulture), ui.stonesLabel.text);
        Assert.False(infoCurrencyShow.IsShown);
    });

    [WindowFact]
    public void The_hero_page_obtains_levels_and_chooses_a_hero_in_english() => _window.Run(() => Check("English", "en"));

    [WindowFact]
    public void The_hero_page_obtains_levels_and_chooses_a_hero_in_korean() => _window.Run(() => Check("Korean", "ko"));
}
