using System.Runtime.InteropServices;

namespace Ramparion.Engine.Raylib;

/// <summary>The C heap shared with raylib and the GL driver.</summary>
internal static partial class NativeHeap
{
    /// <summary>
    /// Hands free pages of the C heap back to the system. glibc keeps what start-up freed (glyph bitmaps,
    /// texture staging, driver scratch) for reuse otherwise; elsewhere this does nothing.
    /// </summary>
    public static void Trim()
    {
        if (!System.OperatingSystem.IsLinux()) return;
        try { _ = malloc_trim(0); }
        catch (System.Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { }
    }

    /// <summary>
    /// Sets the C heap up before the window and the GL driver start allocating. glibc raises its mmap
    /// threshold each time a large block is freed, so after start-up the driver's big buffers (texture
    /// storage, shader compilation) come from the heap proper, where one live block can pin a freed
    /// neighbourhood for the whole session; a fixed threshold keeps large blocks in their own mappings,
    /// returned whole when freed. Two arenas are plenty for the few threads that allocate natively.
    /// Settings the player gave the C library themselves (MALLOC_*, GLIBC_TUNABLES) are left alone.
    /// </summary>
    public static void Configure()
    {
        if (!System.OperatingSystem.IsLinux()) return;
        foreach (System.Collections.DictionaryEntry e in System.Environment.GetEnvironmentVariables())
            if (e.Key is string k && (k.StartsWith("MALLOC_", System.StringComparison.Ordinal) || k == "GLIBC_TUNABLES")) return;
        try
        {
            _ = mallopt(MmapThreshold, 64 * 1024);
            _ = mallopt(TrimThreshold, 128 * 1024);
            _ = mallopt(ArenaMax, 2);
        }
        catch (System.Exception e) when (e is EntryPointNotFoundException or DllNotFoundException) { }
    }

    private const int TrimThreshold = -1, MmapThreshold = -3, ArenaMax = -8;

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
