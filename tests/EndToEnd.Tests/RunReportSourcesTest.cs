using Lanesplit.App;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Services;

namespace Lanesplit.EndToEnd.Tests;

public sealed class RunReportSourcesTest
{
    [Fact]
    public void TheRunReportListsTheEventNames()
    {
        World.Reset();
        Analytics.LogEvent("LevelCompleted5");
        Assert.Equal(new[] { "LevelCompleted5" }, RunReportSources.Analytics!.Invoke());
    }
}
