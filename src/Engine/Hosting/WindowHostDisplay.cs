using System.Runtime.InteropServices;

namespace Lanesplit.Engine.Hosting;

/// <summary>
/// Whether a window can be opened at all. raylib (through GLFW) dies in native code when there is
/// no display, which nothing can catch, so the host asks the X server itself first.
/// </summary>
public static class WindowHostDisplay
{
    /// <summary>True when a window can be opened; otherwise <paramref name="reason"/> says why not.</summary>
    public static bool IsAvailable(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
            return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            reason = "there is no display (DISPLAY is not set)";
            return false;
        }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11))
        {
            reason = "the X11 client library (libX11.so.6) is not installed";
            return false;
        }
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            reason = "libX11.so.6 lacks XOpenDisplay";
            return false;
        }
        if (!TryOpen(open, close))
        {
            reason = $"the display \"{display}\" cannot be opened";
            return false;
        }
        // libX11 stays loaded: GLFW loads it again straight after, and unloading X11 is not safe.
        return true;
    }

    static unsafe bool TryOpen(nint open, nint close)
    {
        var xOpen = (delegate* unmanaged<nint, nint>)open;
        var xClose = (delegate* unmanaged<nint, int>)close;
        nint handle = xOpen(0);
        if (handle == 0)
            return false;
        xClose(handle);
        return true;
    }
}
