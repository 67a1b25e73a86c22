using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Engine.Raylib;
using Ramparion.Host;

namespace Ramparion.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        try
        {
            var options = RaylibOptions.FromEnvironment();
            RaylibHost.Run(options, Boot);
            return 0;
        }
        catch (ContentException e)
        {
            // Broken content files stop the game with a message that says which file and entry.
            System.Console.Error.WriteLine("Ramparion cannot start: " + e.Message);
            return 2;
        }
        catch (SaveLocationException e)
        {
            // No save folder, or one the game cannot write: say where and why instead of a stack trace.
            System.Console.Error.WriteLine("Ramparion cannot start: " + e.Message);
            return 3;
        }
    }

    private static void Boot(Engine.Engine engine)
    {
        // The desktop's own save folder, clock, language and network; content is checked before anything is shown.
        GameHost.Boot(engine, new GameStart { Web = new HttpWebClient() });
        Debug.Log("Save file: " + SaveStore.FilePath);
        var probe = new GameObject("FirstFrameProbe");
        GameObject.DontDestroyOnLoad(probe);
        probe.AddComponent<FirstFrameProbe>();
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
