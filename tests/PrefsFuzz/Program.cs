using System.Diagnostics;
using System.Globalization;
using System.Text;
using Lanesplit.Content;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Hosting;
using Lanesplit.Engine.Input;
using Lanesplit.Engine.Prefs;
using Lanesplit.Engine.Services;

namespace Lanesplit.PrefsFuzz;

/// <summary>
/// Damages a real saved state in many ways and opens each result as the game does, for a fixed
/// time: nothing may escape as an exception, a file kept aside must be the damaged file byte for
/// byte, an entry-level damage may cost only its own entry, and what the store then saves must
/// read back whole and clean. Every so often the damaged state is also played: the garage or a
/// level runs a few seconds on it through the real headless loop.
/// Usage: dotnet run -c Release --project tests/PrefsFuzz -- [--seconds 50] [--seed N]
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        double seconds = Option(args, "--seconds", 50);
        int seed = (int)Option(args, "--seed", Environment.TickCount & 0x7fffffff);
        string work = Directory.CreateTempSubdirectory("lanesplit-prefs-fuzz-").FullName;
        string path = Path.Combine(work, "prefs.json");
        var random = new Random(seed);
        Console.WriteLine($"prefs fuzz: seed {seed}, {seconds} s");

        TextWriter stderr = Console.Error;
        Console.SetError(TextWriter.Null);
        int warnings = 0, dropped = 0, unusable = 0;
        void Count(LogLevel level, string message)
        {
            if (level == LogLevel.Warning)
                warnings++;
            if (message.StartsWith("prefs: dropped", StringComparison.Ordinal))
                dropped++;
            else if (message.StartsWith("prefs: ", StringComparison.Ordinal) && message.Contains(" is unusable (", StringComparison.Ordinal))
                unusable++;
        }
        // Each world has its own log and data folder: every world the fuzz makes logs into the counts.
        void Fresh()
        {
            World.Reset();
            DataPaths.OverrideFolder = work;
            Log.TraceToConsole = false;
            Log.Written += Count;
        }
        Fresh();

        var (seedBytes, seedState) = SeedState(path, Fresh);
        string[] keys = [.. seedState.Keys];
        int runs = 0, crashes = 0, setAside = 0, cleanReads = 0, violations = 0, plays = 0, behaviourExceptions = 0;
        var problems = new List<string>();
        var kinds = new Dictionary<string, int>();
        var clock = Stopwatch.StartNew();

        while (clock.Elapsed.TotalSeconds < seconds)
        {
            runs++;
            foreach (string file in Directory.GetFiles(work, "prefs.json*"))
                File.Delete(file);
            Damage damage = Damages.Make(seedBytes, keys, random);
            string kind = damage.Kind.Split(" + ")[0];
            kinds[kind] = kinds.GetValueOrDefault(kind) + 1;
            File.WriteAllBytes(path, damage.Bytes);
            try
            {
                PreferenceStore store = PreferenceStore.Open(path);
                string[] aside = Directory.GetFiles(work, "prefs.json.corrupt-*");
                if (aside.Length > 0)
                {
                    setAside++;
                    if (!File.ReadAllBytes(aside[0]).AsSpan().SequenceEqual(damage.Bytes))
                        Problem($"run {runs} ({damage.Kind}): the file kept aside is not the damaged file");
                }
                else
                {
                    cleanReads++;
                }
                if (damage.Key is not null && store.Count > 0)
                {
                    var now = store.Snapshot();
                    foreach (var (key, value) in seedState)
                        if (key != damage.Key && (!now.TryGetValue(key, out object? kept) || !Equals(kept, value)))
                            Problem($"run {runs} ({damage.Kind} on \"{damage.Key}\"): \"{key}\" was lost");
                }
                if (runs % 10 == 0)
                    StrangeKeys(store, random);
                CheckSavesReadBackClean(store, path, runs, damage.Kind);
                if (runs % 40 == 0)
                {
                    plays++;
                    behaviourExceptions += Play(store, random, Fresh);
                }
            }
            catch (Exception e)
            {
                crashes++;
                if (problems.Count < 10)
                    problems.Add($"run {runs} ({damage.Kind}): {e.GetType().Name}: {LogText.Excerpt(e.Message)}\n{e.StackTrace}");
            }
        }

        Console.SetError(stderr);
        Directory.Delete(work, recursive: true);
        foreach (string p in problems)
            Console.WriteLine(p);
        Console.WriteLine("damages: " + string.Join(", ", kinds.OrderByDescending(k => k.Value).Select(k => $"{k.Key} {k.Value}")));
        Console.WriteLine($"runs: {runs}");
        Console.WriteLine($"files set aside: {setAside} ({unusable} unusable as a whole, the game starting fresh; {dropped} read with their bad entries dropped and the original copied aside)");
        Console.WriteLine($"files read whole: {cleanReads}");
        Console.WriteLine($"played: {plays} (behaviour exceptions caught by the loop: {behaviourExceptions})");
        Console.WriteLine($"invariant violations: {violations}");
        Console.WriteLine($"crashes: {crashes}");
        return crashes == 0 && violations == 0 ? 0 : 1;

        void Problem(string text)
        {
            violations++;
            if (problems.Count < 10)
                problems.Add(text);
        }

        void CheckSavesReadBackClean(PreferenceStore store, string file, int run, string kind)
        {
            if (store.FilePath is null)
                return;
            store.SetInt("FuzzRun", run);
            if (!store.Flush())
                Problem($"run {run} ({kind}): the store could not save");
            int warningsBefore = warnings;
            PreferenceStore again = PreferenceStore.Open(file);
            if (warnings != warningsBefore)
                Problem($"run {run} ({kind}): the file the store saved did not read back clean");
            var a = store.Snapshot();
            var b = again.Snapshot();
            var differs = a.FirstOrDefault(p => !b.TryGetValue(p.Key, out object? v) || !SameValue(p.Value, v));
            if (a.Count != b.Count || differs.Key is not null)
                Problem($"run {run} ({kind}): what was saved is not what reads back ({a.Count} / {b.Count} keys; \"{LogText.Excerpt(differs.Key)}\" = {LogText.Excerpt(Convert.ToString(differs.Value, CultureInfo.InvariantCulture))} / {LogText.Excerpt(b.GetValueOrDefault(differs.Key ?? "") is { } o ? Convert.ToString(o, CultureInfo.InvariantCulture) : "missing")})");
        }
    }

    // Every NaN is spelled "NaN" in the file, so only NaN-ness survives, not the payload bits.
    static bool SameValue(object a, object b) => a is float x && b is float y
        ? (float.IsNaN(x) && float.IsNaN(y)) || BitConverter.SingleToInt32Bits(x) == BitConverter.SingleToInt32Bits(y)
        : Equals(a, b);

    /// <summary>Keys and texts no game code writes, set through the store's own operations.</summary>
    static void StrangeKeys(PreferenceStore store, Random random)
    {
        string[] strange = ["", " ", "\ud800", "a\udfffb", "\ud83d\ude00", "\u0000", "\"quoted\"", "back\\slash", "line\nbreak", new string('k', 100_000), "Coins\u200b", "雪"];
        for (int i = 0; i < 6; i++)
        {
            string key = strange[random.Next(strange.Length)];
            switch (random.Next(4))
            {
                case 0: store.SetInt(key, random.Next(int.MinValue, int.MaxValue)); break;
                case 1: store.SetFloat(key, BitConverter.Int32BitsToSingle(random.Next(int.MinValue, int.MaxValue))); break;
                case 2: store.SetString(key, strange[random.Next(strange.Length)]); break;
                default: store.DeleteKey(key); break;
            }
        }
    }

    /// <summary>Runs the garage or a level on the damaged state through the real headless loop; returns the exceptions the loop caught.</summary>
    static int Play(PreferenceStore store, Random random, Action fresh)
    {
        // A fresh world (store, input, analytics and the game's shared state), playing on the damaged store.
        fresh();
        Prefs.Use(store);
        GameContent.RegisterAll();
        GameContent.SetUpWorld();
        var host = new HeadlessHost();
        InputHosting.AttachHeadless(host, null);
        int[] levels = [1, 4, 7, 10, 11, 15, 20, 100, 101, 102];
        string scene = random.Next(2) == 0 ? "Garage" : "Level" + levels[random.Next(levels.Length)].ToString(CultureInfo.InvariantCulture);
        SceneManager.LoadSceneImmediate(scene);
        host.Step(180);
        Prefs.UseInMemory();
        return Log.ExceptionCount;
    }

    /// <summary>A real saved state: what a first launch and a garage visit write, plus texts in several scripts.</summary>
    static (byte[] Bytes, IReadOnlyDictionary<string, object> State) SeedState(string path, Action fresh)
    {
        fresh();
        GameContent.RegisterAll();
        GameContent.SetUpWorld();
        var host = new HeadlessHost();
        InputHosting.AttachHeadless(host, null);
        SceneManager.LoadSceneImmediate("Garage");
        host.Step(300);
        Prefs.SetString("MissionHeading", "WIDE RUSH — 雪の道");
        Prefs.SetString("MissionObjectives", "Reach 2 km \"fast\"\nand don't crash");
        Prefs.SetFloat("SteerSpeed", 3.7f);

        var store = PreferenceStore.Open(path);
        foreach (var (key, value) in Prefs.Current.Snapshot())
        {
            switch (value)
            {
                case int i: store.SetInt(key, i); break;
                case float f: store.SetFloat(key, f); break;
                default: store.SetString(key, (string)value); break;
            }
        }
        store.Flush();
        Prefs.UseInMemory();
        return (File.ReadAllBytes(path), store.Snapshot());
    }

    static double Option(string[] args, string name, double fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && double.TryParse(args[at + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v : fallback;
    }
}
