using System.Collections.Generic;
using System.Text.Json;
using Ramparion.Core;
using Ramparion.Shell;
using Ramparion.Engine;

namespace Ramparion.Online;

/// <summary>
/// Sign-in. On the desktop an account on the game's own web service stands in for the phone's: the dialog
/// creates one or signs in with a name and password, and the session token is kept in its own private file
/// beside the save so the next start can sign in by itself. The account id becomes
/// <see cref="GameManager.UserUniqueid"/>.
/// </summary>
public static class GPManager
{
    /// <summary>A sign-in attempt ended: true when signed in; the text says why not (for the dialog).</summary>
    public static event System.Action<bool, SignInFailure>? Finished;

    internal static readonly StateOwner Owner = new("7.4", () => Finished = null);

    public static bool SignedIn => GameManager.UserUniqueid.Length > 0 && OnlineService.Session != null;

    /// <summary>Start of the main scene: signs in by itself only when the last sign-in succeeded.</summary>
    public static void StartUp()
    {
        if (SignedIn) return;
        if (CloudSave.Keys.ilkcloudbilgisi.Exists() && CloudSave.Keys.ilkcloudbilgisi.Load() == 1) LoginGooglePlayGames();
    }

    /// <summary>Signs in with the stored session unless already signed in; with none, the attempt fails.</summary>
    public static void LoginGooglePlayGames()
    {
        if (SignedIn) return;
        var session = SessionFile.Read();
        if (session == null)
        {
            Authenticated(null, SignInFailure.NoSession);
            return;
        }
        // The session is proved by asking for the cloud stamp with it: only the account's own token may.
        VexaCloud.Stamp(session).Then(r =>
        {
            if (r.Ok) Authenticated(session, SignInFailure.None);
            else
            {
                if (r.StatusCode == 401) SessionFile.Delete();
                Authenticated(null, r.StatusCode == 401 ? SignInFailure.SessionEnded : SignInFailure.NoConnection);
            }
        });
    }

    /// <summary>A cloud action needs an account: the stored session if it still holds, else the sign-in dialog.</summary>
    public static void Connectagain()
    {
        if (SignedIn) return;
        if (SessionFile.Read() != null)
        {
            void Retry(bool ok, SignInFailure _)
            {
                Finished -= Retry;
                if (!ok) SignInDialog.instance?.Open();
            }
            Finished += Retry;
            LoginGooglePlayGames();
            return;
        }
        SignInDialog.instance?.Open();
    }

    /// <summary>Creates an account (<paramref name="create"/>) or signs in to one, from the dialog.</summary>
    public static WebOperation SignIn(string name, string password, bool create)
    {
        var op = OnlineService.PostForm(create ? "account/register" : "account/login", new[]
        {
            new KeyValuePair<string, string>("name", name),
            new KeyValuePair<string, string>("password", password),
        }, VexaCloud.RequestTimeout);
        op.Then(answer =>
        {
            if (!answer.Ok)
            {
                Debug.Log("Sign-in failed: " + answer.Error);
                Authenticated(null, FailureOf(answer));
                return;
            }
            SessionFile.Session? session = null;
            try { session = JsonSerializer.Deserialize<SessionFile.Session>(answer.Text); }
            catch (JsonException) { }
            if (session is not { Token.Length: > 0, UserId.Length: > 0 })
            {
                Debug.Log("Sign-in failed: the answer could not be read.");
                Authenticated(null, SignInFailure.NoConnection);
                return;
            }
            SessionFile.Write(session);
            Authenticated(session, SignInFailure.None);
        });
        return op;
    }

    private static SignInFailure FailureOf(WebAnswer a) => a.StatusCode switch
    {
        401 => SignInFailure.WrongPassword,
        409 => SignInFailure.NameTaken,
        400 => SignInFailure.BadInput,
        429 => SignInFailure.TooMany,
        _ => SignInFailure.NoConnection,
    };

    private static void Authenticated(SessionFile.Session? session, SignInFailure why)
    {
        if (session != null)
        {
            OnlineService.Session = session;
            GameManager.UserUniqueid = session.UserId;
            MenuGeneralSettings.Cloudacilmistir = true;
            MenuGeneralSettings.Keys.Cloudacilmis.Save(true);
            CloudSave.Keys.ilkcloudbilgisi.Save(1);
            Debug.Log("Signed in as " + session.User + ".");
        }
        else
        {
            OnlineService.Session = null;
            CloudSave.Keys.ilkcloudbilgisi.Save(0);
            GameManager.UserUniqueid = "";
        }
        Finished?.Invoke(session != null, why);
    }

    /// <summary>Signs out: the session ends on the service and its file goes.</summary>
    public static void LogoutGooglePlayGames()
    {
        var session = OnlineService.Session ?? SessionFile.Read();
        if (session != null)
        {
            OnlineService.PostForm("account/logout", new[] { new KeyValuePair<string, string>("sessionToken", session.Token) }, VexaCloud.RequestTimeout)
                .Then(a => { if (!a.Ok) Debug.Log("Signing out on the service failed: " + a.Error); });
        }
        SessionFile.Delete();
        OnlineService.Session = null;
        GameManager.UserUniqueid = "";
    }
}

public enum SignInFailure
{
    None,
    NoSession,
    SessionEnded,
    WrongPassword,
    NameTaken,
    BadInput,
    TooMany,
    NoConnection,
}

/// <summary>The analytics start-up: reports ready and records nothing.</summary>
public static class StartFireBase
{
    public static bool Firebaseconnected;

    internal static readonly StateOwner Owner = new("7.4", () => Firebaseconnected = false);

    public static void Start() => Firebaseconnected = true;
}
