using System.Numerics;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Visual.Tests.Support;
using Xunit.Abstractions;

namespace Ramparion.Visual.Tests;

/// <summary>The real start-up in the real window, checked the way a player would look at the home screen.</summary>
[Collection(WindowCollection.Name)]
public sealed class HomeScreenTests : WindowTest
{
    public HomeScreenTests(WindowFixture window, ITestOutputHelper output)
        : base(window, output)
    {
    }

    private void AssertHomeLooksRight(Screenshot shot, string bottomLabel)
    {
        Assert.True(shot.DistinctColours() > 800, "the home screen looks blank");
        // No page covers the world and the start-up overlay is gone.
        Assert.False(GameManager.PageAcildi);
        Assert.False(GameManager.instance!.loadingOverlay!.activeSelf);
        var home = SceneManager.FindRoot("MainCanvas")!.GetComponentInChildren<BottomPages>()!;
        Assert.Equal(BottomPages.Home, home.sonacilan);
        Assert.Equal(bottomLabel, home.labels[BottomPages.Home].text);
        Assert.True(EventSystem.IsReachable(home.buttons[BottomPages.Home]));
        // Buttons of pages that do not exist yet are not shown; those of pages that do are.
        for (int i = 0; i < 5; i++)
            if (i != BottomPages.Home) Assert.Equal(PageRegistry.AtBottomSlot(i) != null, home.buttons[i].gameObject.activeSelf);
        Assert.Equal("5", FindLabel("GoldLabel").text);
        Assert.StartsWith("<sprite=2>", GameManager.instance.dpsHomeLabel!.text);

        // The bottom bar's wood, the gold pill and the castle world are where a player sees them.
        var bar = shot.Find(new Rect(0, 1700, 1080, 220), p => Screenshot.Near(p, Palette.WoodDark, 12));
        Assert.True(bar.count > 500, "bottom bar not drawn");
        var label = shot.Find(new Rect(30, 40, 460, 82), p => p.r > 230 && p.g > 220 && p.b > 200);
        Assert.True(label.count > 20, "gold amount not drawn");
        var grass = shot.Find(new Rect(0, 1300, 1080, 400), p => p.g > 150 && p.g > p.r + 20 && p.g > p.b + 20);
        Assert.True(grass.count > 2000, "the world's grass is missing");
        Labels.AssertAllFitOnEveryCanvas();
    }

    private static Label FindLabel(string name)
    {
        foreach (var l in SceneManager.FindRoot("MainCanvas")!.GetComponentsInChildren<Label>())
            if (l.gameObject.name == name) return l;
        throw new Xunit.Sdk.XunitException("no label " + name);
    }

    [WindowFact]
    public void Fresh_start_shows_the_home_screen_in_english()
    {
        _window.Run(() =>
        {
            _window.StartGame("English");
            _window.Step(40);
            var shot = _window.Screenshot("home-en");
            _output.WriteLine(shot.Path);
            AssertHomeLooksRight(shot, "Dungeon");
        });
    }

    [WindowFact]
    public void Changing_the_language_rebuilds_every_label_in_korean()
    {
        _window.Run(() =>
        {
            _window.StartGame("English");
            GameManager.Language = 1;
            SaveStore.Save("Language", 1);
            SceneManager.LoadScene(LoadingScene.Name);
            Assert.True(_window.StepToHome(), "the home screen did not come back");
            _window.Step(40);
            var shot = _window.Screenshot("home-ko");
            _output.WriteLine(shot.Path);
            AssertHomeLooksRight(shot, new LangKR().Dungeon);
            // Hangul is drawn from the font, not as boxes.
            foreach (var ch in new LangKR().Dungeon)
                if (ch > 0x1100) Assert.True(_window.Platform.CanDraw(ch), $"no glyph for {ch}");
        });
    }
}
