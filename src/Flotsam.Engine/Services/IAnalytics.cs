namespace Flotsam.Engine.Services;

/// <summary>Reports named events, each with one parameter text, to an analytics service.</summary>
public interface IAnalytics
{
    void ReportEvent(string name, string parameters);
}

/// <summary>Keeps the reported events in memory, for tests: the last <see cref="Kept"/> of them, so that a long headless game does not grow it.</summary>
public sealed class MemoryAnalytics : IAnalytics
{
    public const int Kept = 1000;

    readonly List<(string Name, string Parameters)> events = new();
    public IReadOnlyList<(string Name, string Parameters)> Events => events;

    public void ReportEvent(string name, string parameters)
    {
        if (events.Count == Kept) events.RemoveAt(0);
        events.Add((name, parameters));
    }
}
