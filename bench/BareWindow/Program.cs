using Raylib_cs;

namespace Lanesplit.BareWindow;

/// <summary>
/// The least a raylib program does to show a picture: open a 1280×720 window, clear one frame,
/// show it, close. The start-up bench times it beside the game, from process start to the line
/// this prints once the frame is on screen.
/// </summary>
public static class Program
{
    public const string FirstFrameLine = "first frame shown";

    public static int Main()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bare raylib");
        if (!Raylib.IsWindowReady())
            return 1;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.EndDrawing();
        Console.Error.WriteLine(FirstFrameLine);
        Raylib.CloseWindow();
        return 0;
    }
}
