namespace Flotsam.Tables;

/// <summary>
/// One fault found in a balance table. <see cref="Line"/> and <see cref="Column"/> count from 1 and
/// are null when the fault belongs to the whole table (a missing row, say).
/// </summary>
public sealed record TableProblem(string Source, int? Line, int? Column, string Message)
{
    /// <summary>"Units.csv:4:3: message", the place as editors and compilers write it.</summary>
    public override string ToString()
    {
        var place = Line == null ? Source : Column == null ? $"{Source}:{Line}" : $"{Source}:{Line}:{Column}";
        return $"{place}: {Message}";
    }
}
