namespace Lanesplit.Engine.Core;

/// <summary>What one world's <see cref="DataPaths"/> are made of: an override folder and where it reads the environment.</summary>
public sealed class DataPathService
{
    /// <summary>When set, the data folder is this folder as is (tests, portable runs).</summary>
    public string? OverrideFolder { get; set; }

    /// <summary>Reads an environment variable (the process's own, unless a test gives its world another).</summary>
    public Func<string, string?> Environment { get; set; } = System.Environment.GetEnvironmentVariable;
}
