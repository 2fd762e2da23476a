using System.Runtime.InteropServices;

namespace Lanesplit.Engine.Rendering;

/// <summary>
/// Switches multisampled drawing on and off while the window is open. raylib only asks for a
/// multisampled picture when the window opens; the GL switch itself (GL_MULTISAMPLE) is not in its
/// API, so it is called from the system's GL library, which the window's context already uses.
/// Where that library cannot be found the picture simply stays as it opened.
/// </summary>
internal static unsafe class GlMultisample
{
    const int GlMultisampleCap = 0x809D;
    const int GlSamples = 0x80A9;

    static delegate* unmanaged<int, void> enable;
    static delegate* unmanaged<int, void> disable;
    static delegate* unmanaged<int, int*, void> getInteger;
    static bool looked;
    static bool? state;

    /// <summary>Draws the following frames with (true) or without multisampling; only a change reaches GL.</summary>
    public static void Set(bool on)
    {
        if (state == on)
            return;
        if (!looked)
            Find();
        if (enable == null || disable == null)
            return;
        if (on)
            enable(GlMultisampleCap);
        else
            disable(GlMultisampleCap);
        state = on;
    }

    /// <summary>Samples per pixel of the window's picture (1 without multisampling, 0 when unknown).</summary>
    public static int Samples()
    {
        if (!looked)
            Find();
        if (getInteger == null)
            return 0;
        int samples = 0;
        getInteger(GlSamples, &samples);
        return Math.Max(1, samples);
    }

    /// <summary>A new window starts with multisampling on; forget what the last one was told.</summary>
    public static void Forget() => state = null;

    static void Find()
    {
        looked = true;
        if (!GlLibrary.TryOpen(out var gl))
            return;
        if (NativeLibrary.TryGetExport(gl, "glEnable", out var on) && NativeLibrary.TryGetExport(gl, "glDisable", out var off))
        {
            enable = (delegate* unmanaged<int, void>)on;
            disable = (delegate* unmanaged<int, void>)off;
        }
        if (NativeLibrary.TryGetExport(gl, "glGetIntegerv", out var get))
            getInteger = (delegate* unmanaged<int, int*, void>)get;
    }
}
