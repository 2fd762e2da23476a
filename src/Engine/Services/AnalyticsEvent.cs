namespace Lanesplit.Engine.Services;

/// <summary>One logged event: its bare name and when it was logged.</summary>
public readonly record struct AnalyticsEvent(string Name, DateTimeOffset Time);
