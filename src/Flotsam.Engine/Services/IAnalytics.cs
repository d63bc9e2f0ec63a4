namespace Flotsam.Engine.Services;

/// <summary>Reports named events, each with one parameter text, to an analytics service.</summary>
public interface IAnalytics
{
    void ReportEvent(string name, string parameters);
}

/// <summary>Keeps the reported events in memory, for tests.</summary>
public sealed class MemoryAnalytics : IAnalytics
{
    readonly List<(string Name, string Parameters)> events = new();
    public IReadOnlyList<(string Name, string Parameters)> Events => events;
    public void ReportEvent(string name, string parameters) => events.Add((name, parameters));
}
