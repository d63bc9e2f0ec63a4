namespace Flotsam.Tables;

/// <summary>
/// What a check saw of one table: the rows that were read, and the smallest and largest value of
/// its key column (<see cref="Key"/>; null for the Respawn table, which has none, or when no row was read).
/// <see cref="Loaded"/> is false when the game would reject the table's text as a whole.
/// </summary>
public sealed record TableSummary(string Table, string Source, bool Loaded, int Rows, string? Key, int? KeyMin, int? KeyMax);
