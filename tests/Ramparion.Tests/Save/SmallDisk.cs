using System.Diagnostics;

namespace Ramparion.Tests.Save;

/// <summary>
/// A small file system of its own (tmpfs) in a temporary folder, which a test can fill to the last byte and empty
/// again: the real "no space left on device" for whatever is written there. Needs root (the CI runs as root);
/// elsewhere the test is skipped with the reason, and in CI that is a failure.
/// </summary>
internal sealed class SmallDisk : System.IDisposable
{
    private readonly string _filler;

    public string Folder { get; }

    private SmallDisk(string folder)
    {
        Folder = folder;
        _filler = Path.Combine(folder, "filler.bin");
    }

    public static SmallDisk MountOrSkip(int megabytes)
    {
        var folder = Path.Combine(Path.GetTempPath(), "ramparion-disk-" + System.Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var (code, output) = Run("mount", "-t", "tmpfs", "-o", $"size={megabytes}m,mode=0700", "tmpfs", folder);
        if (code == 0) return new SmallDisk(folder);
        Directory.Delete(folder);
        var why = $"A small file system could not be mounted ({output.Trim()}); the full-disk test needs root.";
        if (!string.IsNullOrEmpty(System.Environment.GetEnvironmentVariable("CI"))) throw new System.InvalidOperationException(why);
        Skip.If(true, why);
        return null!;
    }

    /// <summary>Writes a file until the disk refuses another byte.</summary>
    public long Fill()
    {
        var chunk = new byte[64 * 1024];
        long written = 0;
        using var f = new FileStream(_filler, FileMode.Append, FileAccess.Write, FileShare.None, 1, FileOptions.None);
        for (int size = chunk.Length; size >= 1;)
        {
            try
            {
                f.Write(chunk, 0, size);
                f.Flush();
                written += size;
            }
            catch (IOException)
            {
                size /= 2;
            }
        }
        return written;
    }

    public void Empty() => File.Delete(_filler);

    public void Dispose()
    {
        Run("umount", "-l", Folder);
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }

    private static (int, string) Run(string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        try
        {
            using var p = Process.Start(psi)!;
            var err = p.StandardError.ReadToEnd() + p.StandardOutput.ReadToEnd();
            p.WaitForExit();
            return (p.ExitCode, err);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return (-1, e.Message);
        }
    }
}
