namespace Flotsam.Tables;

/// <summary>The outcome of checking the four balance tables: every fault, and a summary per table in load order.</summary>
public sealed record TableCheckReport(IReadOnlyList<TableProblem> Problems, IReadOnlyList<TableSummary> Tables)
{
    public bool Clean => Problems.Count == 0;
}
