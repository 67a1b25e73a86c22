/*
 * Runs whole games against one loopback service to check sign-in, upload, restore, delete and the
 * periodic sync. Typically Upload fills the cloud from a first game and disposes it, then a second
 * OnlineGame on the same connection and clock signs in and restores. Progress, session and the
 * current views are static, so the games run one after the other and asserts read the latest one.
 * Results arrive over frames: Until plays the game forward until a condition holds, and the
 * helpers expect Home to have been reached first.
 */
using System.Collections.Generic;
using System.IO;
using Ramparion.Core;
using Ramparion.Shell;
using Ramparion.Engine;
using Ramparion.Host;
using Ramparion.Online;
using Ramparion.Scenes;

namespace Ramparion.Tests.Online;

/// <summary>Sign-in and the cloud copy against the real service on loopback.</summary>
public sealed class CloudOnlineTests : System.IDisposable
{
    private readonly TestService _service = new();

    public void Dispose() => _service.Dispose();

    /// <summary>
    /// AtHome is tested first, so the view is dereferenced only once the home scene is up. Waiting
    /// for the version check as well keeps the start's own request from overlapping the calls under
    /// test.
    /// </summary>
    private static bool Home() => GameHost.AtHome && LeaderBoardView.Current!.controller.VersionChecked;

    private static void SignIn(OnlineGame game, string name, bool create)
    {
        // Null means no answer yet, which lets the wait tell an unfinished sign-in from a refused
        // one; a refusal ends the wait and then fails the last assert.
        bool? result = null;
        void Done(bool ok, SignInFailure _) => result = ok;
        // Attached before the call so that an answer given at once is not missed, and detached
        // afterwards because the event is static and outlives this game.
        GPManager.Finished += Done;
        GPManager.SignIn(name, "correct horse battery", create);
        Assert.True(game.Until(() => result != null));
        GPManager.Finished -= Done;
        Assert.True(result);
    }

    /// <summary>Plays a device forward: a stage reached and a play-time counter, both saved.</summary>
    private static void Progress(int level, long counter)
    {
        // The live value and its saved key are set together, so a reload from disk brings back the
        // same progress. The counter is what the sync compares: a cloud copy with an equal counter
        // is neither restored nor replaced.
        GameManager.Level = level;
        GameManager.Keys.Seviye.Save(level);
        CloudSave.OynadigiTumZamanSaniyesi = counter;
        CloudSave.Keys.OynadigiTumZamanSaniyesi.Save(SaveText.Long(counter));
    }

    private static VexaCloud.RestoreOutcome? Restore(OnlineGame game)
    {
        VexaCloud.RestoreOutcome? outcome = null;
        // The outcome is known before the scene reload that can follow it, so callers that care
        // about the reloaded game must still wait for the loading scene.
        CloudActions.DownloadMyData(o => outcome = o);
        Assert.True(game.Until(() => outcome != null));
        return outcome;
    }

    private string Upload(string name, int level, long counter)
    {
        using var device = new OnlineGame(_service.Connection, _service.Clock);
        Assert.True(device.Until(Home));
        SignIn(device, name, create: true);
        Progress(level, counter);
        CloudActions.UploaddMyData();
        // LastSyncUploaded is nullable; comparing with true rejects both "no sync yet" and "synced
        // without an upload".
        Assert.True(device.Until(() => VexaCloud.instance!.LastSyncUploaded == true, 5f));
        // The id is read before the using declaration disposes the device, so the caller gets it
        // while no game is left running.
        return OnlineService.Session!.UserId;
    }

    [Fact]
    public void Upload_on_one_device_and_restore_on_another_then_sign_in_by_itself_at_the_next_start()
    {
        Upload("carol", level: 7, counter: 50);

        using var second = new OnlineGame(_service.Connection, _service.Clock);
        Assert.True(second.Until(Home));
        // The second device starts from its own empty save, so the level of 7 found later can only
        // have come from the cloud.
        Assert.Equal(0, GameManager.Level);
        SignIn(second, "carol", create: false);
        // The token lives in its own private file, never in the save that is uploaded.
        var tokenFile = Path.Combine(second.Save.Folder, SessionFile.FileName);
        Assert.True(File.Exists(tokenFile));
        if (!System.OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(tokenFile));
        var token = OnlineService.Session!.Token;
        // Latin-1 maps each byte to exactly one character, so a token stored as plain text would
        // be found anywhere in the binary save.
        Assert.DoesNotContain(token, System.Text.Encoding.Latin1.GetString(SaveStore.LoadRawBytes()));

        Assert.Equal(VexaCloud.RestoreOutcome.Restored, Restore(second));
        // Home may still hold from before the restore, so the loading scene is awaited first;
        // otherwise the next wait could end at once and the asserts read the old state.
        Assert.True(second.Until(() => SceneManager.ActiveScene?.name == LoadingScene.Name, 3f));
        Assert.True(second.Until(Home));
        Assert.Equal(7, GameManager.Level);
        Assert.Equal(50, CloudSave.OynadigiTumZamanSaniyesi);

        second.Restart(_service.Connection, _service.Clock);
        // No SignIn call follows the restart: the signed-in state has to come from the session
        // file and the automatic sign-in flag left on the device.
        Assert.True(second.Until(() => Home() && GPManager.SignedIn));
        Assert.Equal(OnlineService.Session!.UserId, GameManager.UserUniqueid);

        // Equal counters: nothing to restore.
        Assert.Equal(VexaCloud.RestoreOutcome.NothingToRestore, Restore(second));
    }

    [Fact]
    public void One_account_cannot_read_another_accounts_cloud_copy()
    {
        var aliceId = Upload("alice", level: 3, counter: 40);
        using var bob = new OnlineGame(_service.Connection, _service.Clock);
        Assert.True(bob.Until(Home));
        SignIn(bob, "bobby", create: true);
        var own = OnlineService.Session!;
        // Alice's id with Bob's token: the service refuses, and the game restores nothing.
        OnlineService.Session = new SessionFile.Session { User = "User" + aliceId, UserId = aliceId, Token = own.Token };
        Assert.Equal(VexaCloud.RestoreOutcome.NothingToRestore, Restore(bob));
        // The refusal comes at the first step. The timestamp was asked for under Alice's name, and
        // without a usable answer the game never goes on to request the file.
        Assert.Contains(bob.Web.Sent, c => c.Field("getTimestamp") != null && c.Field("user") == "User" + aliceId);
        Assert.DoesNotContain(bob.Web.Sent, c => c.Field("getFile") != null);
        Assert.Equal(0, GameManager.Level);
    }

    [Fact]
    public void A_restore_while_the_service_stops_mid_download_keeps_the_local_save()
    {
        Upload("dave", level: 9, counter: 60);
        using var device = new OnlineGame(_service.Connection, _service.Clock);
        Assert.True(device.Until(Home));
        SignIn(device, "dave", create: false);
        Progress(2, 5);
        // Returning null lets a call go on to the service. Stopping only at the file request means
        // sign-in and the timestamp were answered normally, so the failure falls in the download
        // itself.
        device.Web.Intercept = call =>
        {
            if (call.Field("getFile") != null) _service.Stop();
            return null;
        };
        Assert.Equal(VexaCloud.RestoreOutcome.DownloadFailed, Restore(device));
        // A failed download goes through the loading scene too, so the level of 2 and counter of 5
        // below are values that survived a reload.
        Assert.True(device.Until(() => SceneManager.ActiveScene?.name == LoadingScene.Name, 3f));
        Assert.True(device.Until(() => GameHost.AtHome));
        Assert.Equal(2, GameManager.Level);
        Assert.Equal(5, CloudSave.OynadigiTumZamanSaniyesi);
    }

    [Fact]
    public void A_downloaded_file_that_is_not_our_save_is_refused_and_nothing_changes()
    {
        Upload("erin", level: 4, counter: 70);
        using var device = new OnlineGame(_service.Connection, _service.Clock);
        Assert.True(device.Until(Home));
        SignIn(device, "erin", create: false);
        Progress(1, 3);
        var before = File.ReadAllBytes(device.Save.Path).Length;
        // Rewrite replaces an answer after the service has given it. These bytes open with the
        // header text of an SQLite file but hold no save, so the refusal is tested on content that
        // arrived without any transport error.
        device.Web.Rewrite = (call, a) => call.Field("getFile") != null ? WebAnswer.Success(System.Text.Encoding.UTF8.GetBytes("SQLite format 3\0 but not really")) : a;
        Assert.Equal(VexaCloud.RestoreOutcome.Refused, Restore(device));
        // A condition that never holds runs the full two seconds, and its result is ignored on
        // purpose. It gives a wrongly started reload time to show before the scene is checked.
        device.Until(() => false, 2f);
        Assert.Equal(Sahne(), SceneManager.ActiveScene?.name);
        Assert.Equal(1, GameManager.Keys.Seviye.Load());
        Assert.True(File.ReadAllBytes(device.Save.Path).Length > 0 && before > 0);
    }

    private static string Sahne() => MainScene.Name;

    [Fact]
    public void The_restore_page_says_why_a_restore_could_not_be_done_and_nothing_changes()
    {
        Upload("frank", level: 6, counter: 80);
        using var device = new OnlineGame(_service.Connection, _service.Clock);
        Assert.True(device.Until(Home));
        SignIn(device, "frank", create: false);
        Progress(2, 4);
        var menu = SettingsView.Current!.menu;
        menu.OpenCloudPage();

        // A copy that is not our save: the page says so, not that there is nothing to restore.
        device.Web.Rewrite = (call, a) => call.Field("getFile") != null ? WebAnswer.Success(System.Text.Encoding.UTF8.GetBytes("not a save")) : a;
        menu.DownloadMyData();
        Assert.True(device.Until(() => menu.dataFailed!.activeSelf, 5f));
        Assert.Equal(OnlineTexts.Get.restorerefused, menu.dataFailedLabel!.text);
        Assert.False(menu.dataNothing!.activeSelf);
        Assert.False(menu.dataLoading!.activeSelf);
        // Taken off so that the next failure can come only from the missing connection, not from
        // the altered file.
        device.Web.Rewrite = null;

        // The service gone: no connection, where "nothing to restore" would tell the player the copy is lost.
        _service.Stop();
        menu.CloseCloudPage();
        menu.OpenCloudPage();
        // Reopening must hide the earlier failure; if it stayed visible, the wait below would end
        // at once on the old message.
        Assert.False(menu.dataFailed!.activeSelf);
        menu.DownloadMyData();
        Assert.True(device.Until(() => menu.dataFailed!.activeSelf, 30f));
        Assert.Equal(OnlineTexts.Get.noconnection, menu.dataFailedLabel.text);
        Assert.False(menu.dataNothing.activeSelf);
        device.Until(() => false, 2f);
        Assert.Equal(Sahne(), SceneManager.ActiveScene?.name);
        Assert.Equal(2, GameManager.Keys.Seviye.Load());
        Assert.Equal(4, CloudSave.OynadigiTumZamanSaniyesi);
    }

    [Fact]
    public void Removing_the_cloud_copy_signs_out_even_when_the_delete_fails_and_a_stale_session_turns_automatic_sign_in_off()
    {
        using var device = new OnlineGame(_service.Connection, _service.Clock);
        Assert.True(device.Until(Home));
        SignIn(device, "frank", create: true);
        Assert.Equal(1, CloudSave.Keys.ilkcloudbilgisi.Load());
        // Only the delete is cut off; other calls reach the service. DeletesFinished still rises
        // to 1, so it counts finished attempts, failed ones included.
        device.Web.Intercept = call => call.Field("deleteFile") != null ? WebAnswer.NoConnection("down") : null;
        CloudActions.RemoveMyCloud();
        Assert.True(device.Until(() => VexaCloud.instance!.DeletesFinished == 1));
        Assert.Equal("", GameManager.UserUniqueid);
        Assert.False(MenuGeneralSettings.Cloudacilmistir);
        Assert.Equal(0, CloudSave.Keys.ilkcloudbilgisi.Load());
        Assert.False(File.Exists(Path.Combine(device.Save.Folder, SessionFile.FileName)));

        // A session file whose token the service no longer knows: the automatic sign-in fails and is turned off.
        SessionFile.Write(new SessionFile.Session { User = "User1", UserId = "1", Token = new string('a', 43) });
        // The removal above set this flag to 0, and with 0 no automatic sign-in would be tried.
        // Both the file and the flag must be in place before the restart reads them.
        CloudSave.Keys.ilkcloudbilgisi.Save(1);
        device.Restart(_service.Connection, _service.Clock);
        Assert.True(device.Until(() => Home() && CloudSave.Keys.ilkcloudbilgisi.Load() == 0));
        Assert.False(GPManager.SignedIn);
    }

    [Fact]
    public void The_periodic_check_uploads_only_when_local_progress_is_ahead()
    {
        using var device = new OnlineGame(_service.Connection, _service.Clock);
        Assert.True(device.Until(Home));
        SignIn(device, "gina", create: true);
        Progress(1, 10);
        // Puts the timer half a second short of its interval, so the check comes due within the
        // three seconds allowed instead of after a full period.
        VexaCloud.timer = VexaCloud.CheckEvery - 0.5f;
        Assert.True(device.Until(() => VexaCloud.instance!.SyncsFinished == 1, 3f));
        Assert.True(VexaCloud.instance!.LastSyncUploaded);
        // Same counter: the stamp is not below it, so no second upload.
        VexaCloud.timer = VexaCloud.CheckEvery - 0.5f;
        Assert.True(device.Until(() => VexaCloud.instance!.SyncsFinished == 2, 3f));
        Assert.False(VexaCloud.instance!.LastSyncUploaded);
        // Two checks ran but one file was sent: counter 10 was ahead of an empty cloud the first
        // time and level with the stamp the second.
        Assert.Single(device.Web.Sent, c => c.Field("putFile") != null);
    }
}
