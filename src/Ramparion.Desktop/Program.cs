using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Engine.Raylib;
using Ramparion.Host;

namespace Ramparion.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = RaylibOptions.FromEnvironment();
        // The window opens where it was left, unless a size was asked for in the settings.
        if (System.Environment.GetEnvironmentVariable("RAMPARION_WINDOW") is null or "")
            options.WindowStateFile = WindowStateFile();
        return Run(options);
    }

    /// <summary>The window's settings file, beside the save; null when there is no save folder (the start then says why).</summary>
    private static string? WindowStateFile()
    {
        try { return System.IO.Path.Combine(Application.persistentDataPath, "window.txt"); }
        catch (SaveLocationException) { return null; }
    }

    /// <summary>Runs the game in a window until it closes (or <paramref name="keepRunning"/> says stop, for benchmarks).</summary>
    public static int Run(RaylibOptions options, System.Func<bool>? keepRunning = null)
    {
        try
        {
            // The loading page needs no content: it is read once the first frame is on screen, so the window
            // opens beside only the work its first frame waits for. Opening the save needs no window either.
            _content = new System.Threading.Tasks.Task(() =>
            {
                Battle.BattleContent.Load();
                Events.RedeemCodes.Load();
            });
            _contentChecked = false;
            _save = System.Threading.Tasks.Task.Run(SaveStore.OpenDefault);
            // The first reset of the process state mostly initialises types; done here it is ready when the
            // boot resets again on the window's thread.
            _types = System.Threading.Tasks.Task.Run(GameState.ResetProcessState);
            _profilePhase = 0;
            RaylibHost.Run(options, Boot, AfterFirstFrame, () =>
            {
                CheckContent();
                KeepProfiles(options.CacheFolder);
                return keepRunning?.Invoke() ?? true;
            });
            return 0;
        }
        catch (ContentException e)
        {
            // Broken content files stop the game with a message that says which file and entry.
            return CannotStart(e.Message, 2);
        }
        catch (SaveLocationException e)
        {
            // No save folder, or one the game cannot write: say where and why instead of a stack trace.
            return CannotStart(e.Message, 3);
        }
    }

    private static System.Threading.Tasks.Task? _content, _save, _types;
    private static bool _contentChecked;
    private static int _profilePhase;

    /// <summary>
    /// Each phase of the start keeps its compilation profile as soon as it ends, so a game closed or killed
    /// on the home screen (or before it) still has what it recorded for the next start.
    /// </summary>
    private static void KeepProfiles(string? cacheFolder)
    {
        if (_profilePhase == 0 && SceneManager.ActiveScene?.name == LoadingPage.MainScene)
        {
            _profilePhase = 1;
            JitProfiles.Start(cacheFolder, JitProfiles.Home);
        }
        else if (_profilePhase == 1 && GameManager.instance is { StartupDone: true })
        {
            _profilePhase = 2;
            JitProfiles.Stop();
        }
    }

    private static int CannotStart(string message, int exitCode)
    {
        System.Console.Error.WriteLine("Ramparion cannot start: " + message);
        // Started from an icon there is no console to read: the same words in a window of their own.
        if (StartFaultWindow.Wanted())
        {
            try { StartFaultWindow.Show("Ramparion cannot start", message); }
            catch (System.Exception e) { System.Console.Error.WriteLine("The message window could not open: " + e.Message); }
        }
        return exitCode;
    }

    private static void Boot(Engine.Engine engine)
    {
        _types?.GetAwaiter().GetResult();
        // The desktop's own save folder, clock, language, network and web service.
        GameHost.Boot(engine, new GameStart { Web = new HttpWebClient(), ContentLoading = _content, SaveOpening = _save, Service = Online.OnlineStart.FromEnvironment(InProcessService.Start), AskConsent = true });
        Debug.Log("Save file: " + SaveStore.FilePath);
        var probe = new GameObject("FirstFrameProbe");
        GameObject.DontDestroyOnLoad(probe);
        probe.AddComponent<FirstFrameProbe>();
    }

    private static void AfterFirstFrame(Engine.Engine engine) => _content?.Start();

    /// <summary>
    /// Between frames: once the content has been read, a broken file stops the game with a message that names
    /// it. The loading page waits for the content before it fills the game's state from the save.
    /// </summary>
    private static void CheckContent()
    {
        if (_contentChecked || _content is not { IsCompleted: true } content) return;
        _contentChecked = true;
        content.GetAwaiter().GetResult();
    }
}

/// <summary>Logs how long the process took to show its first frame, then removes itself.</summary>
public sealed class FirstFrameProbe : Behaviour
{
    private int _frames;

    protected override void LateUpdate()
    {
        // The second frame's LateUpdate comes after the first frame was drawn.
        if (++_frames < 2) return;
        var started = System.Diagnostics.Process.GetCurrentProcess().StartTime;
        Debug.Log($"First frame drawn {(System.DateTime.Now - started).TotalMilliseconds:F0} ms after process start.");
        Destroy(gameObject);
    }
}
