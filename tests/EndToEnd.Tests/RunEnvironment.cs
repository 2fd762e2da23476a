namespace Lanesplit.EndToEnd.Tests;

/// <summary>
/// The environment a test gives the runs it starts in this process: the process's own, except
/// XDG_DATA_HOME, so each test's runs keep their log, analytics and crash files in its own folder
/// while other tests run beside it.
/// </summary>
internal static class RunEnvironment
{
    public static Func<string, string?> WithDataHome(string folder) =>
        name => name == "XDG_DATA_HOME" ? folder : Environment.GetEnvironmentVariable(name);
}
