/*
 * Plays the talent page from start to finish as one long session, once for each language. Each run
 * starts a fresh game, then summons, is refused for lack of scrolls, levels a talent up, looks at
 * the drop chances and closes the page. The steps share one scroll balance and one set of talents,
 * so each depends on what the earlier ones left behind. Taps go through real hit testing, so a
 * panel has to be closed before the controls it covers can be used.
 */
using System.Linq;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Progression;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Visual.Tests.Support;
using Xunit.Abstractions;

namespace Ramparion.Visual.Tests;

/// <summary>The talent page reached from the bottom bar and played through its buttons, in English and Korean.</summary>
[Collection(WindowCollection.Name)]
public sealed class TalentPageTests : WindowTest
{
    public TalentPageTests(WindowFixture window, ITestOutputHelper output)
        : base(window, output)
    {
    }

    /// <summary>
    /// Must run on the window's thread, as it steps frames directly. The suffix keeps the
    /// screenshots of the two languages from overwriting each other in the shared output folder.
    /// </summary>
    private void Check(string language, string suffix)
    {
        _window.StartGame(language);
        // The amount covers the summons below and ends just short of another: 1050 - 900 for ten
        // leaves 150, and 150 - 100 for one leaves 50.
        Currencys.AddTalentScroll(1050);
        _window.Step(30);
        var parts = TalentPageView.Current!;
        var ui = parts.ui;
        var finder = parts.finder;

        Tap(PageRegistry.OpenerOf(PageRegistry.Find(TalentsUiManager.PageInfo.Name)!)!);
        _window.Step(30);
        Assert.True(ui.PageOpen);
        Assert.True(GameManager.PageAcildi);
        Assert.Equal(Lang.Get.talent + " 0/25", ui.countLabel!.text);
        Assert.Equal("<sprite=5>1050", ui.scrollLabel!.text);
        Assert.All(ui.rows, r => Assert.True(r.lockOverlay!.activeSelf));
        Labels.AssertAllFit(ui.page!, shownOnly: true);

        // Ten summons: every card shows, the scrolls are spent, the summon level rises.
        Tap(parts.summonTen);
        // The tap itself steps only two frames, so the reveal is still running here and its close
        // button is hidden; the 60 frames that follow let it finish.
        Assert.True(finder.opening);
        Assert.False(parts.resultClose.gameObject.activeSelf);
        _window.Step(60);
        Assert.False(finder.opening);
        Assert.True(finder.ResultOpen);
        Assert.Equal(150, Currencys.TalentScroll);
        Assert.Equal(10, finder.LastDrawn.Count);
        Assert.Equal(10, finder.cards.Count(c => c.gameObject.activeSelf));
        Assert.All(finder.cards, c => Assert.Equal(Lang.GetTalentName(c.Shown!.Num), c.title!.text));
        // Summon level 0 draws only common talents.
        Assert.All(finder.LastDrawn, t => Assert.Equal(TalentManager.Common, t.Rarity));
        // Level 0 needs nothing, level 1 needs 10: ten summons climb two levels.
        Assert.Equal((2, 0), (TalentFinder.CurrentLevel, TalentFinder.CurrentExp));
        Labels.AssertAllFit(finder.resultPanel!, shownOnly: true);
        Shot("talent-summon-" + suffix);
        Tap(parts.resultClose);
        _window.Step(10);
        Assert.False(finder.ResultOpen);
        // The count is read from the manager because ten draws can repeat a talent and so own
        // fewer than ten.
        int owned = TalentManager.OwnedCount();
        Assert.Equal(Lang.Get.talent + " " + owned + "/25", ui.countLabel.text);

        Tap(parts.summonOne);
        _window.Step(30);
        Assert.Equal(50, Currencys.TalentScroll);
        Assert.Single(finder.LastDrawn);
        Assert.Single(finder.cards, c => c.gameObject.activeSelf);
        Tap(parts.resultClose);
        _window.Step(10);

        // Fifty scrolls are not a summon: the page says so and nothing is spent or drawn.
        int expBefore = TalentManager.Talents.Sum(t => t.CurrentExp), levelBefore = TalentFinder.CurrentExp;
        Tap(parts.summonOne);
        _window.Step(5);
        Assert.True(ui.ShortMessageShown);
        Assert.Equal(Lang.Get.talentscrollyok, ui.shortMessageLabel!.text);
        Assert.False(finder.ResultOpen);
        Assert.Equal(50, Currencys.TalentScroll);
        // Despite its name, levelBefore holds the summon experience. Comparing both values shows
        // that the refused tap advanced neither the talents nor the summon level's progress.
        Assert.Equal((expBefore, levelBefore), (TalentManager.Talents.Sum(t => t.CurrentExp), TalentFinder.CurrentExp));
        Labels.AssertAllFit(ui.page!, shownOnly: true);
        Shot("talent-short-" + suffix);
        // The message goes away by itself: 120 frames at 1/60 second give it two more seconds.
        _window.Step(120);
        Assert.False(ui.ShortMessageShown);
        Shot("talents-" + suffix);

        // The talent drawn most often levels up through its tile and the detail panel's button.
        var best = TalentManager.Talents.OrderByDescending(t => t.CurrentExp).First();
        // Rows and tiles follow the order of the manager's list, so one index serves for both.
        int index = TalentManager.Talents.IndexOf(best);
        while (best.CurrentExp < best.ExpNeeded)
        {
            // Each pass pays for exactly one summon, so the balance returns to 50. The chosen
            // talent stays the same, and the loop goes on until draws of it fill its experience.
            Currencys.AddTalentScroll(100);
            _window.Step(2);
            Tap(parts.summonOne);
            _window.Step(30);
            Tap(parts.resultClose);
            _window.Step(10);
        }
        Assert.True(ui.rows[index].upgradeArrow!.activeSelf);
        Tap(parts.tiles[index]);
        _window.Step(10);
        Assert.True(ui.DetailOpen);
        Assert.True(ui.detailUpgrade!.interactable);
        Assert.Equal(Lang.Get.lv + "1", ui.detailLevel!.text);
        Assert.Equal(best.EffectValue.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%", ui.detailCurrent!.text);
        // Read before the upgrade, so that the later comparison proves the stat really rose.
        float statBefore = PlayerData.TalentStats.GetByName(best.TargetStat);
        Tap(ui.detailUpgrade);
        _window.Step(20);
        Assert.Equal(2, best.Level);
        Assert.Equal(Lang.Get.lv + "2", ui.detailLevel.text);
        Assert.Equal(Lang.Get.lv + "2", ui.rows[index].levelLabel!.text);
        // EffectValue is the amount for one level and does not grow with the level: a value of 3
        // would show as 3% at level 1 and give a stat of 6 at level 2.
        Assert.Equal(best.EffectValue * 2, PlayerData.TalentStats.GetByName(best.TargetStat));
        Assert.True(PlayerData.TalentStats.GetByName(best.TargetStat) > statBefore);
        // Loads the talents back from the save store, which proves that the upgrade was written
        // there and not only changed in memory.
        Assert.Equal(2, SaveStore.Load<System.Collections.Generic.List<Talent>>(TalentManager.Keys.PlayerTalentsX.Name)!.Single(t => t.Num == best.Num).Level);
        Labels.AssertAllFit(ui.detail!, shownOnly: true);
        Shot("talent-detail-" + suffix);
        Tap(parts.detailClose);
        _window.Step(10);
        Assert.False(ui.DetailOpen);

        // The drop chances open at the current summon level.
        Tap(parts.dropChanceButton);
        _window.Step(10);
        Assert.True(parts.dropChance.IsOpen);
        Assert.Equal(TalentFinder.CurrentLevel, parts.dropChance.ShownLevel);
        Labels.AssertAllFit(parts.dropChance.panel!, shownOnly: true);
        Tap(parts.dropChance.rightArrow!);
        _window.Step(5);
        // The arrow moves only the level being viewed; the expected value is still counted from
        // the player's own summon level.
        Assert.Equal(TalentFinder.CurrentLevel + 1, parts.dropChance.ShownLevel);
        Shot("talent-odds-" + suffix);
        Tap(parts.dropChanceClose);
        _window.Step(10);
        Tap(parts.closeButton);
        _window.Step(20);
        Assert.False(ui.PageOpen);
        // Closing has to clear the game-wide page flag as well as the page's own, both of which
        // were set on opening.
        Assert.False(GameManager.PageAcildi);
    }

    [WindowFact]
    public void The_talent_page_summons_reveals_and_levels_talents_in_english() => _window.Run(() => Check("English", "en"));

    [WindowFact]
    public void The_talent_page_summons_reveals_and_levels_talents_in_korean() => _window.Run(() => Check("Korean", "ko"));
}
