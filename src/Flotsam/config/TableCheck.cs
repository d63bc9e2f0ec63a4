namespace Flotsam.config;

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

    public static TableCheckReport Run(TextAsset units, TextAsset shipLvling, TextAsset respawn, TextAsset lvls)
    {
        var problems = new List<TableProblem>();
        var summaries = new List<TableSummary>();

        var unitRows = Load(units, r => new UnitsConfig(r), problems);
        if (unitRows != null) CheckUnits(units.Name, unitRows, problems);
        summaries.Add(Summary("Units", units, unitRows, "Id", r => r.Id));

        var levelRows = Load(shipLvling, r => new ShipLvlingConfig(r), problems);
        if (levelRows != null)
        {
            CheckKeys(shipLvling.Name, levelRows, "Lv", r => r.Lv, problems);
            CheckAbove0(shipLvling.Name, levelRows, "ShardsNewLv", r => r.ShardsNewLv, problems);
        }
        summaries.Add(Summary("ShipLvling", shipLvling, levelRows, "Lv", r => r.Lv));

        var respawnRows = Load(respawn, r => new RespawnConfig(r), problems);
        if (respawnRows != null && respawnRows.Count == 0)
            problems.Add(new TableProblem(respawn.Name, null, null, "no row: heavy and sniper spawners take their delays from the first row"));
        summaries.Add(Summary("Respawn", respawn, respawnRows, null, r => 0));

        var gameRows = Load(lvls, r => new LvlsConfig(r), problems);
        if (gameRows != null)
        {
            CheckKeys(lvls.Name, gameRows, "Lvl", r => r.Lvl, problems);
            CheckAbove0(lvls.Name, gameRows, "KillsReq", r => r.KillsReq, problems);
        }
        summaries.Add(Summary("LVLS", lvls, gameRows, "Lvl", r => r.Lvl));

        if (levelRows != null && gameRows != null)
            CheckLevellingLength(shipLvling.Name, levelRows, gameRows.Count, problems);

        return new TableCheckReport(problems, summaries);
    }

    /// <summary>The check of the tables built into the game, named after their files.</summary>
    public static TableCheckReport Embedded()
    {
        TextAsset Table(string name) => new($"{name}.csv", EmbeddedTables.Read(name));
        return Run(Table("Units"), Table("ShipLvling"), Table("Respawn"), Table("LVLS"));
    }

    // The rows of a table with the line and record each came from, or null when the game would
    // reject the table; every failing cell is reported, not only the first.
    static List<(T Row, int Line, OrderedDictionary<string, List<string?>> Record)>? Load<T>(
        TextAsset source, Func<OrderedDictionary<string, List<string?>>, T> build, List<TableProblem> problems)
    {
        List<OrderedDictionary<string, List<string?>>> records;
        List<int> lines;
        try
        {
            records = CSVparser.ParseConfig(source.Text, out lines);
        }
        catch (CsvFormatException e)
        {
            problems.Add(new TableProblem(source.Name, e.Line, e.Column, e.Reason));
            return null;
        }

        var rows = new List<(T, int, OrderedDictionary<string, List<string?>>)>();
        bool failed = false;
        for (int i = 0; i < records.Count; i++)
        {
            if (records[i].Count == 0)
                problems.Add(new TableProblem(source.Name, lines[i], null,
                    "a blank line before the first row makes a row of its own with every field 0"));
            try
            {
                rows.Add((build(records[i]), lines[i], records[i]));
            }
            catch (ConfigValueException e)
            {
                problems.Add(new TableProblem(source.Name, lines[i], e.ColumnNumber, e.Problem));
                failed = true;
            }
        }
        return failed ? null : rows;
    }

    static void CheckUnits(string source, List<(UnitsConfig Row, int Line, OrderedDictionary<string, List<string?>> Record)> rows,
        List<TableProblem> problems)
    {
        var first = FirstByKey(source, rows, "Id", r => r.Id, problems);
        for (int id = 0; id <= 2; id++)
            if (!first.ContainsKey(id))
                problems.Add(new TableProblem(source, null, null, $"no row with id {id} ({(UnitsConfig.Parameter)id}), which every unit kind reads"));

        if (!first.TryGetValue(2, out var interval)) return;
        var (row, line, record) = rows[interval];
        foreach (var (header, value) in new[] { ("recruit", row.Recruit), ("heavy", row.Heavy), ("Sniper", row.Sniper) })
            if (value <= 0)
                problems.Add(new TableProblem(source, line, ColumnOf(record, header, ignoreSpaces: true),
                    $"attack interval of {header} is {value}; it must be above 0"));
    }

    // Rows of the key column, first row per key; a later row with the same key is never read.
    static Dictionary<int, int> FirstByKey<T>(string source, List<(T Row, int Line, OrderedDictionary<string, List<string?>> Record)> rows,
        string key, Func<T, int> keyOf, List<TableProblem> problems)
    {
        var first = new Dictionary<int, int>();
        for (int i = 0; i < rows.Count; i++)
        {
            int k = keyOf(rows[i].Row);
            if (first.TryGetValue(k, out int earlier))
                problems.Add(new TableProblem(source, rows[i].Line, null, $"never read: {key} {k} is already on line {rows[earlier].Line}"));
            else
                first.Add(k, i);
        }
        return first;
    }

    // Levels count from 1 and every level up to the largest must have its row.
    static void CheckKeys<T>(string source, List<(T Row, int Line, OrderedDictionary<string, List<string?>> Record)> rows,
        string key, Func<T, int> keyOf, List<TableProblem> problems)
    {
        var first = FirstByKey(source, rows, key, keyOf, problems);
        int max = 0;
        foreach (var (k, i) in first)
        {
            if (k < 1) problems.Add(new TableProblem(source, rows[i].Line, ColumnOf(rows[i].Record, key, ignoreSpaces: false),
                $"{key} {k} is below 1; levels count from 1"));
            max = Math.Max(max, k);
        }
        if (first.Count == 0) problems.Add(new TableProblem(source, null, null, "no row"));

        for (int k = 1; k <= max; k++)
        {
            if (first.ContainsKey(k)) continue;
            int end = k;
            while (!first.ContainsKey(end + 1)) end++;
            var next = rows[first[end + 1]];
            var missing = end == k ? $"no row for {key} {k}" : $"no rows for {key} {k} to {end}";
            problems.Add(new TableProblem(source, next.Line, null, $"{missing} before {key} {end + 1}"));
            k = end;
        }
    }

    static void CheckAbove0<T>(string source, List<(T Row, int Line, OrderedDictionary<string, List<string?>> Record)> rows,
        string column, Func<T, int> valueOf, List<TableProblem> problems)
    {
        foreach (var (row, line, record) in rows)
        {
            int value = valueOf(row);
            if (value <= 0)
                problems.Add(new TableProblem(source, line, ColumnOf(record, column, ignoreSpaces: false), $"{column} is {value}; it must be above 0"));
        }
    }

    static void CheckLevellingLength(string source, List<(ShipLvlingConfig Row, int Line, OrderedDictionary<string, List<string?>> Record)> rows,
        int gameLevels, List<TableProblem> problems)
    {
        // Gaps are reported on their own; here only the highest level counts.
        int covered = 0;
        foreach (var (row, _, _) in rows) covered = Math.Max(covered, row.Lv);

        int needed = gameLevels + 1 + LevellingHeadroom;
        if (covered < needed)
            problems.Add(new TableProblem(source, null, null,
                $"rows reach raft level {covered}, but {gameLevels} game levels need 1 to {needed}: "
                + $"the last game level starts the raft at level {gameLevels}, bosses stand one above the player, "
                + $"and a raft may grow {LevellingHeadroom} levels within a game level"));
    }

    // The column of the header a field was read from: the rightmost match, as the records take it.
    static int? ColumnOf(OrderedDictionary<string, List<string?>> record, string header, bool ignoreSpaces)
    {
        for (int i = record.Count - 1; i >= 0; i--)
        {
            var key = record.GetAt(i).Key;
            if ((ignoreSpaces ? key.Replace(" ", "") : key) == header) return i + 1;
        }
        return null;
    }

    static TableSummary Summary<T>(string table, TextAsset source, List<(T Row, int Line, OrderedDictionary<string, List<string?>> Record)>? rows,
        string? key, Func<T, int> keyOf)
    {
        if (rows == null) return new TableSummary(table, source.Name, false, 0, key, null, null);
        int? min = null, max = null;
        if (key != null)
            foreach (var (row, _, _) in rows)
            {
                int k = keyOf(row);
                min = min == null ? k : Math.Min(min.Value, k);
                max = max == null ? k : Math.Max(max.Value, k);
            }
        return new TableSummary(table, source.Name, true, rows.Count, key, min, max);
    }
}
