using System.Runtime.InteropServices;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// What draws the window's pictures: the GL renderer string of the current context (raylib only
/// writes it to its log), and whether that is a software rasteriser, which pays for every
/// multisample of every pixel on the CPU.
/// </summary>
public static unsafe class GlRenderer
{
    const int GlRendererName = 0x1F01;

    // Mesa's llvmpipe, softpipe and swrast, Google's SwiftShader, Windows' fallback drivers.
    static readonly string[] SoftwareNames = ["llvmpipe", "softpipe", "swrast", "software", "swiftshader", "gdi generic", "basic render"];

    /// <summary>The current context's renderer ("llvmpipe (LLVM 15.0.6, 256 bits)"), or null when it cannot be asked.</summary>
    public static string? Name()
    {
        if (!GlLibrary.TryOpen(out var gl) || !NativeLibrary.TryGetExport(gl, "glGetString", out var get))
            return null;
        var text = ((delegate* unmanaged<int, byte*>)get)(GlRendererName);
        return text == null ? null : Marshal.PtrToStringUTF8((nint)text);
    }

    /// <summary>Whether <paramref name="renderer"/> names a software rasteriser.</summary>
    public static bool IsSoftware(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer))
            return false;
        foreach (var s in SoftwareNames)
            if (renderer.Contains(s, StringComparison.OrdinalIgnoreCase))
                return true;
        return false;
    }
}
