using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Visual.Tests.Support;
using Xunit.Abstractions;

namespace Ramparion.Visual.Tests;

/// <summary>
/// The new-feature pop-up in the real window: the first victory opens the heroes' button and announces it
/// once; it closes only after its first second; a restart through the loading scene does not bring it back.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class NewFeaturePopupTests : WindowTest
{
    public NewFeaturePopupTests(WindowFixture window, ITestOutputHelper output)
        : base(window, output)
    {
    }

    private void StepUntil(System.Func<bool> done, int maxFrames, string what)
    {
        var war = BattleView.Current!.ctx.war;
        for (int i = 0; i < maxFrames && !done(); i++)
        {
            // A skill choice stops time; the test takes none.
            if (Time.timeScale == 0 && !war.sonlandirOpened && !war.PauseMenuOpen)
            {
                war.skillSecimPage?.Close();
                war.ResumeTime();
            }
            _window.Step();
        }
        Assert.True(done(), what);
    }

    private void WinTheFirstSiege(BattleView.Parts view)
    {
        // Gold spent well before the first siege: it is won for sure.
        var u = PlayerData.CoinUpgrades;
        u.WarriorLevel = u.StrikerLevel = u.RangerLevel = 10;
        u.CastleLevel = u.PlayerAtkLevel = u.PlayerHpLevel = 300;
        Tap(view.battleButton);
        StepUntil(() => !view.gecis.gecisyapiliyor && !view.transition.activeSelf && view.battleRoot.activeSelf, 300, "the siege did not start");
        var war = view.ctx.war;
        war.AddSilver(200);
        _window.Step(2);
        for (int c = 0; c < 3; c++) Tap(view.summonButtons[c].button!);
        StepUntil(() => war.sonlandirOpened, 12000, "the siege did not end");
        Assert.True(war.endWasVictory, "the strengthened army lost the first siege");
        _window.Step(30);
        Tap(view.claimButton);
        StepUntil(() => !view.gecis.gecisyapiliyor && !view.transition.activeSelf, 300, "the way home did not finish");
    }

    private void Check(string language, string suffix, Lang texts)
    {
        _window.StartGame(language);
        _window.Step(30);
        var view = BattleView.Current!;
        var hero = HeroPageView.Current!;
        var popup = NewFeaturePopupView.Current!;
        // Before the first victory the heroes' button wears its lock, which says where it opens.
        Assert.False(EventSystem.IsReachable(hero.homeButton));
        var lockCover = hero.homeButton.transform.Find("Lock")!.gameObject.GetComponent<Button>()!;
        Tap(lockCover);
        Assert.True(CanvasJobs.instance!.lockMessage!.activeSelf);
        Lang.TaskKacLazim = 1;
        Assert.Equal(texts.taskkactamamlamalisin, CanvasJobs.instance.lockMessageLabel!.text);
        _window.Step(150);

        WinTheFirstSiege(view);
        _window.Step(2);
        Assert.Equal(1, GameManager.Level);
        Assert.Equal(NewFeature.Heroes, popup.popup.Showing);
        Assert.Equal(texts.task + " 1 " + texts.tamamlandi, popup.popup.titleLabel!.text);
        Assert.Equal(texts.heros, popup.popup.nameLabel!.text);
        // It covers the home screen: the battle button waits behind it.
        Assert.False(EventSystem.IsReachable(view.battleButton));
        Assert.True(EventSystem.IsReachable(popup.closeButton));
        _window.Step(20);
        Labels.AssertAllFit(popup.cover.gameObject, shownOnly: true);
        var shot = _window.Screenshot("new-feature-" + suffix);
        _output.WriteLine(shot.Path);
        Assert.True(shot.DistinctColours() > 200, "the pop-up looks blank");
        var card = popup.cover.transform.Find("Card")!.gameObject.GetComponent<Image>()!;
        Assert.True(shot.Find(card.rectTransform.worldRect, p => Screenshot.Near(p, Palette.Parchment, 14)).count > 20000, "the card is not drawn");

        // Its first second a tap does nothing; then the close button takes it away.
        Tap(popup.closeButton);
        Assert.Equal(NewFeature.Heroes, popup.popup.Showing);
        Assert.False(popup.tapHint.activeSelf);
        _window.Step(60);
        Assert.True(popup.tapHint.activeSelf);
        Labels.AssertAllFit(popup.cover.gameObject, shownOnly: true);
        _window.Screenshot("new-feature-closable-" + suffix);
        Tap(popup.closeButton);
        // The other features of the first victory follow, one at a time.
        _window.Step();
        Assert.Equal(NewFeature.Gears, popup.popup.Showing);
        Assert.Equal(texts.bottomTexts5, popup.popup.nameLabel!.text);
        Assert.Equal(2, _window.DismissNewFeatures());
        Assert.Equal(0, popup.popup.Showing);
        Assert.False(popup.cover.gameObject.activeSelf);

        // The feature it announced is there.
        _window.Step(20);
        Tap(hero.homeButton);
        _window.Step(30);
        Assert.True(hero.ui.PageOpen, "the heroes' page did not open");
        Tap(hero.closeButton);
        _window.Step(30);

        // Started again through the loading scene, it stays away.
        SceneManager.LoadScene(LoadingScene.Name);
        Assert.True(_window.StepToHome(), "the home screen did not come back");
        _window.Step(240);
        Assert.Equal(0, NewFeaturePopupView.Current!.popup.Showing);
        Assert.Equal(0, YeniButonAcildi.Waiting);
        Assert.True(EventSystem.IsReachable(HeroPageView.Current!.homeButton), "the heroes' button is locked again after a restart");
        var home = _window.Screenshot("new-feature-after-restart-" + suffix);
        _output.WriteLine(home.Path);
    }

    [WindowFact]
    public void The_first_victory_announces_the_heroes_once_in_english() =>
        _window.Run(() => Check("English", "en", new LangEN()));

    [WindowFact]
    public void The_first_victory_announces_the_heroes_once_in_korean() =>
        _window.Run(() => Check("Korean", "ko", new LangKR()));
}
