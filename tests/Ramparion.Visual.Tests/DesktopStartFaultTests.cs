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

    [WindowTheory]
    [InlineData("RAMPARION_DATA", "{file}/saves", "cannot be created as the save folder")]
    [InlineData("RAMPARION_DATA", "relative/saves", "is not an absolute path")]
    [InlineData("HOME", "relative/home", "HOME is \"relative/home\", not an absolute path")]
    public void A_save_location_that_cannot_be_used_stops_with_a_message_naming_it(string variable, string value, string problem)
    {
        var folder = Path.Combine(Path.GetTempPath(), "ramparion-desktop-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            var file = Path.Combine(folder, "a-file");
            File.WriteAllText(file, "not a folder");
            value = value.Replace("{file}", file);
            var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add(DesktopDll());
            // Started from the root folder, where a relative save location would land if it were accepted.
            start.WorkingDirectory = "/";
            foreach (var v in new[] { "RAMPARION_DATA", "XDG_DATA_HOME", "HOME" }) start.Environment.Remove(v);
            if (value.Length > 0) start.Environment[variable] = value;
            start.Environment["DOTNET_CLI_HOME"] = folder;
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
            Assert.Equal(new[] { file }, Directory.GetFileSystemEntries(folder).Where(f => !Path.GetFileName(f).StartsWith('.')).ToArray());
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
