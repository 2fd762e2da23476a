namespace Lanesplit.Engine.Core;

/// <summary>Which <see cref="GameConfig"/> one world runs with: the file's, read on first use, unless one is given.</summary>
public sealed class ConfigService
{
    readonly object gate = new();
    GameConfig? current;

    /// <summary>The configuration in use, loaded from the game's file the first time it is asked for.</summary>
    public GameConfig Current
    {
        get
        {
            lock (gate)
                return current ??= GameConfig.LoadDefault();
        }
    }

    /// <summary>Makes <paramref name="config"/> the configuration in use.</summary>
    public GameConfig Use(GameConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        lock (gate)
            current = config;
        return config;
    }

    /// <summary>Forgets the configuration; the next <see cref="Current"/> reads the file again.</summary>
    public void Reset()
    {
        lock (gate)
            current = null;
    }
}
