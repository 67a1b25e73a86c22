/*
 * Covers the settings menu in the real window and, with plain tests that need no window, the file
 * that remembers the window's place and size. Check plays the whole menu in one game, putting each
 * switch back before it goes on, and leaves the language change for last because that restarts the
 * game. The file tests use WindowState for reading and writing, and WindowStateWriter for deciding
 * when to write. They pass times in as numbers, so nothing waits for a real clock.
 */
using System.Linq;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Engine.Raylib;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Visual.Tests.Support;
using Xunit.Abstractions;

namespace Ramparion.Visual.Tests;

/// <summary>The settings menu in the window, reached with Escape and its home button and played through its buttons.</summary>
[Collection(WindowCollection.Name)]
public sealed class SettingsMenuTests : WindowTest
{
    public SettingsMenuTests(WindowFixture window, ITestOutputHelper output)
        : base(window, output)
    {
    }

    /// <summary>
    /// Most checks follow a tap directly, so the menu must have reacted within these frames; slower
    /// changes get their own Step.
    /// </summary>
    protected override int FramesAfterTap => 2;

    /// <summary>
    /// Runs after the window-free tests too, hence the guard. The quit request is cleared because
    /// the window is shared, and a test that failed just after the Quit button would leave it set.
    /// </summary>
    public override void Dispose()
    {
        if (WindowFixture.SkipReason != null) return;
        _window.Run(() =>
        {
            _window.Platform.QuitRequested = false;
            _window.EndGame();
        });
    }

    private void Escape() => _window.PressEscape(20);

    private void Check(string language, int languageIndex, string suffix)
    {
        _window.StartGame(language);
        Assert.Equal(languageIndex, GameManager.Language);
        _window.Step(20);
        var parts = SettingsView.Current!;
        // Kept until the end, to show that the language change brings in a different set of texts.
        var lang = Lang.Get;
        _output.WriteLine(_window.Screenshot("settings-home-" + suffix).Path);

        Escape();
        Assert.True(parts.menu.PageOpen, "Escape on the home screen did not open the menu");
        Escape();
        Assert.False(parts.menu.PageOpen, "Escape did not close the menu");

        Tap(parts.homeButton);
        _window.Step(10);
        Assert.True(parts.menu.PageOpen);
        Labels.AssertAllFit(parts.menu.page!, shownOnly: true);
        var shot = _window.Screenshot("settings-" + suffix);
        _output.WriteLine(shot.Path);
        Assert.True(shot.DistinctColours() > 300, "the settings menu looks blank");

        // The panels over the menu: credits, the removal question, the data-recovery page.
        Tap(parts.credits);
        Assert.True(parts.menu.credits!.activeSelf);
        Labels.AssertAllFit(parts.menu.credits, shownOnly: true);
        Tap(parts.creditsClose);
        Assert.False(parts.menu.credits.activeSelf);
        Tap(parts.remove);
        Labels.AssertAllFit(parts.menu.removeDialog!, shownOnly: true);
        Tap(parts.removeNo);
        Assert.False(parts.menu.removeDialog!.activeSelf);
        // Static state, set for the recovery page only and cleared again once that page is closed.
        GameManager.UserUniqueid = "window-player";
        Tap(parts.recovery);
        Assert.True(parts.menu.dataPage!.activeSelf);
        Labels.AssertAllFit(parts.menu.dataPage, shownOnly: true);
        _output.WriteLine(_window.Screenshot("settings-recovery-" + suffix).Path);
        Tap(parts.recoveryClose);
        Assert.False(parts.menu.dataPage.activeSelf);
        GameManager.UserUniqueid = "";

        // Sound off and on again through its switch.
        var sm = SoundManager.instance!;
        Tap(parts.effects);
        // The flag reads the other way round: true means the effects are off. After this tap the
        // "on" mark is hidden and the source is silent; the second tap makes the flag false again.
        Assert.True(MenuGeneralSettings.EfektOnOf);
        Assert.False(parts.menu.effectsOn!.activeSelf);
        Assert.False(sm.efxSource.isPlaying);
        Tap(parts.effects);
        Assert.False(MenuGeneralSettings.EfektOnOf);

        // The frame-rate switch moves the window's cap.
        Assert.Equal(60, _window.Platform.FrameRateCap);
        // The switch goes 60, 30, 60, so the cap ends where it began.
        Tap(parts.fps);
        Assert.Equal(30, _window.Platform.FrameRateCap);
        Assert.Equal("FPS 30", parts.menu.fpsLabel!.text);
        Tap(parts.fps);
        Assert.Equal(60, _window.Platform.FrameRateCap);

        // Low quality: fewer sprites on the home world behind the menu.
        Tap(parts.closeButton);
        // The menu is closed for both counts, so that only the home world is compared. The count
        // is that of the last frame drawn, which is why frames are stepped before it is read.
        _window.Step(20);
        _window.Step();
        int high = _window.Platform.LastSpritesDrawn;
        Tap(parts.homeButton);
        _window.Step(15);
        Tap(parts.quality);
        Tap(parts.closeButton);
        _window.Step(20);
        int low = _window.Platform.LastSpritesDrawn;
        _output.WriteLine($"home world sprites drawn: high quality {high}, low {low}");
        Assert.True(low < high, $"low quality drew {low} sprites, high {high}");
        Tap(parts.homeButton);
        _window.Step(15);
        Tap(parts.quality);
        // Level 1 is the high quality the game began with; the second tap on the switch has
        // brought it back.
        Assert.Equal(1, QualitySettings.level);

        // Quit asks the window to close.
        Tap(parts.quit);
        Assert.True(_window.Platform.QuitRequested);
        // Cleared at once, because the test goes on using this window.
        _window.Platform.QuitRequested = false;

        // Another language: the game starts again from the loading scene and every label follows.
        int other = languageIndex == 0 ? 1 : 0;
        Tap(parts.languages[other]);
        Assert.True(_window.StepToHome(), "the home screen did not come back after the language change");
        Assert.Equal(other, GameManager.Language);
        var now = Lang.Get;
        Assert.NotSame(lang, now);
        _window.Step(20);
        // The menu was built anew with the scene, so the old parts no longer stand for what is on
        // screen.
        parts = SettingsView.Current!;
        Tap(parts.homeButton);
        _window.Step(10);
        // Each entry pairs a label with the function that gives its text. Calling the function now
        // yields the new language, so a label that kept its old text fails.
        Assert.All(parts.menu.texts, t => Assert.Equal(t.text(), t.label.text));
        // Assert.All passes on an empty list; these two lookups make sure that real entries were
        // compared.
        Assert.Contains(parts.menu.texts, t => t.label.text == now.Menutitle);
        Assert.Contains(parts.menu.texts, t => t.label.text == now.ses);
        Labels.AssertAllFit(parts.menu.page!, shownOnly: true);
        _output.WriteLine(_window.Screenshot("settings-" + suffix + "-switched").Path);
    }

    [WindowFact]
    public void The_settings_menu_in_English() => _window.Run(() => Check("English", 0, "en"));

    [WindowFact]
    public void The_settings_menu_in_Korean() => _window.Run(() => Check("Korean", 1, "ko"));

    /// <summary>
    /// The fields are x, y, width, height and a full-screen flag of 0 or 1. The second case shows
    /// that a negative position and white space around the text are accepted. Parsing what Format
    /// wrote must give an equal state.
    /// </summary>
    [Theory]
    [InlineData("10 20 720 1280 0", 10, 20, 720, 1280, false)]
    [InlineData(" -50 0 540 960 1\n", -50, 0, 540, 960, true)]
    public void The_window_file_is_read_back(string text, int x, int y, int w, int h, bool full)
    {
        Assert.Equal(new WindowState(x, y, w, h, full), WindowState.Parse(text));
        Assert.Equal(WindowState.Parse(text), WindowState.Parse(WindowState.Parse(text)!.Format()));
    }

    /// <summary>
    /// Each case breaks one rule: no text, a missing flag, a flag that is neither 0 nor 1, a size
    /// too small, a width too large, words for numbers, a position too far out. Parse answers null
    /// and does not throw.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("10 20 720 1280")]
    [InlineData("10 20 720 1280 2")]
    [InlineData("10 20 100 100 0")]
    [InlineData("10 20 99999 1280 0")]
    [InlineData("a b c d e")]
    [InlineData("999999 0 720 1280 0")]
    public void A_damaged_window_file_is_not_used(string text) => Assert.Null(WindowState.Parse(text));

    /// <summary>
    /// The folder is not created here, so Save has to make it. Load gives null for a missing file,
    /// which leaves the choice of defaults to the caller.
    /// </summary>
    [Fact]
    public void The_window_file_survives_a_round_trip_on_disk_and_a_missing_file_gives_the_defaults()
    {
        // The random part of the name keeps runs apart, so a file from another run cannot be read
        // here.
        var folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ramparion-windowstate-" + System.Guid.NewGuid().ToString("N"));
        try
        {
            var path = System.IO.Path.Combine(folder, "window.txt");
            Assert.Null(WindowState.Load(path));
            var state = new WindowState(30, 40, 800, 1200, true);
            state.Save(path);
            Assert.Equal(state, WindowState.Load(path));
            // No temporary file may stay beside the real one after a save.
            Assert.False(System.IO.File.Exists(path + ".tmp"));
        }
        finally
        {
            if (System.IO.Directory.Exists(folder)) System.IO.Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_window_change_is_written_once_it_has_settled_and_an_unchanged_window_writes_nothing()
    {
        var folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "ramparion-windowstate-" + System.Guid.NewGuid().ToString("N"));
        try
        {
            var path = System.IO.Path.Combine(folder, "window.txt");
            var start = new WindowState(0, 0, 720, 1280, false);
            // The start state counts as already stored, so observing it again, however much later,
            // writes nothing.
            var writer = new WindowStateWriter(path, start);
            writer.Observe(start, 0);
            writer.Observe(start, 5);
            Assert.Equal(0, writer.Writes);
            Assert.False(System.IO.File.Exists(path));

            // A drag: the place changes every frame; nothing is written until it stops.
            for (int i = 1; i <= 30; i++) writer.Observe(start with { X = i * 10 }, 5 + i / 60.0);
            // The drag moves X from 10 to 300 within half a second, up to time 5.5, so the place
            // never rests long enough to be written.
            Assert.Equal(0, writer.Writes);
            var dropped = start with { X = 333 };
            writer.Observe(dropped, 5.6);
            // The wait counts from the last change at 5.6. This look comes 0.1 s too early, the
            // next one 0.01 s after the wait is over.
            writer.Observe(dropped, 5.6 + WindowStateWriter.Quiet - 0.1);
            Assert.Equal(0, writer.Writes);
            writer.Observe(dropped, 5.6 + WindowStateWriter.Quiet + 0.01);
            Assert.Equal(1, writer.Writes);
            // Written now, before any exit: a crash from here on keeps it.
            Assert.Equal(dropped, WindowState.Load(path));
            // Long after the quiet time, but the state equals the one on file, so the count stays
            // at 1.
            writer.Observe(dropped, 20);
            Assert.Equal(1, writer.Writes);

            // Full screen, then the exit before it settled: the exit writes it.
            var full = dropped with { FullScreen = true };
            writer.Observe(full, 21);
            // Flush does not wait for the quiet time. The second call finds the state already
            // written, so the total is 1 + 1 = 2.
            writer.Flush(full);
            Assert.Equal(full, WindowState.Load(path));
            writer.Flush(full);
            Assert.Equal(2, writer.Writes);
            Assert.False(System.IO.File.Exists(path + ".tmp"));
        }
        finally
        {
            if (System.IO.Directory.Exists(folder)) System.IO.Directory.Delete(folder, true);
        }
    }
}
