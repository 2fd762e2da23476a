namespace Lanesplit.Engine.Core;

/// <summary>
/// Marks a configuration setting that holds a secret (an API key): a value of the wrong shape is
/// reported without being echoed, so the log never holds the key.
/// </summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class ConfigSecretAttribute : Attribute
{
}
