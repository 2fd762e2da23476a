/*
 * Checks that an event logged through Analytics comes back by name from the source behind the run
 * report.
 */
using Lanesplit.App;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Services;

namespace Lanesplit.EndToEnd.Tests;

public sealed class RunReportSourcesTest : HeadlessWorld
{
    [Fact]
    public void The_run_report_lists_the_event_names()
    {
        Analytics.LogEvent("LevelCompleted5");
        Assert.Equal(new[] { "LevelCompleted5" }, RunReportSources.Analytics!.Invoke());
    }
}
