/*
 * Checks that, on Linux without a reachable display, the window host returns exit code 1 with a
 * one-line message naming the --headless option. DISPLAY and the error stream belong to the whole
 * process, so both are put back afterwards.
 */
using Lanesplit.Engine.Hosting;

namespace Lanesplit.Engine.Tests.Hosting;

[Collection(ProcessWide.Name)]
public sealed class WindowHostDisplayTest : IDisposable
{
    /// <summary>
    /// Read when the test object is built, before a test changes the variable, so Dispose can
    /// restore it.
    /// </summary>
    readonly string? display = Environment.GetEnvironmentVariable("DISPLAY");

    public void Dispose() => Environment.SetEnvironmentVariable("DISPLAY", display);

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(":4711")]
    public void Without_a_usable_display_the_host_says_why_and_exits_with_an_error_instead_of_crashing(string? value)
    {
        // Passes unchecked on other systems.
        if (!OperatingSystem.IsLinux())
            return;
        Environment.SetEnvironmentVariable("DISPLAY", value);
        Assert.False(WindowHostDisplay.IsAvailable(out var reason));
        Assert.False(string.IsNullOrWhiteSpace(reason));

        var error = new StringWriter();
        var before = Console.Error;
        Console.SetError(error);
        int exit;
        try
        {
            exit = new WindowHost(new WindowHostOptions { MaxFrames = 1 }).Run();
        }
        finally
        {
            Console.SetError(before);
        }
        Assert.Equal(1, exit);
        var message = error.ToString().Trim();
        Assert.DoesNotContain('\n', message);
        Assert.Contains("--headless", message);
    }
}
