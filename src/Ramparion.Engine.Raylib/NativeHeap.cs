using System.Runtime.InteropServices;

namespace Ramparion.Engine.Raylib;

/// <summary>The C heap shared with raylib and the GL driver.</summary>
internal static partial class NativeHeap
{
    /// <summary>How often the heap is looked at once the game has loaded.</summary>
    private static readonly System.TimeSpan CheckEvery = System.TimeSpan.FromSeconds(2);

    /// <summary>Free bytes the heap may keep before they are handed back.</summary>
    private const long KeepFree = 2 * 1024 * 1024;

    private static System.Threading.Timer? _keeper;

    /// <summary>
    /// Malloc arenas beyond the main one. glibc gives threads arenas of their own, up to eight per core, and
    /// each keeps its own free memory; the driver's many threads allocate little, so two serve them all.
    /// </summary>
    private const int MaxArenas = 2;
    private const int M_ARENA_MAX = -8;

    /// <summary>Runs when this library is first used, before the window and the driver's threads exist.</summary>
#pragma warning disable CA2255
    [System.Runtime.CompilerServices.ModuleInitializer]
#pragma warning restore CA2255
    internal static void LimitArenas()
    {
        if (!System.OperatingSystem.IsLinux() || System.Environment.GetEnvironmentVariable("MALLOC_ARENA_MAX") is { Length: > 0 }) return;
        try { _ = mallopt(M_ARENA_MAX, MaxArenas); }
        catch (System.Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { }
    }
    private static int _trimming;

    /// <summary>
    /// Hands free pages of the C heap back to the system, now and from then on whenever enough is free
    /// again. glibc keeps what was freed (glyph bitmaps, texture staging, the shader compiler's scratch,
    /// which grows again whenever the driver meets a new drawing state) for reuse otherwise. The later
    /// checks run on a worker, so no frame waits for them; elsewhere than on Linux this does nothing.
    /// </summary>
    public static void Trim()
    {
        if (!System.OperatingSystem.IsLinux()) return;
        if (!TrimNow()) return;
        _keeper ??= new System.Threading.Timer(_ => TrimIfWorthIt(), null, CheckEvery, CheckEvery);
    }

    private static void TrimIfWorthIt()
    {
        // A slow trim is never overtaken by the next tick.
        if (System.Threading.Interlocked.Exchange(ref _trimming, 1) != 0) return;
        try
        {
            if (FreeBytes() is { } free && free < KeepFree) return;
            TrimNow();
        }
        finally { System.Threading.Volatile.Write(ref _trimming, 0); }
    }

    private static bool TrimNow()
    {
        try
        {
            _ = malloc_trim(0);
            return true;
        }
        catch (System.Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { return false; }
    }

    /// <summary>Free bytes held inside the heap's arenas, or null when the C library cannot say.</summary>
    private static long? FreeBytes()
    {
        if (!_canAsk) return null;
        try
        {
            var info = mallinfo2();
            return (long)info.fordblks;
        }
        catch (System.Exception e) when (e is EntryPointNotFoundException or DllNotFoundException)
        {
            _canAsk = false;
            return null;
        }
    }

    private static bool _canAsk = true;

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc", EntryPoint = "mallinfo2")]
    private static partial MallInfo2 mallinfo2();
}
