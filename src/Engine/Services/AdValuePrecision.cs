namespace Lanesplit.Engine.Services;

/// <summary>How sure the network is of a paid event's value.</summary>
public enum AdValuePrecision
{
    Unknown,
    Estimated,
    PublisherProvided,
    Precise,
}
