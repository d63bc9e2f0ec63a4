using Flotsam.config;

namespace Flotsam.Desktop;

/// <summary>
/// The spreadsheet host and documents given on the command line. They override what
/// <c>tables.json</c> in the data folder says; with neither, the game reads its built-in tables.
/// </summary>
public sealed record TablesOptions(string? Host = null, string? Units = null, string? ShipLvling = null, string? Respawn = null, string? Lvls = null)
{
    /// <summary>
    /// Where to download from, or null to read the built-in tables. Throws <see cref="FormatException"/>
    /// with a message for the player when tables.json is unreadable or the sources are incomplete.
    /// </summary>
    public TableSources? Resolve(string dataDir)
    {
        var sources = TableSources.Read(dataDir);
        bool given = Host != null || Units != null || ShipLvling != null || Respawn != null || Lvls != null;
        if (sources == null && !given) return null;
        sources ??= new TableSources();
        sources.Host = Host ?? sources.Host;
        sources.Units = Units ?? sources.Units;
        sources.ShipLvling = ShipLvling ?? sources.ShipLvling;
        sources.Respawn = Respawn ?? sources.Respawn;
        sources.Lvls = Lvls ?? sources.Lvls;
        var problem = sources.Problem();
        if (problem != null) throw new FormatException($"cannot download the balance tables: {problem}");
        return sources;
    }
}
