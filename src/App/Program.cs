using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;

namespace Lanesplit.App;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args is [WindowProbe.Argument])
            return WindowProbe.Run();
        CrashHandler.Install();
        try
        {
            return GameApp.Run(args);
        }
        catch (Exception e)
        {
            // Whatever escaped the frame loop, the host or start-up: the store was flushed on the way out.
            return CrashHandler.Report(e);
        }
    }
}
