/*
 * Plays the sign-in dialog through key presses in a headless game that talks to a real service in
 * the test process. Press and Type put input into the static Input class and run frames of zero
 * length, and game.Until then runs frames until the service's answer has arrived. xUnit creates
 * the class anew for each test, so each one gets its own service and accounts.
 */
using Ramparion.Engine;
using Ramparion.Host;
using Ramparion.Online;
using Ramparion.Scenes;

namespace Ramparion.Tests.Online;

/// <summary>The sign-in dialog from the keyboard, against the real service on loopback.</summary>
public sealed class SignInKeysTests : System.IDisposable
{
    private readonly TestService _service = new();

    public void Dispose()
    {
        // Input outlives the test, so Shift is released here in case an assertion failed while it
        // was held.
        Input.BeginFrame();
        Input.SetKey(Key.Shift, false);
        _service.Dispose();
    }

    /// <summary>
    /// AtHome is tested first, so the leaderboard view is not read before the home screen is
    /// reached.
    /// </summary>
    private static bool Home() => GameHost.AtHome && LeaderBoardView.Current!.controller.VersionChecked;

    /// <summary>
    /// Key down and key up each get their own input frame, so the game sees a full press. The
    /// frames take no game time.
    /// </summary>
    private static void Press(OnlineGame game, Key key)
    {
        Input.BeginFrame(); Input.SetKey(key, true); game.Host.Frame(0f);
        Input.BeginFrame(); Input.SetKey(key, false); game.Host.Frame(0f);
        Input.BeginFrame();
    }

    private static void Type(OnlineGame game, string text)
    {
        Input.BeginFrame();
        foreach (var c in text) Input.AddChar(c);
        game.Host.Frame(0f);
        Input.BeginFrame();
    }

    [Fact]
    public void Tab_and_shift_tab_move_between_the_fields_and_enter_signs_in_with_what_was_typed()
    {
        using var game = new OnlineGame(_service.Connection, _service.Clock);
        Assert.True(game.Until(Home));
        // Stays null until Finished fires, which tells a failed sign-in from one still under way.
        bool? made = null;
        void Made(bool ok, SignInFailure _) => made = ok;
        GPManager.Finished += Made;
        GPManager.SignIn("ilse", "correct horse battery", create: true);
        Assert.True(game.Until(() => made != null));
        GPManager.Finished -= Made;
        var account = OnlineService.Session!.UserId;
        // Ends the session of the newly created account, so the session awaited at the end can
        // come just from the dialog.
        GPManager.LogoutGooglePlayGames();
        Assert.Null(OnlineService.Session);

        var dialog = SignInDialog.instance!;
        dialog.Open();
        var name = dialog.nameField!;
        var password = dialog.passwordField!;
        Assert.True(name.isFocused);
        Type(game, "ilse");
        Press(game, Key.Tab);
        Assert.True(password.isFocused);
        Assert.False(name.isFocused);
        Type(game, "correct horse battery");
        // Round the two fields either way, the typed text staying where it went.
        Press(game, Key.Tab);
        Assert.True(name.isFocused);
        // Set directly instead of through Press, which would release it again. Shift has to stay
        // down over both Tab presses.
        Input.SetKey(Key.Shift, true);
        Press(game, Key.Tab);
        Assert.True(password.isFocused);
        Press(game, Key.Tab);
        Assert.True(name.isFocused);
        Input.SetKey(Key.Shift, false);
        Assert.Equal("ilse", name.text);
        Assert.Equal("correct horse battery", password.text);
        // Tab typed nothing into either field.
        Assert.DoesNotContain('\t', name.text + password.text);

        Press(game, Key.Enter);
        Assert.True(dialog.Busy);
        Assert.True(game.Until(() => OnlineService.Session != null));
        // The same user id shows that the dialog signed in to the existing account and did not
        // create a second one.
        Assert.Equal(account, OnlineService.Session!.UserId);
        Assert.False(dialog.IsOpen);
    }

    [Fact]
    public void Enter_with_a_wrong_password_keeps_the_dialog_open_with_the_reason_and_no_second_submit_while_busy()
    {
        using var game = new OnlineGame(_service.Connection, _service.Clock);
        Assert.True(game.Until(Home));
        int submits = 0;
        // Counts finished sign-ins, not key presses, so two Enters must still give 1.
        GPManager.Finished += (_, _) => submits++;
        var dialog = SignInDialog.instance!;
        dialog.Open();
        Type(game, "nobody");
        Press(game, Key.Tab);
        Type(game, "not the password");
        Press(game, Key.Enter);
        // A second Enter while the first is under way sends nothing more.
        Press(game, Key.Enter);
        Assert.True(game.Until(() => submits > 0 && !dialog.Busy));
        game.Host.Frame();
        Assert.Equal(1, submits);
        Assert.True(dialog.IsOpen);
        // No account called nobody exists in this service, and the unknown name is reported with
        // the wrong-password text.
        Assert.Equal(OnlineTexts.Get.Failure(SignInFailure.WrongPassword), dialog.messageLabel!.text);
        Assert.Null(OnlineService.Session);
    }
}
