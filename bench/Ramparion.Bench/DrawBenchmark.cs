using System.Diagnostics;
using Ramparion.Core;
using Ramparion.Engine;
using Ramparion.Engine.Raylib;
using Ramparion.Scenes;
using Ramparion.Shell;

namespace Ramparion.Bench;

/// <summary>
/// The stress battle drawn in a real window at the default size, frame rate unlimited: frames per
/// second and how much of a 60 fps frame's budget (16.7 ms) drawing and updating take.
/// </summary>
public static class DrawBenchmark
{
    private const int Frames = 600;

    public static void Run()
    {
        if (string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("DISPLAY")) && System.OperatingSystem.IsLinux())
        {
            Console.WriteLine("skipped: no display (run under xvfb-run -a -s \"-screen 0 1280x1024x24\")");
            return;
        }
        using var save = new TempFolder();
        var options = RaylibOptions.FromEnvironment();
        options.Title = "Ramparion (benchmark)";
        options.LimitFrameRate = false;
        options.Audio = false;
        var platform = RaylibHost.Open(options);
        try
        {
            GameState.ResetProcessState();
            SaveStore.Open(save.SavePath);
            GameScenes.Register();
            platform.RegisterTexts(GameTexts.All());
            SceneManager.LoadScene(LoadingScene.Name);
            for (int i = 0; i < 1200 && GameManager.instance is not { StartupDone: true }; i++) RaylibHost.Step();

            var stress = StressBattle.Start(() => RaylibHost.Step());
            AimAtBattlefield(MainScene.Context!.camera);
            for (int i = 0; i < 900; i++) { stress.TopUp(); RaylibHost.Step(); }

            var frame = new double[Frames];
            var draw = new double[Frames];
            var total = Stopwatch.StartNew();
            for (int i = 0; i < Frames; i++)
            {
                stress.TopUp();
                long t0 = Stopwatch.GetTimestamp();
                RaylibHost.Step();
                frame[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                draw[i] = platform.LastRenderMilliseconds;
            }
            double fps = Frames / total.Elapsed.TotalSeconds;
            System.Array.Sort(frame);
            System.Array.Sort(draw);
            Console.WriteLine($"Window {platform.WindowWidth}x{platform.WindowHeight}, multisampling {(options.Msaa ? "on" : "off")}, {platform.LastSpritesDrawn} sprites drawn in the last frame, {Frames} frames unlimited.");
            Console.WriteLine();
            Console.WriteLine("| measure | value | goal |");
            Console.WriteLine("|---|---:|---:|");
            Console.WriteLine($"| frames per second (unlimited) | {fps:F0} | ≥ 60 |");
            Console.WriteLine($"| frame median (ms) | {frame[Frames / 2]:F2} | ≤ 8.3 |");
            Console.WriteLine($"| frame p99 (ms) | {frame[(int)(Frames * 0.99)]:F2} | |");
            Console.WriteLine($"| drawing median (ms) | {draw[Frames / 2]:F2} | |");
        }
        finally
        {
            RaylibHost.Close();
            SaveStore.Close();
        }
    }

    /// <summary>The camera as the battle screen aims it, so the benchmark draws what a player sees.</summary>
    private static void AimAtBattlefield(Camera camera) => BattleView.AimCamera(camera);
}
