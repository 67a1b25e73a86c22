using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Host;

namespace Ramparion.Tests.Support;

/// <summary>
/// A headless game started through the real boot path on a temporary save, with errors in the game's
/// code thrown at the test instead of logged. Starting again ends the running game first, as closing
/// and reopening the game would. Disposing it ends the game and puts back what a game leaves behind in
/// the process: the error mode, the fresh-game state, the time scale and the frame's input.
/// </summary>
public sealed class GameSession : System.IDisposable
{
    private readonly TempSave _save = new();
    private GameHost? _host;

    /// <summary>The temporary save file every start uses unless given another.</summary>
    public string SavePath => _save.Path;

    /// <summary>The running game.</summary>
    public GameHost Host => _host ?? throw new System.InvalidOperationException("No game is running.");

    /// <summary>Starts the game (ending a running one) and leaves it at the loading scene.</summary>
    public GameHost Start(System.DateTimeOffset? now = null, int seed = 1, string language = "English", string? path = null)
    {
        _host?.Dispose();
        Ramparion.Engine.Engine.RethrowErrors = true;
        _host = GameHost.Start(path ?? _save.Path, now, seed, language);
        return _host;
    }

    /// <summary>Starts the game as the desktop does, asking for consent on a save that has none; left at the loading scene.</summary>
    public GameHost StartAsking(string language = "English")
    {
        _host?.Dispose();
        Ramparion.Engine.Engine.RethrowErrors = true;
        _host = GameHost.Boot(new Ramparion.Engine.Engine(new HeadlessPlatform()), GameStart.Simulated(_save.Path, systemLanguage: language, askConsent: true));
        return _host;
    }

    /// <summary>Starts the game (ending a running one) and runs it until the home screen is up.</summary>
    public GameHost StartAtHome(System.DateTimeOffset? now = null, int seed = 1, string language = "English", string? path = null)
    {
        var host = Start(now, seed, language, path);
        Assert.True(host.RunToHome(), "the home screen did not come up");
        return host;
    }

    /// <summary>Ends the running game, if any; the save file stays.</summary>
    public void Stop()
    {
        _host?.Dispose();
        _host = null;
    }

    /// <summary>A key pressed one frame and released the next.</summary>
    public void Press(Key key)
    {
        Input.BeginFrame(); Input.SetKey(key, true); Host.Frame();
        Input.BeginFrame(); Input.SetKey(key, false); Host.Frame();
        Input.BeginFrame();
    }

    /// <summary>A tap on a canvas point through the event system: pressed one frame, released the next.</summary>
    public void Tap(System.Numerics.Vector2 point)
    {
        Input.BeginFrame(); Input.SetPointer(point, true); Host.Frame();
        Input.BeginFrame(); Input.SetPointer(point, false); Host.Frame();
        Input.BeginFrame();
    }

    /// <summary>
    /// Closes the new-feature pop-ups as a player would: each waits out its first second, then takes a tap
    /// on its cover. Returns how many were closed.
    /// </summary>
    public int DismissNewFeatures()
    {
        int closed = 0;
        for (int i = 0; i < Ramparion.Shell.YeniButonAcildi.FeatureCount; i++)
        {
            Host.Frame();
            if (Ramparion.Shell.YeniButonAcildi.instance is not { Showing: > 0 } popup) break;
            int shown = popup.Showing;
            Host.RunFor(Ramparion.Shell.YeniButonAcildi.CloseGuard + 0.1f);
            Tap(popup.popup!.GetComponent<Button>()!.hitRect.center);
            Assert.True(popup.Showing != shown, "the new-feature pop-up did not close");
            closed++;
        }
        return closed;
    }

    public void Dispose()
    {
        Stop();
        Ramparion.Engine.Engine.RethrowErrors = false;
        GameState.ResetProcessState();
        Input.BeginFrame();
        _save.Dispose();
    }
}
