using Ramparion.Engine;
using Ramparion.Host;

namespace Ramparion.Bench;

/// <summary>
/// The stress battle for a set number of frames and nothing else, for a sampling profiler to look at (for example
/// `perf record` with DOTNET_PerfMapEnabled=1, which names the compiled methods): the same frames in every run, with
/// no timing or bookkeeping of its own in them. RAMPARION_STRESS_SIZE ("150/300") and RAMPARION_STRESS_FRAMES (1000)
/// choose the run.
/// </summary>
public static class StressFrames
{
    public static void Run()
    {
        var size = (System.Environment.GetEnvironmentVariable("RAMPARION_STRESS_SIZE") ?? "150/300").Split('/');
        int troops = int.Parse(size[0], System.Globalization.CultureInfo.InvariantCulture);
        int enemies = int.Parse(size[1], System.Globalization.CultureInfo.InvariantCulture);
        int frames = int.Parse(System.Environment.GetEnvironmentVariable("RAMPARION_STRESS_FRAMES") ?? "1000", System.Globalization.CultureInfo.InvariantCulture);
        using var save = new TempFolder();
        using var host = GameHost.Start(save.SavePath);
        if (!host.RunToHome()) throw new System.InvalidOperationException("the game did not reach the home screen");
        var stress = StressBattle.Start(host.Frame, troops, enemies);
        int done = 0;
        while (done < frames && stress.Step()) done++;
        Console.WriteLine($"stress {troops}/{enemies}: {done} frames, {stress.Kills} kills, {stress.Summons} summons, {stress.MetresMoved:F0} m moved");
    }
}
