/*
 * Turns a sweep or one shard of it into JSON, reads that JSON back, and joins several shards into
 * one document. Write puts down the plan, the table hashes, the runs and the figures computed from
 * them. Read rebuilds the plan, hashes, shard and runs but leaves the figures alone, so a caller
 * that merges has to compute them again from the merged runs. Merge takes documents already in
 * memory, checks that their plans and hashes agree, and accounts for each run by its set and
 * index. Read and Merge report bad content as FormatException.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using Flotsam.Autopilot;
using Flotsam.Hud;
using Flotsam.Scene;

namespace Flotsam.Desktop.Simulate;

/// <summary>
/// A sweep, or one shard of it, as one JSON document: the plan, every run's result (so that shards
/// can be merged into the figures of the whole) and the figures of the runs it holds.
/// </summary>
public static class SweepJson
{
    /// <summary>
    /// What one document holds: the plan, the hash of the tables played (and of those compared, or
    /// null), which shard, and the runs. The hashes keep shards played with other tables apart.
    /// </summary>
    public sealed record Document(SweepPlan Plan, string Tables, string? ComparedTables, int Shard, int Shards, List<SweepRun> Runs)
    {
        /// <summary>
        /// Decides how many sets Merge expects: two when a second hash is present, otherwise one.
        /// </summary>
        public bool Compared => ComparedTables != null;
    }

    static readonly JsonWriterOptions Options = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, Indented = true };

    /// <summary>
    /// Property names here are a contract with Read: renaming one that Read asks for breaks
    /// reading. Null changes leave out both "compare" and "changes". The stream stays open for the
    /// caller, because disposing the JSON writer does not close it.
    /// </summary>
    public static void Write(Stream output, Document doc, IReadOnlyList<LevelFigures> figures, IReadOnlyList<LevelChange>? changes)
    {
        using var json = new Utf8JsonWriter(output, Options);
        json.WriteStartObject();
        var plan = doc.Plan;
        json.WriteNumber("seed", plan.Seed);
        json.WriteNumber("runs", plan.Runs);
        json.WriteNumber("timeLimit", plan.TimeLimit);
        json.WriteStartArray("levels");
        foreach (int level in plan.Levels) json.WriteNumberValue(level);
        json.WriteEndArray();
        json.WriteStartArray("pilots");
        foreach (var pilot in plan.Pilots) json.WriteStringValue(pilot);
        json.WriteEndArray();
        json.WriteString("tables", doc.Tables);
        if (doc.ComparedTables != null) json.WriteString("comparedTables", doc.ComparedTables);
        // Written as I/N, for example 3/10, the form SweepPlan.ParseShard takes apart again in
        // Read.
        json.WriteString("shard", $"{doc.Shard}/{doc.Shards}");

        json.WriteStartArray("results");
        foreach (var run in doc.Runs)
        {
            var r = run.Result;
            json.WriteStartObject();
            json.WriteNumber("set", run.Set);
            json.WriteNumber("index", run.Spec.Index);
            json.WriteNumber("level", run.Spec.Level);
            json.WriteString("pilot", run.Spec.Pilot);
            json.WriteNumber("run", run.Spec.Run);
            json.WriteNumber("seed", run.Spec.Seed);
            json.WriteString("outcome", r.Outcome.ToString());
            // Written without the Number helper, so it must be finite: WriteNumber throws on NaN
            // or infinity.
            json.WriteNumber("seconds", r.Seconds);
            json.WriteNumber("kills", r.Kills);
            json.WriteNumber("raftLevel", r.RaftLevel);
            json.WriteBoolean("byBoss", r.ByBoss);
            if (r.Error != null) json.WriteString("error", r.Error);
            // A run without a fight list gets no "fights" property, while an empty list gives an
            // empty array. Read keeps the two apart, as null and as an empty list.
            if (r.Fights != null)
            {
                json.WriteStartArray("fights");
                foreach (var f in r.Fights)
                {
                    json.WriteStartObject();
                    json.WriteString("tag", f.Tag.ToString());
                    Number(json, "ratio", f.Ratio);
                    json.WriteString("end", f.End.ToString());
                    Number(json, "cost", f.Cost);
                    json.WriteEndObject();
                }
                json.WriteEndArray();
            }
            json.WriteEndObject();
        }
        json.WriteEndArray();

        json.WriteStartArray("figures");
        foreach (var f in figures) WriteFigures(json, f);
        json.WriteEndArray();
        if (changes != null)
        {
            // Same shape as "figures", since both arrays go through WriteFigures, but filled from
            // the After side of each change.
            json.WriteStartArray("compare");
            foreach (var c in changes) WriteFigures(json, c.After);
            json.WriteEndArray();
            json.WriteStartArray("changes");
            foreach (var c in changes)
            {
                json.WriteStartObject();
                json.WriteNumber("level", c.Level);
                json.WriteString("pilot", c.Pilot);
                WriteShare(json, "winRateChange", c.WinRateChange);
                Number(json, "medianSecondsChange", c.MedianSecondsChange);
                json.WriteEndObject();
            }
            json.WriteEndArray();
        }
        json.WriteEndObject();
        // The JSON writer buffers its output, so it must be flushed before the newline goes
        // straight to the stream; otherwise the newline would land ahead of the JSON still waiting
        // in the buffer.
        json.Flush();
        output.WriteByte((byte)'\n');
    }

    /// <summary>
    /// Counts are written as plain numbers, while shares, medians and means go through Number or
    /// WriteShare because they can be NaN, for instance when there is nothing to average.
    /// </summary>
    static void WriteFigures(Utf8JsonWriter json, LevelFigures f)
    {
        json.WriteStartObject();
        json.WriteNumber("level", f.Level);
        json.WriteString("pilot", f.Pilot);
        json.WriteNumber("runs", f.Runs);
        json.WriteNumber("wins", f.Wins);
        WriteShare(json, "winRate", f.WinRate);
        Number(json, "medianSeconds", f.MedianSeconds);
        Number(json, "p90Seconds", f.P90Seconds);
        Number(json, "meanKills", f.MeanKills);
        Number(json, "meanRaftLevel", f.MeanRaftLevel);
        json.WriteNumber("defeats", f.Defeats);
        Number(json, "bossShare", f.BossShare);
        json.WriteNumber("timedOut", f.TimedOut);
        json.WriteNumber("threw", f.Threw);
        json.WriteStartArray("tags");
        foreach (var t in f.Tags)
        {
            json.WriteStartObject();
            json.WriteString("tag", t.Tag.ToString());
            json.WriteNumber("fights", t.Fights);
            json.WriteNumber("won", t.Won);
            json.WriteNumber("lost", t.Lost);
            Number(json, "wonShare", t.WonShare);
            Number(json, "medianCost", t.MedianCost);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteEndObject();
    }

    /// <summary>A share with its interval, as NAME, NAMELow and NAMEHigh.</summary>
    static void WriteShare(Utf8JsonWriter json, string name, Share share)
    {
        Number(json, name, share.Value);
        Number(json, name + "Low", share.Low);
        Number(json, name + "High", share.High);
    }

    // JSON has no NaN: a figure no run gives is null.
    static void Number(Utf8JsonWriter json, string name, double value)
    {
        if (double.IsNaN(value)) json.WriteNull(name);
        else json.WriteNumber(name, value);
    }

    /// <summary>A document as <see cref="Write"/> writes it.</summary>
    /// <exception cref="FormatException">the text is not such a document; the message says what is wrong.</exception>
    public static Document Read(Stream input)
    {
        try
        {
            // The parsed elements are valid only until this is disposed on return, so the values
            // are copied out into lists, strings and numbers before then.
            using var doc = JsonDocument.Parse(input);
            var root = doc.RootElement;
            var levels = new List<int>();
            // The order is kept as written, because SamePlan compares levels and pilots in
            // sequence.
            foreach (var level in root.GetProperty("levels").EnumerateArray()) levels.Add(level.GetInt32());
            var pilots = new List<string>();
            foreach (var pilot in root.GetProperty("pilots").EnumerateArray()) pilots.Add(pilot.GetString()!);
            var plan = new SweepPlan(levels, pilots, root.GetProperty("runs").GetInt32(), root.GetProperty("seed").GetInt32(),
                root.GetProperty("timeLimit").GetSingle());
            var (shard, shards) = SweepPlan.ParseShard(root.GetProperty("shard").GetString()!);
            var runs = new List<SweepRun>();
            foreach (var r in root.GetProperty("results").EnumerateArray())
            {
                var spec = new RunSpec(r.GetProperty("index").GetInt32(), r.GetProperty("level").GetInt32(), r.GetProperty("pilot").GetString()!,
                    r.GetProperty("run").GetInt32(), r.GetProperty("seed").GetInt32());
                // Outcomes travel as enum member names, so renaming a member makes documents
                // written before unreadable. A JSON null also fails here.
                if (!Enum.TryParse<RunOutcome>(r.GetProperty("outcome").GetString(), out var outcome))
                    throw new FormatException($"run {spec.Index} has no outcome the game knows");
                // Pilot, seed and level are stored once per run and serve both the spec and its
                // result.
                var result = new RunResult(spec.Pilot, spec.Seed, spec.Level, outcome, r.GetProperty("seconds").GetSingle(),
                    r.GetProperty("kills").GetInt32(), r.GetProperty("raftLevel").GetInt32(), r.GetProperty("byBoss").GetBoolean(),
                    r.TryGetProperty("error", out var error) ? error.GetString() : null,
                    r.TryGetProperty("fights", out var fights) ? ReadFights(fights) : null);
                runs.Add(new SweepRun(spec, r.GetProperty("set").GetInt32(), result));
            }
            return new Document(plan, root.GetProperty("tables").GetString()!,
                root.TryGetProperty("comparedTables", out var compared) ? compared.GetString() : null, shard, shards, runs);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            // Broken syntax arrives as JsonException, a missing property as KeyNotFoundException
            // and a value of the wrong JSON kind as InvalidOperationException. A FormatException
            // raised inside the block, such as ParseShard's or the one for an unknown outcome,
            // passes the filter and keeps its own message.
            throw new FormatException($"not the JSON of a simulate run: {e.Message}", e);
        }
    }

    static List<TagFight> ReadFights(JsonElement fights)
    {
        var list = new List<TagFight>();
        foreach (var f in fights.EnumerateArray())
        {
            if (!Enum.TryParse<Strength>(f.GetProperty("tag").GetString(), out var tag) || !Enum.TryParse<FightEnd>(f.GetProperty("end").GetString(), out var end))
                throw new FormatException("a fight has a tag or an end the game does not know");
            list.Add(new TagFight(tag, NumberOrNaN(f.GetProperty("ratio")), end, NumberOrNaN(f.GetProperty("cost"))));
        }
        return list;
    }

    /// <summary>
    /// The inverse of Number: null becomes NaN again, so a ratio or cost without a value survives
    /// the round trip.
    /// </summary>
    static float NumberOrNaN(JsonElement value) => value.ValueKind == JsonValueKind.Null ? float.NaN : value.GetSingle();

    /// <summary>
    /// Shards' documents as the one document of the whole sweep: they must come from the same plan
    /// and together hold each of its runs exactly once.
    /// </summary>
    /// <exception cref="FormatException">the documents do not make up one whole sweep; the message says how.</exception>
    public static Document Merge(IReadOnlyList<(string Name, Document Doc)> docs)
    {
        if (docs.Count == 0) throw new FormatException("no file to merge");
        var (firstName, first) = docs[0];
        // The first document sets the expected size. With 20 levels, 3 pilots and 10 runs, total
        // is 600, and with compared tables there are 1200 slots.
        int sets = first.Compared ? 2 : 1;
        int total = first.Plan.Levels.Count * first.Plan.Pilots.Count * first.Plan.Runs;
        // Each slot holds the name of the document that supplied the run, so a duplicate can be
        // reported with both names; null means not seen yet.
        var seen = new string?[total * sets];
        var runs = new List<SweepRun>(total * sets);
        foreach (var (name, doc) in docs)
        {
            if (!SamePlan(doc, first))
                throw new FormatException($"{name} is from another sweep than {firstName} (its seed, runs, time limit, levels, pilots or tables differ)");
            foreach (var run in doc.Runs)
            {
                // Set 0 fills the first total slots and set 1 the next: with a total of 600, index
                // 5 of set 1 is slot 605.
                int slot = run.Set * total + run.Spec.Index;
                // Index and set are checked separately, since the slot alone could hide a bad
                // index: index 600 of set 0 would fall on slot 600, which belongs to index 0 of
                // set 1.
                if (run.Spec.Index < 0 || run.Spec.Index >= total || run.Set < 0 || run.Set >= sets)
                    throw new FormatException($"{name} holds run {run.Spec.Index}, which the sweep does not have");
                if (seen[slot] != null)
                    throw new FormatException($"{name} holds run {run.Spec.Index} (level {run.Spec.Level}, {run.Spec.Pilot}, run {run.Spec.Run}) that {seen[slot]} holds too");
                seen[slot] = name;
                // Runs keep the order in which the documents hold them, not index order: shards
                // 0/2 and 1/2 give 0, 2, 4 and so on, then 1, 3, 5.
                runs.Add(run);
            }
        }
        // Duplicates and out-of-range runs have been refused by now, so a slot still null is a run
        // nobody supplied.
        int missing = Array.FindAll(seen, s => s == null).Length;
        if (missing > 0)
            throw new FormatException($"{missing} of the sweep's {seen.Length} runs are in none of the files: a shard is missing");
        // The copy keeps the first document's plan and hashes and is marked 0/1, a single shard
        // that is the whole.
        return first with { Shard = 0, Shards = 1, Runs = runs };
    }

    /// <summary>
    /// Levels and pilots are compared element by element because record equality would compare the
    /// lists by reference. Order counts, since a run's index depends on it. Shard numbers are left
    /// out, so differently cut shards can be merged if they cover the sweep exactly, such as 0/2
    /// with 1/4 and 3/4.
    /// </summary>
    static bool SamePlan(Document a, Document b) =>
        a.Tables == b.Tables && a.ComparedTables == b.ComparedTables && a.Plan.Seed == b.Plan.Seed && a.Plan.Runs == b.Plan.Runs && a.Plan.TimeLimit == b.Plan.TimeLimit
        && a.Plan.Levels.SequenceEqual(b.Plan.Levels) && a.Plan.Pilots.SequenceEqual(b.Plan.Pilots);
}
