namespace Lanesplit.Bench;

/// <summary>
/// `dotnet run -c Release --project bench -- NAME` runs one benchmark; each prints
/// `metric: value unit` lines, the headline figure last.
/// </summary>
public static class Program
{
    static readonly Dictionary<string, Func<string[], int>> benchmarks = new(StringComparer.Ordinal)
    {
        ["loop"] = LoopBench.Run,
        ["traffic"] = TrafficBench.Run,
        ["physics"] = PhysicsBench.Run,
        ["render"] = RenderBench.Run,
        ["alloc"] = AllocBench.Run,
        ["startup"] = StartupBench.Run,
        ["headless"] = HeadlessBench.Run,
        ["sky"] = SkyBench.Run,
        ["replay"] = ReplayBench.Run,
    };

    public static int Main(string[] args)
    {
        if (args.Length == 0 || !benchmarks.TryGetValue(args[0], out var run))
        {
            Console.Error.WriteLine($"usage: bench NAME   (one of: {string.Join(", ", benchmarks.Keys.Order())})");
            return 2;
        }
        Lanesplit.Engine.Core.Log.TraceToConsole = false;
        return run(args[1..]);
    }
}
