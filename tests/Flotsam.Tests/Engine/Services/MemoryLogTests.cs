using Flotsam.Engine.Services;

namespace Flotsam.Tests.Engine.Services;

public class MemoryLogTests
{
    [Fact]
    public void The_in_memory_log_and_analytics_keep_only_their_latest_lines()
    {
        var log = new MemoryLog();
        var analytics = new MemoryAnalytics();
        for (int i = 0; i < MemoryLog.Kept + 5; i++)
        {
            log.LogError($"line {i}");
            analytics.ReportEvent("event", $"{i}");
        }
        Assert.Equal(MemoryLog.Kept, log.Lines.Count);
        Assert.Equal("line 5", log.Lines[0].Message);
        Assert.Equal($"line {MemoryLog.Kept + 4}", log.Lines[^1].Message);
        Assert.Equal(MemoryAnalytics.Kept, analytics.Events.Count);
        Assert.Equal("5", analytics.Events[0].Parameters);
    }
}
