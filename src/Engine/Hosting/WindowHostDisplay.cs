using System.Runtime.InteropServices;

namespace Lanesplit.Engine.Hosting;

/// <summary>
/// Whether a window can be opened at all. raylib (through GLFW) dies in native code when there is
/// no display, or when the display offers no OpenGL (no GLX extension, no libGL), which nothing
/// can catch, so the host asks the X server and the system's libraries itself first.
/// </summary>
public static class WindowHostDisplay
{
    // The check's own connection, kept open until the window is: an X server left with no client
    // resets itself (a bare Xvfb does), and a window that connects during that reset finds no
    // display and takes the process down in native code.
    static readonly object gate = new();
    static nint held;
    static nint heldClose;

    /// <summary>Closes the connection the last successful check kept open (once the window is open, or will not be).</summary>
    public static unsafe void Release()
    {
        nint handle, close;
        lock (gate)
        {
            (handle, close) = (held, heldClose);
            (held, heldClose) = (0, 0);
        }
        if (handle != 0)
            ((delegate* unmanaged<nint, int>)close)(handle);
    }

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
        if (!NativeLibrary.TryGetExport(x11, "XQueryExtension", out var query))
        {
            reason = "libX11.so.6 lacks XQueryExtension";
            return false;
        }
        switch (Probe(open, close, query))
        {
            case DisplayProbe.CannotOpen:
                reason = $"the display \"{display}\" cannot be opened";
                return false;
            case DisplayProbe.NoGlx:
                reason = $"the display \"{display}\" offers no OpenGL (its X server lacks the GLX extension)";
                return false;
        }
        if (!NativeLibrary.TryLoad("libGL.so.1", out _))
        {
            reason = "the OpenGL library (libGL.so.1) is not installed";
            return false;
        }
        // libX11 stays loaded: GLFW loads it again straight after, and unloading X11 is not safe.
        return true;
    }

    enum DisplayProbe
    {
        Fine,
        CannotOpen,
        NoGlx,
    }

    static unsafe DisplayProbe Probe(nint open, nint close, nint query)
    {
        var xOpen = (delegate* unmanaged<nint, nint>)open;
        var xClose = (delegate* unmanaged<nint, int>)close;
        var xQuery = (delegate* unmanaged<nint, byte*, int*, int*, int*, int>)query;
        nint handle = xOpen(0);
        if (handle == 0)
            return DisplayProbe.CannotOpen;
        int opcode, firstEvent, firstError;
        byte* name = stackalloc byte[] { (byte)'G', (byte)'L', (byte)'X', 0 };
        bool glx = xQuery(handle, name, &opcode, &firstEvent, &firstError) != 0;
        if (!glx)
        {
            xClose(handle);
            return DisplayProbe.NoGlx;
        }
        nint previous;
        lock (gate)
        {
            previous = held;
            (held, heldClose) = (handle, close);
        }
        // The new connection is open before the older one closes, so the server never stands empty.
        if (previous != 0)
            xClose(previous);
        return DisplayProbe.Fine;
    }
}
