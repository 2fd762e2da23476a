using System.Runtime.InteropServices;

namespace Lanesplit.Engine.Rendering;

/// <summary>The system's OpenGL library, for the few calls raylib does not pass on.</summary>
internal static class GlLibrary
{
    /// <summary>Opens the first of the platform's GL library names that loads; false when none does.</summary>
    public static bool TryOpen(out nint gl)
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out gl))
                return true;
        }
        gl = 0;
        return false;
    }
}
