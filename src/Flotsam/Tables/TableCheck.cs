namespace Flotsam.Tables;

/// <summary>
/// Checks the four balance tables the way the game will read them, for designers before a sheet
/// goes out. A table whose text or cells fail is reported at each failing place and is then not
/// checked further: the game would not take any of it.
/// </summary>
public static class TableCheck
{
    /// <summary>
    /// Raft levels a player may gain within one game level, on top of the level it starts at. The
    /// last game level N starts the player's raft at level N, and bosses stand one level above the
    /// player, so the levelling table must hold rows from 1 to at least N + 1 + this.
    /// </summary>
    public const int LevellingHeadroom = 10;

    /// <summary>
    /// Checks the four tables, each read from the text <paramref name="textOf"/> gives for it. A table
    /// in <paramref name="unreadable"/> could not be read at all: its problem is reported in its place,
    /// it shows in the summary as not read, and the checks that need it are left out.
    /// </summary>
    public static TableCheckReport Run(Func<IBalanceTable, TextAsset> textOf, IReadOnlyDictionary<IBalanceTable, TableProblem>? unreadable = null)
    {
        var problems = new List<TableProblem>();
        var summaries = new List<TableSummary>();
        TextAsset? respawn = null;
        Loaded<T>? Load<T>(BalanceTable<T> table)
        {
            if (unreadable != null && unreadable.TryGetValue(table, out var problem))
            {
                problems.Add(problem);
                summaries.Add(new TableSummary(table.Name, problem.Source, false, 0, table.Key?.Field, null, null));
                return null;
            }
            var text = textOf(table);
            if (table == (object)RespawnConfig.Table) respawn = text;
            return TableCheck.Load(table, text, problems, summaries);
        }

        var unitRows = Load(UnitsConfig.Table);
        if (unitRows != null) CheckUnits(unitRows, problems);

        var levelRows = Load(ShipLvlingConfig.Table);
        if (levelRows != null)
        {
            CheckKeys(levelRows, problems);
            CheckAbove0(levelRows, ShipLvlingConfig.Table.Column("ShardsNewLv"), problems);
        }

        var respawnRows = Load(RespawnConfig.Table);
        if (respawnRows != null && respawnRows.Rows.Count == 0)
            problems.Add(new TableProblem(respawn!.Name, null, null, "no row: heavy and sniper spawners take their delays from the first row"));

        var gameRows = Load(LvlsConfig.Table);
        if (gameRows != null)
        {
            CheckKeys(gameRows, problems);
            CheckAbove0(gameRows, LvlsConfig.Table.Column("KillsReq"), problems);
        }

        if (levelRows != null && gameRows != null)
            CheckLevellingLength(levelRows, gameRows.Rows.Count, problems);

        return new TableCheckReport(problems, summaries);
    }

    /// <summary>The check of the tables built into the game, named after their files.</summary>
    public static TableCheckReport Embedded() => Run(table => new TextAsset($"{table.Name}.csv", table.BuiltInText()));

    /// <summary>The rows of one table with the line each starts on, and its header line.</summary>
    sealed class Loaded<T>(string source, BalanceTable<T> table, List<string> headers, List<(T Row, int Line)> rows)
    {
        public string Source { get; } = source;
        public BalanceTable<T> Table { get; } = table;
        public List<(T Row, int Line)> Rows { get; } = rows;

        /// <summary>The place, from 1, of the header a field was read from: the rightmost match, as the records take it.</summary>
        public int? ColumnOf(TableColumn<T> column)
        {
            for (int i = headers.Count - 1; i >= 0; i--)
                if (Table.ColumnOf(headers[i]) == column) return i + 1;
            return null;
        }
    }

    // The rows of a table, or null when the game would reject the table: every failing cell is
    // reported, not only the first. Records are turned into rows one at a time, so a huge text costs
    // no more than its own size. The table's summary is added either way.
    static Loaded<T>? Load<T>(BalanceTable<T> table, TextAsset source, List<TableProblem> problems, List<TableSummary> summaries)
    {
        var loaded = Load(table, source, problems);
        summaries.Add(Summary(table, source, loaded));
        return loaded;
    }

    static Loaded<T>? Load<T>(BalanceTable<T> table, TextAsset source, List<TableProblem> problems)
    {
        var grid = CsvGrid.Split(source.Text);
        if (ConfigTable.TooWide(grid) is { } wide)
        {
            problems.Add(new TableProblem(source.Name, wide.Line, wide.Column, wide.Reason));
            return null;
        }
        var headers = ConfigTable.Headers(grid);
        try
        {
            foreach (var _ in CsvParser.ReadRecords(grid)) { }
        }
        catch (CsvFormatException e)
        {
            problems.Add(new TableProblem(source.Name, e.Line, e.Column > 0 ? e.Column : null, e.Reason));
            return null;
        }

        if (!CheckColumns(source.Name, table, headers, problems)) return null;

        var rows = new List<(T, int)>();
        var blankLines = new List<int>();
        bool failed = false;
        foreach (var (record, line) in CsvParser.ReadRecords(grid))
        {
            if (record.Count == 0) blankLines.Add(line);
            try
            {
                rows.Add((table.Row(record), line));
            }
            catch (ConfigValueException e)
            {
                problems.Add(new TableProblem(source.Name, line, e.ColumnNumber, e.Problem));
                failed = true;
            }
        }
        // A header line that ends with a line feed leaves one blank record behind it: that table has
        // no row at all, which the checks of each table report in their own words.
        if (blankLines.Count == rows.Count) rows.Clear();
        else
            foreach (var line in blankLines)
                problems.Add(new TableProblem(source.Name, line, null, "a blank line before the first row makes a row of its own with every field 0"));
        return failed ? null : new Loaded<T>(source.Name, table, headers, rows);
    }

    // A table holding another sheet shows here: the columns the game reads are missing, and the
    // headers it has are unknown. Empty headers are left alone: lines ending in a carriage return
    // give one at the end, and the game ignores it.
    static bool CheckColumns<T>(string source, BalanceTable<T> table, List<string> headers, List<TableProblem> problems)
    {
        if (headers.Count == 0)
        {
            problems.Add(new TableProblem(source, 1, null, "no header line: the text is empty or starts with a blank line"));
            return false;
        }
        for (int i = 0; i < headers.Count; i++)
            if (headers[i].Length > 0 && table.ColumnOf(headers[i]) == null)
                problems.Add(new TableProblem(source, 1, i + 1,
                    $"unknown column {ConfigValue.Show(headers[i])}: the game reads none of this column; the table's columns are {ConfigTable.Names(table.KnownHeaders)}"));
        var missing = table.Missing(headers);
        if (missing.Count == 0) return true;
        problems.Add(new TableProblem(source, 1, null,
            $"no column {ConfigTable.Names(missing)}, which the game reads; the header line has {ConfigTable.Names(headers)}"));
        return false;
    }

    // Every unit kind reads the rows of id 0, 1 and 2; the row of id 2 holds the attack intervals,
    // of which none may be 0 or less.
    static void CheckUnits(Loaded<UnitsConfig> table, List<TableProblem> problems)
    {
        var first = FirstByKey(table, problems);
        for (int id = 0; id <= 2; id++)
            if (!first.ContainsKey(id))
                problems.Add(new TableProblem(table.Source, null, null, $"no row with id {id} ({(UnitsConfig.Parameter)id}), which every unit kind reads"));

        if (!first.TryGetValue(2, out var interval)) return;
        var (row, line) = table.Rows[interval];
        foreach (var column in table.Table.Columns)
        {
            if (!column.IsRead || column == table.Table.Key) continue;
            int value = column.ValueOf(row);
            if (value <= 0)
                problems.Add(new TableProblem(table.Source, line, table.ColumnOf(column), $"attack interval of {column.Header} is {value}; it must be above 0"));
        }
    }

    // Rows of the key column, first row per key; a later row with the same key is never read.
    static Dictionary<int, int> FirstByKey<T>(Loaded<T> table, List<TableProblem> problems)
    {
        var key = table.Table.Key!;
        var first = new Dictionary<int, int>();
        var rows = table.Rows;
        for (int i = 0; i < rows.Count; i++)
        {
            int k = key.ValueOf(rows[i].Row);
            if (first.TryGetValue(k, out int earlier))
                problems.Add(new TableProblem(table.Source, rows[i].Line, null, $"never read: {key.Field} {k} is already on line {rows[earlier].Line}"));
            else
                first.Add(k, i);
        }
        return first;
    }

    // Levels count from 1 and every level up to the largest must have its row. The gaps are found
    // between the keys in order, so the work follows the number of rows, not the size of a key.
    static void CheckKeys<T>(Loaded<T> table, List<TableProblem> problems)
    {
        var column = table.Table.Key!;
        var key = column.Field;
        var first = FirstByKey(table, problems);
        var keys = new List<int>(first.Keys);
        keys.Sort();
        foreach (var k in keys)
            if (k < 1)
                problems.Add(new TableProblem(table.Source, table.Rows[first[k]].Line, table.ColumnOf(column), $"{key} {k} is below 1; levels count from 1"));
        if (first.Count == 0) problems.Add(new TableProblem(table.Source, null, null, "no row"));

        long previous = 0;
        foreach (var k in keys)
        {
            if (k < 1) continue;
            if (k > previous + 1)
            {
                long from = previous + 1, to = k - 1L;
                var missing = from == to ? $"no row for {key} {from}" : $"no rows for {key} {from} to {to}";
                problems.Add(new TableProblem(table.Source, table.Rows[first[k]].Line, null, $"{missing} before {key} {k}"));
            }
            previous = k;
        }
    }

    static void CheckAbove0<T>(Loaded<T> table, TableColumn<T> column, List<TableProblem> problems)
    {
        foreach (var (row, line) in table.Rows)
        {
            int value = column.ValueOf(row);
            if (value <= 0)
                problems.Add(new TableProblem(table.Source, line, table.ColumnOf(column), $"{column.Header} is {value}; it must be above 0"));
        }
    }

    static void CheckLevellingLength(Loaded<ShipLvlingConfig> table, int gameLevels, List<TableProblem> problems)
    {
        // Gaps are reported on their own; here only the highest level counts.
        int covered = 0;
        foreach (var (row, _) in table.Rows) covered = Math.Max(covered, row.Lv);

        long needed = (long)gameLevels + 1 + LevellingHeadroom;
        if (covered < needed)
            problems.Add(new TableProblem(table.Source, null, null,
                $"rows reach raft level {covered}, but {gameLevels} game levels need 1 to {needed}: "
                + $"the last game level starts the raft at level {gameLevels}, bosses stand one above the player, "
                + $"and a raft may grow {LevellingHeadroom} levels within a game level"));
    }

    static TableSummary Summary<T>(BalanceTable<T> table, TextAsset source, Loaded<T>? loaded)
    {
        var key = table.Key;
        if (loaded == null) return new TableSummary(table.Name, source.Name, false, 0, key?.Field, null, null);
        int? min = null, max = null;
        if (key != null)
            foreach (var (row, _) in loaded.Rows)
            {
                int k = key.ValueOf(row);
                min = min == null ? k : Math.Min(min.Value, k);
                max = max == null ? k : Math.Max(max.Value, k);
            }
        return new TableSummary(table.Name, source.Name, true, loaded.Rows.Count, key?.Field, min, max);
    }
}
