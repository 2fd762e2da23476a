namespace Lanesplit.Engine.Services;

/// <summary>What an ad earned: <see cref="Value"/> in millionths of the currency unit.</summary>
public sealed record AdValue(string CurrencyCode, long Value, AdValuePrecision Precision);
