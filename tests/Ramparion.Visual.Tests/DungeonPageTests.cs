using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Visual.Tests.Support;
using Xunit.Abstractions;

namespace Ramparion.Visual.Tests;

/// <summary>The dungeon page in the real window, opened and played through its real buttons, in English and Korean.</summary>
[Collection(WindowCollection.Name)]
public sealed class DungeonPageTests : WindowTest
{
    public DungeonPageTests(WindowFixture window, ITestOutputHelper output)
        : base(window, output)
    {
    }

    private void StartGame(int language)
    {
        _window.StartGame(language == 1 ? "Korean" : "English");
        Assert.Equal(language, GameManager.Language);
    }

    private void Check(int language, string suffix)
    {
        StartGame(language);
        var parts = DungeonPageView.Current!;
        var ui = parts.ui;
        // Two dungeons open, the dragon still locked; the slime cavern cleared twice already.
        _window.ReachStage(4, saved: false);
        GameManager.DungeonLevels[1] = 2;
        // The badge looks again 8 s after its first look, then every 3 s.
        _window.Step(600);
        Assert.True(parts.homeBadge.activeSelf, "keys are waiting, the home button says so");
        Labels.AssertAllFit(parts.homeButton.gameObject);
        var home = _window.Screenshot("dungeon-home-" + suffix);
        _output.WriteLine(home.Path);
        // The wooden dungeon button is drawn where it can be tapped.
        var r = parts.homeButton.hitRect;
        Assert.True(home.Find(r, p => Screenshot.Near(p, Palette.Wood, 14)).count > 1200, "the home button is not drawn");

        Tap(parts.homeButton);
        _window.Step(30);
        Assert.True(ui.PageOpen);
        Assert.True(GameManager.PageAcildi);
        // The page is on top: its cards and close button take taps, the home button under it does not.
        Assert.True(EventSystem.IsReachable(parts.dungeonButtons[0]));
        Assert.True(EventSystem.IsReachable(parts.closeButton));
        Assert.False(EventSystem.IsReachable(parts.homeButton));
        Assert.False(parts.locks[0].gameObject.activeSelf);
        Assert.True(parts.locks[2].gameObject.activeSelf);
        Assert.Equal(Lang.GetDungeonNames(2), ui.nameLabels[2]!.text);
        Assert.StartsWith("+2 " + Lang.Get.dungeonkeys + ": <sprite=4>", ui.timerLabel!.text);
        var page = _window.Screenshot("dungeon-page-" + suffix);
        _output.WriteLine(page.Path);
        Assert.True(page.DistinctColours() > 600, "the page looks blank");
        Labels.AssertAllFit(ui.page!);

        Tap(parts.dungeonButtons[1]);
        _window.Step(20);
        Assert.True(ui.DetailOpen);
        Assert.True(EventSystem.IsReachable(ui.challengeButton!));
        Assert.True(EventSystem.IsReachable(ui.sweepButton!));
        Assert.False(EventSystem.IsReachable(parts.dungeonButtons[0]));
        Assert.Equal("50", ui.rewardLabel!.text);
        var detail = _window.Screenshot("dungeon-detail-" + suffix);
        _output.WriteLine(detail.Path);
        Labels.AssertAllFit(ui.detailPanel!);

        // The challenge runs behind the transition; the end page of a cleared run, then back to the page.
        Tap(ui.challengeButton!);
        var war = MainScene.Context!.war;
        for (int i = 0; i < 200 && !(war.isActiveAndEnabled && war.currentWaveData == war.DungeonList[1]); i++) _window.Step();
        Assert.True(WarController.Dungeondayim);
        _window.Step(150);
        var fight = _window.Screenshot("dungeon-fight-" + suffix);
        _output.WriteLine(fight.Path);
        war.DungeonSonlandir(true);
        war.sonlandirOpened = true;
        _window.Step(60);
        Assert.True(EventSystem.IsReachable(parts.continueButton));
        var end = _window.Screenshot("dungeon-end-" + suffix);
        _output.WriteLine(end.Path);
        Labels.AssertAllFit(parts.dungeonCanvas.GetComponent<WarHud>()!.dungeonEndPage!);
        int scrolls = Currencys.TalentScroll;
        Tap(parts.continueButton);
        _window.Step(120);
        Assert.Equal(scrolls + 50, Currencys.TalentScroll);
        Assert.Equal(3, GameManager.DungeonLevels[1]);
        Assert.True(ui.PageOpen && ui.DetailOpen);
        Assert.True(EventSystem.IsReachable(ui.sweepButton!));

        // The close buttons shut the detail panel, then the page.
        Tap(parts.detailCloseButton);
        _window.Step(10);
        Assert.False(ui.DetailOpen);
        Tap(parts.closeButton);
        _window.Step(10);
        Assert.False(ui.PageOpen);
        Assert.False(GameManager.PageAcildi);

        // A reward's coins fly to the gold counter above everything.
        Assert.True(BuyukParticle.Playit("Para_Particle"));
        _window.Step(70);
        var reward = _window.Screenshot("reward-gold-" + suffix);
        _output.WriteLine(reward.Path);
        Assert.True(BuyukParticle.Effects[BuyukParticle.ParaParticle]!.particle!.particleCount > 0);
    }

    [WindowFact]
    public void The_dungeon_page_opens_from_home_and_plays_a_run_in_english() => _window.Run(() => Check(0, "en"));

    [WindowFact]
    public void The_dungeon_page_reads_in_korean() => _window.Run(() => Check(1, "ko"));
}
