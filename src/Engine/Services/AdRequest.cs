namespace Lanesplit.Engine.Services;

/// <summary>One request for an ad, with the targeting keywords it carries.</summary>
public sealed class AdRequest
{
    /// <summary>The test-device entry that stands for emulators and simulators.</summary>
    public const string TestDeviceSimulator = "Simulator";

    public List<string> Keywords { get; } = new();

    public AdRequest AddKeyword(string keyword)
    {
        if (!string.IsNullOrWhiteSpace(keyword))
            Keywords.Add(keyword);
        return this;
    }
}
