using System.Runtime.InteropServices;

namespace Ramparion.Tests.Save;

/// <summary>
/// Makes file modes count for the calling thread. Root ignores them (CAP_DAC_OVERRIDE), so a read-only file
/// would not be read-only to a test run as root; for the span of the returned scope this thread runs without
/// that capability, the way a player's game runs. Linux capabilities are per thread, so nothing else is affected.
/// </summary>
internal static class ReadOnlyFiles
{
    public static IDisposable ModesApply()
    {
        if (!OperatingSystem.IsLinux() || geteuid() != 0) return new Scope(null);
        var header = new CapHeader { Version = Version3, Pid = 0 };
        var data = new CapData[2];
        if (capget(ref header, data) != 0) throw new InvalidOperationException($"capget failed ({Marshal.GetLastPInvokeError()})");
        var saved = (CapData[])data.Clone();
        data[0].Effective &= ~(1u << DacOverride);
        if (capset(ref header, data) != 0) throw new InvalidOperationException($"capset failed ({Marshal.GetLastPInvokeError()})");
        return new Scope(saved);
    }

    /// <summary>Sets or clears every write bit of a file or folder.</summary>
    public static void SetWritable(string path, bool writable)
    {
        if (OperatingSystem.IsWindows()) return;
        var mode = File.GetUnixFileMode(path);
        const UnixFileMode write = UnixFileMode.UserWrite | UnixFileMode.GroupWrite | UnixFileMode.OtherWrite;
        File.SetUnixFileMode(path, writable ? mode | UnixFileMode.UserWrite : mode & ~write);
    }

    private sealed class Scope(CapData[]? saved) : IDisposable
    {
        private CapData[]? _saved = saved;

        public void Dispose()
        {
            if (_saved == null) return;
            var header = new CapHeader { Version = Version3, Pid = 0 };
            if (capset(ref header, _saved) != 0) throw new InvalidOperationException($"capset failed ({Marshal.GetLastPInvokeError()})");
            _saved = null;
        }
    }

    private const uint Version3 = 0x20080522;
    private const int DacOverride = 1;

    [StructLayout(LayoutKind.Sequential)]
    private struct CapHeader
    {
        public uint Version;
        public int Pid;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct CapData
    {
        public uint Effective;
        public uint Permitted;
        public uint Inheritable;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern uint geteuid();

    [DllImport("libc", SetLastError = true)]
    private static extern int capget(ref CapHeader header, [In, Out] CapData[] data);

    [DllImport("libc", SetLastError = true)]
    private static extern int capset(ref CapHeader header, CapData[] data);
}
