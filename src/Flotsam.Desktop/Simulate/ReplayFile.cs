using System.Globalization;
using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Flotsam.Autopilot;
using Flotsam.Desktop.Commands;
using Flotsam.Engine.Services;
using Flotsam.Scene;
using Flotsam.Tables;

namespace Flotsam.Desktop.Simulate;

/// <summary>
/// One simulated run kept in a small JSON file, so that it can be watched later with
/// <c>flotsam --replay FILE</c>: what the run is made from (level, seed, pilot, tables and time
/// limit), a hash of the four tables' texts so that a run is never replayed with other tables than
/// it was played with, the game's version, and the result the simulation came to.
/// </summary>
/// <param name="TablesDir">The folder the four tables were read from; null for the built-in ones.</param>
/// <param name="TablesHash">SHA-256 of the four tables' texts, as <see cref="HashOf"/> gives it.</param>
/// <param name="Version">The game's version that simulated the run, when it was known.</param>
public sealed record ReplayFile(int Level, int Seed, string Pilot, string? TablesDir, string TablesHash, string? Version,
    float TimeLimit, RunResult Result)
{
    /// <summary>What the file says for tables that are the game's own.</summary>
    public const string BuiltIn = "built-in";

    /// <summary>This build's version, or null when it carries none.</summary>
    public static string? GameVersion =>
        typeof(LevelRun).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;

    /// <summary>The file name of a run's replay, e.g. <c>level07-seed123456-novice.json</c>.</summary>
    public static string FileName(RunResult result) =>
        string.Create(CultureInfo.InvariantCulture, $"level{result.Level:00}-seed{result.Seed}-{result.Pilot}.json");

    /// <summary>
    /// Writes the replay of <paramref name="result"/> into <paramref name="dir"/> (made when missing),
    /// replacing a file of the same run, and returns the file's path.
    /// </summary>
    /// <param name="tablesDir">The folder the run's tables came from; null for the built-in tables.</param>
    /// <param name="tables">The texts the run was played with; null for the built-in tables.</param>
    /// <param name="timeLimit">The run's time limit in game seconds.</param>
    /// <exception cref="IOException">the folder or the file cannot be written.</exception>
    /// <exception cref="UnauthorizedAccessException">the folder or the file may not be written.</exception>
    public static string Write(string dir, RunResult result, string? tablesDir = null, TableTexts? tables = null,
        float timeLimit = LevelRun.DefaultTimeLimit)
    {
        Directory.CreateDirectory(dir);
        var path = Path.Combine(dir, FileName(result));
        var json = new JsonObject
        {
            ["level"] = result.Level,
            ["seed"] = result.Seed,
            ["pilot"] = result.Pilot,
            ["tables"] = tablesDir == null ? BuiltIn : Path.GetFullPath(tablesDir),
            ["tablesHash"] = HashOf(tables),
            ["version"] = GameVersion,
            ["timeLimit"] = timeLimit,
            ["result"] = new JsonObject
            {
                ["outcome"] = result.Outcome.ToString(),
                ["seconds"] = result.Seconds,
                ["kills"] = result.Kills,
                ["raftLevel"] = result.RaftLevel,
                ["byBoss"] = result.ByBoss,
                ["error"] = result.Error,
            },
        };
        File.WriteAllText(path, json.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }) + "\n");
        return path;
    }

    /// <summary>Reads a replay file.</summary>
    /// <exception cref="FormatException">the file cannot be read or is no replay; the message names the file and says why.</exception>
    public static ReplayFile Read(string path)
    {
        string text;
        if (!File.Exists(path) && !Directory.Exists(path)) throw new FormatException($"{path}: there is no such file");
        try
        {
            text = InputFile.ReadText(path, "a replay file", "a replay file is well under a kilobyte");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new FormatException($"{path}: cannot be read: {e.Message}");
        }
        try
        {
            var json = JsonNode.Parse(text) as JsonObject ?? throw new FormatException("it holds no JSON object");
            var result = json["result"] as JsonObject ?? throw new FormatException("it has no \"result\"");
            int level = Int(json, "level");
            int seed = Int(json, "seed");
            string pilot = Text(json, "pilot");
            if (level < 1) throw new FormatException($"the level is {level}; levels start at 1");
            if (!Pilots.Names.Contains(pilot)) throw new FormatException($"no pilot is called {LogText.Quote(pilot)}");
            string tables = Text(json, "tables");
            float limit = Number(json, "timeLimit");
            if (!(limit > 0)) throw new FormatException($"the time limit is {limit}; it must be above 0");
            if (!Enum.TryParse(Text(result, "outcome"), out RunOutcome outcome) || !Enum.IsDefined(outcome))
                throw new FormatException($"the outcome {LogText.Quote(Text(result, "outcome"))} is none of {string.Join(", ", Enum.GetNames<RunOutcome>())}");
            var run = new RunResult(pilot, seed, level, outcome, Number(result, "seconds"), Int(result, "kills"), Int(result, "raftLevel"),
                Flag(result, "byBoss"), result["error"]?.GetValue<string>());
            return new ReplayFile(level, seed, pilot, tables == BuiltIn ? null : tables, Text(json, "tablesHash"),
                json["version"]?.GetValue<string>(), limit, run);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            throw new FormatException($"{path}: not a replay file: {FirstLine(e.Message)}");
        }
    }

    /// <summary>
    /// The four tables of the run: the built-in ones, or the files of <see cref="TablesDir"/>, which
    /// must be the same texts as when the run was simulated.
    /// </summary>
    /// <returns>Null for the built-in tables.</returns>
    /// <exception cref="FormatException">a table cannot be read, or the tables are not the ones the run was played with.</exception>
    public TableTexts? Tables()
    {
        TableTexts? tables = TablesDir == null ? null : ReadTables(TablesDir);
        if (HashOf(tables) != TablesHash)
            throw new FormatException(TablesDir == null
                ? "the built-in tables are not the ones this run was simulated with; replay it with the game's version "
                    + (Version ?? "that simulated it")
                : $"the tables in {TablesDir} have changed since this run was simulated");
        return tables;
    }

    /// <summary>The four tables' files in a folder (Units.csv, ShipLvling.csv, Respawn.csv, LVLS.csv).</summary>
    /// <exception cref="FormatException">a file cannot be read; the message names it.</exception>
    public static TableTexts ReadTables(string dir)
    {
        var texts = new string[BalanceTables.All.Count];
        for (int i = 0; i < texts.Length; i++)
        {
            var path = Path.Combine(dir, BalanceTables.All[i].Name + ".csv");
            try
            {
                texts[i] = InputFile.ReadText(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new FormatException($"{path}: cannot be read: {e.Message}");
            }
        }
        return new TableTexts(texts[0], texts[1], texts[2], texts[3]);
    }

    /// <summary>SHA-256, in hex, of the four tables' texts, each after its name and length; null hashes the built-in tables.</summary>
    public static string HashOf(TableTexts? tables)
    {
        var all = new StringBuilder();
        foreach (var table in BalanceTables.All)
        {
            var text = tables?.Of(table) ?? table.BuiltInText();
            all.Append(table.Name).Append('\n').Append(text.Length.ToString(CultureInfo.InvariantCulture)).Append('\n').Append(text);
        }
        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(all.ToString())));
    }

    static JsonNode Field(JsonObject json, string name) => json[name] ?? throw new FormatException($"it has no \"{name}\"");

    static int Int(JsonObject json, string name) => Field(json, name).GetValue<int>();

    static float Number(JsonObject json, string name) => Field(json, name).GetValue<float>();

    static string Text(JsonObject json, string name) => Field(json, name).GetValue<string>();

    static bool Flag(JsonObject json, string name) => Field(json, name).GetValue<bool>();

    static string FirstLine(string message) => message.Split('\n')[0].Trim();
}
