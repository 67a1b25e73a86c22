using System.Diagnostics;

using Ramparion.Visual.Tests.Support;

namespace Ramparion.Visual.Tests;

/// <summary>
/// The desktop program itself, started as a player starts it, with a save location it cannot use: it stops with
/// its one-line message naming the path and the problem, not a stack trace, and writes nothing.
/// </summary>
public sealed class DesktopStartFaultTests
{
    private static string DesktopDll()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Ramparion.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        // The same configuration as these tests (bin/<configuration>/<framework>/).
        var framework = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        // A precompiled build puts the program one folder further down, under its platform.
        var output = Path.Combine(dir!.FullName, "src", "Ramparion.Desktop", "bin", framework.Parent!.Name, framework.Name);
        var dll = Directory.Exists(output)
            ? Directory.EnumerateFiles(output, "Ramparion.Desktop.dll", SearchOption.AllDirectories)
                .OrderByDescending(File.GetLastWriteTimeUtc).FirstOrDefault()
            : null;
        Assert.True(dll != null, "Ramparion.Desktop.dll is not built under " + output);
        return dll!;
    }

    /// <summary>Runs <paramref name="test"/> with a fresh folder holding a plain file (a path that cannot be a folder), then checks nothing else was written there.</summary>
    private static void WithPlainFile(System.Action<ProcessStartInfo, string> test)
    {
        var folder = Path.Combine(Path.GetTempPath(), "ramparion-desktop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var file = Path.Combine(folder, "a-file");
            File.WriteAllText(file, "not a folder");
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add(DesktopDll());
            start.Environment["DOTNET_CLI_HOME"] = folder;
            test(start, file);
            Assert.Equal(new[] { file }, Directory.GetFileSystemEntries(folder).Where(f => !Path.GetFileName(f).StartsWith('.')).ToArray());
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [WindowTheory]
    [InlineData("RAMPARION_DATA", "{file}/saves", "cannot be created as the save folder")]
    [InlineData("RAMPARION_DATA", "relative/saves", "is not an absolute path")]
    [InlineData("HOME", "relative/home", "HOME is \"relative/home\", not an absolute path")]
    public void A_save_location_that_cannot_be_used_stops_with_a_message_naming_it(string variable, string value, string problem) => WithPlainFile((start, file) =>
    {
        value = value.Replace("{file}", file);
        // Started from the root folder, where a relative save location would land if it were accepted.
        start.WorkingDirectory = "/";
        foreach (var v in new[] { "RAMPARION_DATA", "XDG_DATA_HOME", "HOME" }) start.Environment.Remove(v);
        if (value.Length > 0) start.Environment[variable] = value;
        // The console is what this test reads; the message window has its own test below.
        start.Environment["RAMPARION_FAULT_WINDOW"] = "0";
        using var p = Process.Start(start)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEndAsync();
        if (!p.WaitForExit(60_000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail("the game kept running with an unusable save location");
        }
        var errors = stderr.Result;
        Assert.Equal(3, p.ExitCode);
        var line = Assert.Single(errors.Split('\n'), l => l.StartsWith("Ramparion cannot start: ", StringComparison.Ordinal));
        Assert.Contains(problem, line);
        if (variable == "RAMPARION_DATA") Assert.Contains(value, line);
        Assert.DoesNotContain("   at ", errors + stdout.Result);
    });

    [WindowFact]
    public void Started_without_a_console_the_problem_stays_on_screen_in_a_window_until_closed() => WithPlainFile((start, file) =>
    {
        start.Environment["RAMPARION_DATA"] = file + "/saves";
        start.Environment.Remove("RAMPARION_FAULT_WINDOW");
        using var p = Process.Start(start)!;
        try
        {
            var stderr = Task.Run(() => p.StandardError.ReadToEnd());
            var shown = Task.Run(() =>
            {
                for (var line = p.StandardOutput.ReadLine(); line != null; line = p.StandardOutput.ReadLine())
                    if (line == Ramparion.Engine.Raylib.StartFaultWindow.ShownLine) return true;
                return false;
            });
            Assert.True(shown.Wait(TimeSpan.FromSeconds(60)), "no window after a minute");
            if (!shown.Result) Assert.Fail("the game ended without showing its problem in a window: " + stderr.Result);
            // Shown, and still there: nothing closes it but the player.
            Assert.False(p.HasExited);
        }
        finally
        {
            if (!p.HasExited) p.Kill(entireProcessTree: true);
            p.WaitForExit();
        }
    });
}
