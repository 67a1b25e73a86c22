/*
 * Proves that a snapshot brings back yesterday's wallet and that the restore itself can be undone.
 * The test earns coins, restarts a day later, spends everything, then restores from the panel
 * behind the settings page. The restore restarts the game through the loading scene, so views
 * found before it must be looked up again. At the end the panel has to list the spent day as well.
 */
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Visual.Tests.Support;
using Xunit.Abstractions;

namespace Ramparion.Visual.Tests;

/// <summary>The snapshot panel in the window: a bad day undone from the settings page, through its buttons only.</summary>
[Collection(WindowCollection.Name)]
public sealed class SaveSnapshotsTests : WindowTest
{
    public SaveSnapshotsTests(WindowFixture window, ITestOutputHelper output)
        : base(window, output)
    {
    }

    protected override int FramesAfterTap => 2;

    [WindowTheory]
    [InlineData("English", "en")]
    [InlineData("Korean", "ko")]
    public void Yesterdays_snapshot_is_restored_from_the_settings_page(string language, string suffix)
    {
        _window.Run(() =>
        {
            _window.StartGame(language);
            _window.DismissNewFeatures();
            Currencys.AddCoin(4321);
            // Read after the payment, so the later comparison holds whatever the wallet had at the
            // start.
            double coins = Currencys.Coin;

            // Next day: the start keeps yesterday; then every coin is spent.
            _window.RestartGame(System.TimeSpan.FromDays(1));
            _window.DismissNewFeatures();
            // An empty wallet cannot be mistaken for yesterday's, so the checks for 0 and for
            // coins tell clearly which state is loaded.
            Assert.True(Currencys.SpendCoin(Currencys.Coin));
            Assert.Equal(0, Currencys.Coin);

            var settings = SettingsView.Current!;
            Tap(settings.homeButton);
            _window.Step(10);
            Assert.True(settings.menu.PageOpen);
            var view = SaveSnapshotsView.Current!;
            Labels.AssertAllFit(settings.menu.page!, shownOnly: true);
            _output.WriteLine(_window.Screenshot("snapshots-settings-" + suffix).Path);
            Tap(view.opener);
            var panel = view.panel;
            Assert.True(panel.IsOpen);
            // Assert.Single also demands that there is just one snapshot. The fixed name ties the
            // test to the day on which the game's clock starts.
            Assert.Equal("day-2026-12-01.sav", Assert.Single(panel.Shown).Name);
            Assert.Equal(Lang.Get.snapshotday, panel.kindLabels[0]!.text);
            Assert.Equal("2026-12-01", panel.dateLabels[0]!.text);
            Labels.AssertAllFit(panel.root!, shownOnly: true);
            _output.WriteLine(_window.Screenshot("snapshots-" + suffix).Path);

            // The first tap asks, the second restores; the game starts again with yesterday's wallet.
            Tap(panel.restoreButtons[0]!);
            Assert.Equal(Lang.Get.snapshotconfirm, panel.restoreLabels[0]!.text);
            // Still empty: the first tap has changed the label and restored nothing.
            Assert.Equal(0, Currencys.Coin);
            Labels.AssertAllFit(panel.root!, shownOnly: true);
            Tap(panel.restoreButtons[0]!);
            Assert.True(panel.Restarting);
            Assert.Equal(Lang.Get.snapshotrestored, panel.messageLabel!.text);
            // Waits for the loading scene before StepToHome is called. Otherwise the old home
            // screen, which is still up while the message shows, could be taken for the restored
            // one.
            for (int i = 0; i < 300 && SceneManager.ActiveScene?.name != LoadingScene.Name; i++) _window.Step();
            Assert.Equal(LoadingScene.Name, SceneManager.ActiveScene?.name);
            Assert.True(_window.StepToHome(), "the home screen did not come back after the restore");
            Assert.Equal(coins, Currencys.Coin);

            // The spent day is kept too, before the restore, and the panel lists both.
            _window.DismissNewFeatures();
            // The restart has built the scene anew, so the view and panel from before belong to
            // the old one.
            settings = SettingsView.Current!;
            Tap(settings.homeButton);
            _window.Step(10);
            Tap(SaveSnapshotsView.Current!.opener);
            panel = SaveSnapshotsView.Current.panel;
            Assert.Equal(2, panel.Shown.Count);
            // The newest comes first: row 0 is the copy made just before the restore, and row 1 is
            // yesterday's.
            Assert.Equal(Lang.Get.snapshotbeforerestore, panel.kindLabels[0]!.text);
            Assert.True(panel.rows[1]!.activeSelf);
            Labels.AssertAllFit(panel.root!, shownOnly: true);
            Tap(SaveSnapshotsView.Current.closeButton);
            Assert.False(panel.IsOpen);
            // Closing the panel leads back to the settings page beneath it, not to the home
            // screen.
            Assert.True(settings.menu.PageOpen);
        });
    }
}
