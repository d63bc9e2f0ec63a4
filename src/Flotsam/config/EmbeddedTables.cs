namespace Flotsam.config;

/// <summary>The four balance tables built into the game (src/Flotsam/tables), by table name.</summary>
public static class EmbeddedTables
{
    /// <summary>The table names in the order the game loads them.</summary>
    public static readonly IReadOnlyList<string> Names = ["Units", "ShipLvling", "Respawn", "LVLS"];

    /// <summary>The text of a built-in table, e.g. <c>Read("Units")</c>.</summary>
    /// <exception cref="ArgumentException">no table of that name is built in.</exception>
    public static string Read(string name)
    {
        using var stream = typeof(EmbeddedTables).Assembly.GetManifestResourceStream($"Flotsam.tables.{name}.csv")
            ?? throw new ArgumentException($"no built-in table named \"{name}\"", nameof(name));
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>A built-in table as a text asset named after the table, as the scene hands it to behaviours.</summary>
    public static TextAsset Asset(string name) => new(name, Read(name));
}
