using System.Runtime.InteropServices;

namespace Ramparion.Engine.Raylib.Drawing;

/// <summary>What the OpenGL driver says about itself, read from the context current on this thread.</summary>
internal static class GlRenderer
{
    private const uint GL_RENDERER = 0x1F01;

    /// <summary>The driver's renderer string ("llvmpipe (LLVM 15.0.6, 256 bits)", "NVIDIA GeForce ..."); empty when it cannot be read.</summary>
    public static unsafe string Name()
    {
        var getString = (delegate* unmanaged<uint, byte*>)GetString();
        if (getString == null) return "";
        var text = getString(GL_RENDERER);
        return text == null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
    }

    /// <summary>
    /// Whether the renderer draws on the CPU: Mesa's llvmpipe, softpipe and swrast, Windows' GDI Generic and
    /// Microsoft Basic Render, Apple's software renderer. There every sample of multisampling costs CPU time.
    /// </summary>
    public static bool IsSoftware(string renderer)
    {
        if (string.IsNullOrEmpty(renderer)) return false;
        foreach (var word in SoftwareRenderers)
            if (renderer.Contains(word, System.StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    private static readonly string[] SoftwareRenderers =
        { "llvmpipe", "softpipe", "swrast", "software rasterizer", "GDI Generic", "Microsoft Basic Render", "Apple Software Renderer", "SwiftShader" };

    private static nint GetString()
    {
        string[] libraries = System.OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : System.OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
        foreach (var name in libraries)
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glGetString", out var fn)) return fn;
        return 0;
    }
}
