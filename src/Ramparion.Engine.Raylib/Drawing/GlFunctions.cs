using System.Runtime.InteropServices;

namespace Ramparion.Engine.Raylib.Drawing;

/// <summary>
/// GL functions raylib does not wrap, found in the current context's driver: the library's own exports first
/// (the old core functions, which Windows' wglGetProcAddress does not hand out), then the platform's lookup
/// (the later ones, which a GL library need not export). Zero when neither has it.
/// </summary>
internal static unsafe class GlFunctions
{
    private static readonly string[] Libraries = System.OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
        : System.OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
        : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };

    public static nint Find(string name)
    {
        foreach (var library in Libraries)
            if (NativeLibrary.TryLoad(library, out var lib) && NativeLibrary.TryGetExport(lib, name, out var fn)) return fn;
        if (System.OperatingSystem.IsMacOS()) return 0;
        try
        {
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* p = bytes) return System.OperatingSystem.IsWindows() ? WglProc(p) : GlxProc(p);
        }
        catch (System.Exception e) when (e is System.DllNotFoundException or System.EntryPointNotFoundException) { return 0; }
    }

    [DllImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")]
    private static extern nint GlxProc(byte* name);

    [DllImport("opengl32.dll", EntryPoint = "wglGetProcAddress")]
    private static extern nint WglProc(byte* name);
}
