using Lanesplit.App;
using Lanesplit.Engine.Core;
using Lanesplit.Engine.Services;

namespace Lanesplit.EndToEnd.Tests;

public sealed class RunReportSourcesTest : HeadlessWorld
{
    [Fact]
    public void TheRunReportListsTheEventNames()
    {
        Analytics.LogEvent("LevelCompleted5");
        Assert.Equal(new[] { "LevelCompleted5" }, RunReportSources.Analytics!.Invoke());
    }
}
