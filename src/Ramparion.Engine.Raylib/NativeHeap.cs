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

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
