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
public sealed class HomeScreenTests : System.IDisposable
{
    private readonly WindowFixture _window;
    private readonly ITestOutputHelper _output;
    private readonly string _saveFolder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ramparion-home-" + System.Guid.NewGuid().ToString("N"));

    public HomeScreenTests(WindowFixture window, ITestOutputHelper output)
    {
        _window = window;
        _output = output;
    }

    public void Dispose()
    {
        if (WindowFixture.SkipReason == null) _window.Run(() => { _window.Reset(); SaveStore.Close(); });
        Clock.Provider = System.TimeProvider.System;
        try { System.IO.Directory.Delete(_saveFolder, true); } catch (System.IO.IOException) { }
    }

    private void StartFresh(string systemLanguage)
    {
        _window.Reset();
        GameState.ResetProcessState();
        Clock.Provider = new ManualTimeProvider(new System.DateTimeOffset(2026, 12, 1, 12, 0, 0, System.TimeSpan.Zero));
        Application.systemLanguage = systemLanguage;
        SaveStore.Open(System.IO.Path.Combine(_saveFolder, "vexapac.sav"));
        GameScenes.Register();
        _window.Platform.RegisterTexts(GameTexts.All());
        SceneManager.LoadScene(LoadingScene.Name);
    }

    private bool StepToHome()
    {
        for (int i = 0; i < 900; i++)
        {
            if (SceneManager.ActiveScene?.name == MainScene.Name && GameManager.instance is { StartupDone: true }) return true;
            _window.Step();
        }
        return false;
    }

    private static void AssertLabelsInsideTheirBoxes()
    {
        foreach (var canvas in Canvas.Ordered())
            foreach (var label in canvas.gameObject.GetComponentsInChildren<Label>())
            {
                if (label.text.Length == 0) continue;
                var layout = label.Layout();
                Assert.True(layout.Fits, $"\"{label.text}\" does not fit its box ({label.gameObject.name})");
                Assert.True(label.rectTransform.worldRect.Contains(layout.Bounds), $"\"{label.text}\" spills out of {label.gameObject.name}");
            }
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
        // Buttons of pages that do not exist yet are not shown.
        for (int i = 0; i < 5; i++)
            if (i != BottomPages.Home) Assert.False(home.buttons[i].gameObject.activeSelf);
        Assert.Equal("5", FindLabel("GoldLabel").text);
        Assert.StartsWith("<sprite=2>", GameManager.instance.dpsHomeLabel!.text);

        // The bottom bar's wood, the gold pill and the castle world are where a player sees them.
        var bar = shot.Find(new Rect(0, 1700, 1080, 220), p => Screenshot.Near(p, Palette.WoodDark, 12));
        Assert.True(bar.count > 500, "bottom bar not drawn");
        var label = shot.Find(new Rect(30, 40, 460, 82), p => p.r > 230 && p.g > 220 && p.b > 200);
        Assert.True(label.count > 20, "gold amount not drawn");
        var grass = shot.Find(new Rect(0, 1300, 1080, 400), p => p.g > 150 && p.g > p.r + 20 && p.g > p.b + 20);
        Assert.True(grass.count > 2000, "the world's grass is missing");
        AssertLabelsInsideTheirBoxes();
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
            StartFresh("English");
            Assert.True(StepToHome(), "the home screen did not come up");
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
            StartFresh("English");
            Assert.True(StepToHome());
            GameManager.Language = 1;
            SaveStore.Save("Language", 1);
            SceneManager.LoadScene(LoadingScene.Name);
            Assert.True(StepToHome(), "the home screen did not come back");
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
