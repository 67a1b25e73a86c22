/*
 * Plays the game in a window through damaged save files, read-only files and folders, and a
 * service that does not answer, and checks both what the player is told and what is left on disk.
 * The tests run their bodies through _window.Run; those about saves make some progress first, then
 * change the file or its permissions in the whileClosed callback of RestartGame, between two runs
 * of the game. The result is read from game state, the notice pill, the snapshot list and files
 * named vexapac.sav.damaged-*. Waiting is done by stepping a limited number of frames, so a
 * missing message fails a test and does not hang it.
 */
using System.Linq;
using Ramparion.Battle;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Events;
using Ramparion.Host;
using Ramparion.Online;
using Ramparion.Progression;
using Ramparion.Scenes;
using Ramparion.Shell;
using Ramparion.Tests.Save;
using Ramparion.Visual.Tests.Support;
using Xunit.Abstractions;

namespace Ramparion.Visual.Tests;

/// <summary>
/// What a player meets when the save or the service lets the game down, played in the window: a damaged save file,
/// a save folder that cannot be written, a service nobody answers. Each time the game's own message, readable, and
/// nothing lost.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class BadInputWindowTests : WindowTest
{
    public BadInputWindowTests(WindowFixture window, ITestOutputHelper output)
        : base(window, output)
    {
    }

    /// <summary>Restarts the game five minutes on, with its save file (and log) replaced by <paramref name="content"/> while closed.</summary>
    private void RestartWithSaveReplaced(byte[] content) => _window.RestartGame(System.TimeSpan.FromMinutes(5), whileClosed: path =>
    {
        // These are SQLite's write-ahead log and its shared index. An old log left beside the new
        // file could bring back parts of the save that is meant to be lost.
        foreach (var side in new[] { "-wal", "-shm" })
            if (System.IO.File.Exists(path + side)) System.IO.File.Delete(path + side);
        System.IO.File.WriteAllBytes(path, content);
    });

    /// <summary>Closes the new game's calendars until the snapshot list comes up by itself, and returns it.</summary>
    private SaveSnapshotsPanel WaitForSnapshotOffer()
    {
        SaveSnapshotsPanel? panel = null;
        // At most 900 frames, 15 seconds at 60 a second. The calendars are looked up again in each
        // round and closed as they open, because the list waits until they are gone.
        for (int i = 0; i < 900 && panel == null; i++)
        {
            var gifts = GiftCalendarView.Current!;
            if (gifts.daily.PageOpen) gifts.daily.Closeit();
            if (gifts.loginEvent.PageOpen) gifts.loginEvent.Closeit();
            if (SaveSnapshotsPanel.instance is { IsOpen: true } open) panel = open;
            _window.Step();
        }
        Assert.NotNull(panel);
        return panel!;
    }

    /// <summary>
    /// Steps frames until the condition holds, without stepping if it already does. The condition
    /// is evaluated once more by the assertion, so it must have no side effects and must still be
    /// true then.
    /// </summary>
    private void StepUntil(System.Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames && !condition(); i++) _window.Step();
        Assert.True(condition());
    }

    /// <summary>
    /// Waits up to two seconds for a notice, then half a second more before its labels are
    /// measured. The text is read after that, so it is what shows at that moment.
    /// </summary>
    private string ShownNotice()
    {
        var notice = SaveNotice.instance!;
        StepUntil(() => notice.Showing != null, 120);
        _window.Step(30);
        Labels.AssertAllFit(notice.pill!);
        return notice.Showing!;
    }

    /// <summary>Ways a player's save file gets damaged: overwritten, cut short by a crash, a block wiped.</summary>
    public static TheoryData<string> Damages => new() { "overwritten", "cut short", "block wiped", "emptied" };

    /// <summary>
    /// Cutting a 20,480-byte file leaves its first 10,240 bytes. Wiping zeroes bytes 4096 to 8191
    /// and keeps the length, so a file of 4096 bytes or less would be unchanged. "emptied" has no
    /// arm of its own and falls to the last one, as would an unknown name.
    /// </summary>
    private static byte[] Damage(string how, byte[] file) => how switch
    {
        "overwritten" => System.Text.Encoding.UTF8.GetBytes("bread, milk, arrows"),
        "cut short" => file[..(file.Length / 2)],
        "block wiped" => file.Select((b, i) => i >= 4096 && i < 8192 ? (byte)0 : b).ToArray(),
        _ => System.Array.Empty<byte>(),
    };

    [WindowTheory]
    [MemberData(nameof(Damages))]
    public void A_damaged_save_file_starts_the_game_with_the_games_message_and_keeps_the_file(string how) => _window.Run(() =>
    {
        _window.StartGame();
        _window.ReachStage(4);
        Currencys.AddCrystal(321);
        int crystals = Currencys.Crystal;
        _window.Step(10);
        // Kept outside the callback, so that the file set aside can be compared with exactly what
        // was written.
        byte[]? damaged = null;
        // The damage is computed from the closed file's own bytes, so RestartWithSaveReplaced,
        // which needs its content beforehand, does not serve here.
        _window.RestartGame(System.TimeSpan.FromMinutes(5), whileClosed: path =>
        {
            foreach (var side in new[] { "-wal", "-shm" })
                if (System.IO.File.Exists(path + side)) System.IO.File.Delete(path + side);
            damaged = Damage(how, System.IO.File.ReadAllBytes(path));
            System.IO.File.WriteAllBytes(path, damaged);
        });
        Assert.True(GameHost.AtHome);
        var folder = _window.GameFolder!;
        var aside = System.IO.Directory.GetFiles(folder, "vexapac.sav.damaged-*");
        // Two outcomes pass, since a partly damaged file may still be readable. At level 4 the
        // crystals must match as well; any other level is taken as a new game, and then exactly
        // one file must have been set aside.
        if (GameManager.Level == 4)
        {
            // The store read what was left: the progress is there and nothing needs telling.
            Assert.Equal(crystals, Currencys.Crystal);
            Shot("damaged-save-kept-" + how.Replace(' ', '-'));
            return;
        }
        // A new game, and the damaged file kept, byte for byte (an emptied one too), where the message says.
        var kept = Assert.Single(aside);
        Assert.Equal(damaged, System.IO.File.ReadAllBytes(kept));
        var shown = ShownNotice();
        Assert.Contains(System.IO.Path.GetFileName(kept), shown);
        // An empty file has a message of its own; other damage gets the general one.
        Assert.Equal(damaged!.Length == 0 ? Lang.Get.saveemptied : Lang.Get.savemovedaside, shown);
        Shot("damaged-save-" + how.Replace(' ', '-'));
    });

    [WindowFact]
    public void An_emptied_save_brings_up_the_snapshot_list_with_why_and_two_taps_bring_the_progress_back() => _window.Run(() =>
    {
        _window.StartGame();
        _window.ReachStage(3);
        Currencys.AddCrystal(321);
        int crystals = Currencys.Crystal;
        _window.Step(10);
        // The next day's start keeps today; then the file is emptied from outside while the game is closed.
        _window.RestartGame(System.TimeSpan.FromDays(1));
        RestartWithSaveReplaced(System.Array.Empty<byte>());
        var kept = Assert.Single(System.IO.Directory.GetFiles(_window.GameFolder!, "vexapac.sav.damaged-*"));
        // An empty file holds nothing to rescue, yet it is moved aside like any other damaged one.
        Assert.Equal(0, new System.IO.FileInfo(kept).Length);
        Assert.Equal(0, GameManager.Level);

        // The new game's calendars come first; once the home is free the list comes up, saying why.
        var panel = WaitForSnapshotOffer();
        _window.Step(10);
        Assert.Equal(Lang.Get.saveemptiedoffer, panel.noteLabel!.text);
        Assert.True(panel.rows[0]!.activeSelf);
        // The reason is told in one place: the panel's note carries it, so the notice must stay
        // away.
        Assert.Null(SaveNotice.instance!.Showing);
        Labels.AssertAllFit(panel.root!, shownOnly: true);
        Shot("emptied-save-snapshot-offer");
        // Both messages fit in every language, the kept file's path included.
        int language = GameManager.Language;
        // Lang.Get is read anew after each change of language, so both texts are assigned again in
        // every round and given two frames before they are measured.
        for (int l = 0; l < 4; l++)
        {
            GameManager.Language = l;
            panel.noteLabel.text = Lang.Get.saveemptiedoffer;
            SaveNotice.instance.Show(Lang.Get.saveemptied);
            _window.Step(2);
            Labels.AssertAllFit(panel.root!, shownOnly: true);
            Labels.AssertAllFit(SaveNotice.instance.pill!);
        }
        // The rest of the test goes on in the language it began in, without the notice that the
        // loop brought up by hand.
        GameManager.Language = language;
        SaveNotice.instance.pill!.SetActive(false);

        // The first tap only turns the button's label into a question; the second one restores.
        Tap(panel.restoreButtons[0]!);
        _window.Step(2);
        Assert.Equal(Lang.Get.snapshotconfirm, panel.restoreLabels[0]!.text);
        Tap(panel.restoreButtons[0]!);
        Assert.True(panel.Restarting);
        // The restore restarts the game, so the loading scene is awaited first, and the home
        // screen reached afterwards belongs to the restarted game. If the scene does not come
        // within 300 frames the loop just ends and the assertions below decide.
        for (int i = 0; i < 300 && SceneManager.ActiveScene?.name != LoadingScene.Name; i++) _window.Step();
        Assert.True(_window.StepToHome(), "the home screen did not come back after the restore");
        Assert.Equal(3, GameManager.Level);
        Assert.Equal(crystals, Currencys.Crystal);
    });

    [WindowFact]
    public void A_save_damaged_past_reading_brings_up_the_snapshot_list_with_why_and_the_file_stays_aside() => _window.Run(() =>
    {
        _window.StartGame();
        _window.ReachStage(3);
        Currencys.AddCrystal(321);
        int crystals = Currencys.Crystal;
        _window.Step(10);
        _window.RestartGame(System.TimeSpan.FromDays(1));
        // The start on the next day must have left exactly one snapshot; the offer has to name its
        // time and list it first.
        var snapshot = Assert.Single(SaveSnapshots.List());
        // Plain text with no database header, so nothing of the old progress can be read from it.
        byte[] damaged = System.Text.Encoding.UTF8.GetBytes("bread, milk, arrows");
        RestartWithSaveReplaced(damaged);
        var kept = Assert.Single(System.IO.Directory.GetFiles(_window.GameFolder!, "vexapac.sav.damaged-*"));
        Assert.Equal(0, GameManager.Level);

        var panel = WaitForSnapshotOffer();
        _window.Step(10);
        Assert.Equal(Lang.Get.savedamagedoffer, panel.noteLabel!.text);
        Assert.Contains(SaveSnapshotsPanel.When(snapshot), panel.noteLabel.text);
        Assert.Equal(snapshot.Name, panel.Shown[0].Name);
        Assert.Null(SaveNotice.instance!.Showing);
        Labels.AssertAllFit(panel.root!, shownOnly: true);
        Shot("damaged-save-snapshot-offer");
        int language = GameManager.Language;
        for (int l = 0; l < 4; l++)
        {
            GameManager.Language = l;
            panel.noteLabel.text = Lang.Get.savedamagedoffer;
            _window.Step(2);
            Labels.AssertAllFit(panel.root!, shownOnly: true);
            if (l == 1) Shot("damaged-save-snapshot-offer-ko");
        }
        GameManager.Language = language;
        panel.noteLabel.text = Lang.Get.savedamagedoffer;

        Tap(panel.restoreButtons[0]!);
        _window.Step(2);
        // Still the new game's level: after one tap nothing has been restored.
        Assert.Equal(0, GameManager.Level);
        Tap(panel.restoreButtons[0]!);
        Assert.True(panel.Restarting);
        for (int i = 0; i < 300 && SceneManager.ActiveScene?.name != LoadingScene.Name; i++) _window.Step();
        Assert.True(_window.StepToHome(), "the home screen did not come back after the restore");
        Assert.Equal(3, GameManager.Level);
        Assert.Equal(crystals, Currencys.Crystal);
        // Restoring the snapshot must not touch the damaged file that was kept.
        Assert.Equal(damaged, System.IO.File.ReadAllBytes(kept));
    });

    [WindowFact]
    public void A_read_only_save_file_is_told_once_the_game_goes_on_and_nothing_is_lost() => _window.Run(() =>
    {
        _window.StartGame();
        _window.ReachStage(5, saved: true);
        Currencys.AddHeroStone(40);
        _window.Step(10);
        var folder = _window.GameFolder!;
        var save = System.IO.Path.Combine(folder, "vexapac.sav");
        try
        {
            using (ReadOnlyFiles.ModesApply())
            {
                // Made read-only between the two runs, so the new one can read its progress, as
                // level 5 shows, but cannot write to it.
                _window.RestartGame(System.TimeSpan.FromMinutes(3), whileClosed: path => ReadOnlyFiles.SetWritable(path, false));
                Assert.Equal(5, GameManager.Level);
                var parts = HeroPageView.Current!;
                var ui = parts.ui;
                // A level bought as a player buys it, while nothing can be written.
                Tap(parts.homeButton);
                _window.Step(30);
                Tap(parts.entryButtons[0]);
                _window.Step(20);
                Tap(ui.upgradeButton!);
                _window.Step(10);
                Assert.Equal(2, ui.OneCikanCommander!.Level);
                Assert.Equal(Lang.Get.savefailed, ShownNotice());
                Assert.Contains(Lang.Get.savereasonreadonly, Lang.Get.savefailed);
                Shot("read-only-save");
                // The game reads back what it could not write yet.
                Assert.Equal(2, HeroController.Keys.CommanderHeroLv[0].Load());

                // The file becomes writable while the game runs, and the game has to notice by its
                // own retry. The wait covers one retry interval, the time a notice stays up and
                // two seconds to spare, in frames: intervals of 10 and 5 seconds would give 17 *
                // 60 = 1020.
                ReadOnlyFiles.SetWritable(save, true);
                var notice = SaveNotice.instance!;
                StepUntil(() => notice.Showing == Lang.Get.saveresumed, (int)((SaveNotice.RetrySeconds + SaveNotice.ShowSeconds + 2) * 60));
                Assert.Null(SaveStore.WriteFailure);
            }
        }
        finally
        {
            // Reached after a failed assertion too, so the file does not stay read-only for
            // whatever comes next.
            ReadOnlyFiles.SetWritable(save, true);
        }
        // A fresh start drops what was held in memory, so the level and the stones left below come
        // from the file.
        _window.RestartGame(System.TimeSpan.FromMinutes(1));
        Assert.Equal(2, HeroController.Keys.CommanderHeroLv[0].Load());
        Assert.Equal(40 - HeroUpgradeUI.UpgradePrice(1), Currencys.HeroStone);
    });

    [WindowFact]
    public void A_save_folder_read_only_at_the_start_is_refused_with_a_message_naming_it_and_the_save_is_untouched() => _window.Run(() =>
    {
        _window.StartGame();
        _window.ReachStage(3, saved: true);
        _window.Step(10);
        var folder = _window.GameFolder!;
        var save = System.IO.Path.Combine(folder, "vexapac.sav");
        byte[]? before = null;
        try
        {
            using (ReadOnlyFiles.ModesApply())
            {
                // Unlike a read-only file, which the game plays on with, a read-only folder stops
                // the start, and the exception comes out of RestartGame itself.
                var refused = Assert.Throws<SaveLocationException>(() => _window.RestartGame(System.TimeSpan.FromHours(2), whileClosed: _ =>
                {
                    // Read before the folder is locked and after the old game has closed, so it
                    // holds the last bytes that game wrote.
                    before = System.IO.File.ReadAllBytes(save);
                    ReadOnlyFiles.SetWritable(folder, false);
                }));
                Assert.Contains(folder, refused.Message);
                Assert.Contains("read-only", refused.Message);
                Assert.Contains("left untouched", refused.Message);
            }
        }
        finally
        {
            ReadOnlyFiles.SetWritable(folder, true);
        }
        Assert.Equal(before, System.IO.File.ReadAllBytes(save));
    });

    [WindowFact]
    public void With_nobody_answering_sign_in_says_no_connection_the_leaderboard_stays_away_and_trophies_are_kept() => _window.Run(() =>
    {
        using var web = new HttpWebClient();
        // Nothing listens on port 9 of the loopback.
        _window.StartGame(web: web, service: ServiceConnection.At(new System.Uri("http://127.0.0.1:9/")));
        _window.ReachStage(6);
        var board = LeaderBoardView.Current!;
        // The hidden button means something only once the version check has ended; before that it
        // could merely be early.
        StepUntil(() => board.controller.VersionChecked);
        _window.Step(10);
        Assert.False(board.homeButton.gameObject.activeSelf);
        // Nobody is signed in, so the seven trophies are looked for under the default weekly key
        // in the local save.
        GameManager.LeaderCoinEkle(7);
        Assert.Equal(7, SaveStore.Load<int>(GameManager.DefaultWeeklyKey));

        // The cloud copy needs an account: the settings page's cloud button asks for one.
        var settings = SettingsView.Current!;
        Tap(settings.homeButton);
        _window.Step(20);
        Tap(settings.upload);
        _window.Step(10);
        var dialog = SignInView.Current!;
        Assert.True(dialog.dialog.IsOpen);
        dialog.nameField.text = "dana";
        dialog.passwordField.text = "correct horse battery";
        Tap(dialog.signInButton);
        // Up to 1200 frames, 20 seconds at 60 a second, because the connection attempt has to fail
        // before the message appears.
        StepUntil(() => dialog.dialog.messageLabel!.text == OnlineTexts.Get.noconnection, 1200);
        _window.Step(10);
        Labels.AssertAllFit(dialog.dialog.panel!, shownOnly: true);
        Shot("sign-in-no-connection");
        // A failed sign-in must leave no user id behind, or the game would take the player for
        // signed in.
        Assert.Equal("", GameManager.UserUniqueid);
        Tap(dialog.closeButton);
        _window.Step(5);
        // Checked a second time, since the failed sign-in must not cost the trophies stored before
        // it.
        Assert.Equal(7, SaveStore.Load<int>(GameManager.DefaultWeeklyKey));
    });
}
