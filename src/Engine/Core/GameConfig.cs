using System.Text.Json;

namespace Lanesplit.Engine.Core;

/// <summary>
/// The game's configuration file, <c>config/game.json</c>: one JSON object whose top-level
/// members are sections ("store", "economy", "ads", …) that each owner reads into its own type.
/// A missing file or a file that is not JSON is logged once and gives defaults; a value of the
/// wrong shape is logged once and gives its own default (see <c>ConfigBinder</c>), so a bad edit
/// never stops the game from starting.
/// </summary>
public sealed class GameConfig
{
    /// <summary>Path of the file below the application folder and the repository root.</summary>
    public const string RelativePath = "config/game.json";

    readonly Dictionary<string, JsonElement> sections;
    readonly HashSet<string> reported = new(StringComparer.Ordinal);

    GameConfig(string? sourcePath, Dictionary<string, JsonElement> sections)
    {
        SourcePath = sourcePath;
        this.sections = sections;
    }

    /// <summary>The file this configuration came from; null for defaults only.</summary>
    public string? SourcePath { get; }

    /// <summary>Configuration with no sections: every reader gets its defaults.</summary>
    public static GameConfig Empty => new(null, new Dictionary<string, JsonElement>(StringComparer.Ordinal));

    /// <summary>The configuration the running world uses, loaded from <see cref="FindDefaultFile"/> on first use.</summary>
    public static GameConfig Current => World.Current.Config.Current;

    /// <summary>Makes <paramref name="config"/> the running world's configuration (tests, a host with its own file).</summary>
    public static GameConfig Use(GameConfig config) => World.Current.Config.Use(config);

    /// <summary>Forgets the running world's configuration; the next <see cref="Current"/> reads the file again.</summary>
    public static void Reset() => World.Current.Config.Reset();

    /// <summary>The file's configuration, or defaults (logged) when there is no file.</summary>
    internal static GameConfig LoadDefault()
    {
        var path = FindDefaultFile();
        if (path is not null)
            return Load(path);
        Log.Warning($"config: no {RelativePath} next to the game or above it; using defaults");
        return Empty;
    }

    /// <summary>
    /// The file the game reads: <c>config/game.json</c> in the application folder, else in the
    /// nearest folder above it (a run from the repository), else above the working folder; null if none.
    /// </summary>
    public static string? FindDefaultFile()
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, RelativePath);
                if (File.Exists(candidate))
                    return candidate;
            }
        }
        return null;
    }

    /// <summary>Reads the file at <paramref name="path"/>; an unreadable or malformed file is logged and gives defaults.</summary>
    public static GameConfig Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"config: cannot read {path} ({e.Message}); using defaults");
            return Empty;
        }
        return Parse(text, path);
    }

    /// <summary>Reads configuration text; <paramref name="source"/> names it in log lines.</summary>
    public static GameConfig Parse(string json, string source)
    {
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"config: {source} is not a JSON object; using defaults");
                return Empty;
            }
            var sections = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
                sections[p.Name] = p.Value.Clone();
            return new GameConfig(source, sections);
        }
        catch (JsonException e)
        {
            Log.Error($"config: {source} is not valid JSON ({e.Message}); using defaults");
            return Empty;
        }
    }

    /// <summary>Every section's text in name order: what a replay's fingerprint takes of the configuration.</summary>
    internal string FingerprintText() =>
        string.Join("|", sections.OrderBy(static s => s.Key, StringComparer.Ordinal).Select(static s => s.Key + "=" + s.Value.GetRawText()));

    public bool HasSection(string name) => sections.ContainsKey(name);

    /// <summary>
    /// The section <paramref name="name"/> read into a new <typeparamref name="T"/>: members match
    /// properties by name, whatever the case; members it does not know are ignored; a missing
    /// section gives <c>new T()</c>. Each value is checked against its property: one of the wrong
    /// shape (null text, a list that is not a list, text for a number) keeps the built-in
    /// default and is logged once as one error line naming the value and that default.
    /// </summary>
    public T GetSection<T>(string name) where T : class, new()
    {
        if (!sections.TryGetValue(name, out var element))
            return new T();
        return ConfigBinder.Bind<T>(element, name, line =>
        {
            bool first;
            lock (reported)
                first = reported.Add(line);
            if (first)
                Log.Error($"config: {line} ({SourcePath ?? "the configuration"})");
        });
    }
}
