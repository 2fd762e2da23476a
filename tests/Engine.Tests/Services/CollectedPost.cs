using System.Text.Json;

namespace Lanesplit.Engine.Tests.Services;

/// <summary>One request the collector got: its request line, headers and body.</summary>
internal sealed record CollectedPost(string RequestLine, IReadOnlyDictionary<string, string> Headers, string Body)
{
    /// <summary>The event names of the posted batch, in order.</summary>
    public string[] Events =>
        JsonDocument.Parse(Body).RootElement.GetProperty("events").EnumerateArray().Select(e => e.GetProperty("event").GetString()!).ToArray();
}
