using Flotsam.Engine;
using Flotsam.Scene;
using Flotsam.Tables;

namespace Flotsam.Tests;

/// <summary>
/// The balance tables of a test world and what the world's rafts are built from, made as the level
/// makes them: the level's own release-build loader, of the given table texts, and the raft kit sized
/// by a levelling table. A table left out is the built-in one.
/// </summary>
static class TestTables
{
    /// <summary>
    /// The level's loader of the given tables, awake. Like the game's, it holds their rows from the
    /// start; <see cref="TableLoader.load"/> turns true and the event is raised at its start, in
    /// the first frame, and a loader made disabled holds that back until it is enabled.
    /// </summary>
    public static TableLoader Loader(World world, string? units = null, string? levelling = null,
        string? respawn = null, string? levels = null, bool enabled = true)
    {
        var texts = new Dictionary<IBalanceTable, string?>
        {
            [UnitsConfig.Table] = units,
            [ShipLvlingConfig.Table] = levelling,
            [RespawnConfig.Table] = respawn,
            [LvlsConfig.Table] = levels,
        };
        var go = Level.Loader(world, downloads: null, table => texts[table] is { } text ? new TextAsset(table.Name, text) : table.BuiltIn());
        var loader = go.GetComponent<TableLoader>()!;
        loader.Enabled = enabled;
        go.SetActive(true);
        return loader;
    }

    /// <summary>
    /// The kit every raft of the world is built from, as the level makes it: the world's soldier
    /// templates, building art for the levels of the levelling table and the slots its top row needs.
    /// It also sets the world's collision layers as the level does, since the rafts' hulls, vacuums and
    /// devour zones rely on them.
    /// </summary>
    public static RaftKit Kit(World world, string? levelling = null)
    {
        Layers.Configure(world.Physics);
        return Level.Kit(world, ShipLvlingConfig.Table.Read(levelling ?? ShipLvlingConfig.Table.BuiltInText()));
    }
}
