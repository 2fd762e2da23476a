using Lanesplit.Engine.Hosting;

namespace Lanesplit.App;

public static class Program
{
    public static int Main(string[] args) =>
        args is [WindowProbe.Argument] ? WindowProbe.Run() : GameApp.Run(args);
}
