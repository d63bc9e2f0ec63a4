using Flotsam.config;
using Flotsam.Engine;
using Flotsam.scene;

namespace Flotsam.Tests;

/// <summary>
/// The balance tables of a test world and what the world's rafts are built from, made as the level
/// makes them: a release-build loader of the given table texts, and the raft kit sized by a levelling
/// table. A table left out is the built-in one.
/// </summary>
static class TestTables
{
    /// <summary>
    /// A release-build loader of the given tables. Its tables are in after its start, in the first
    /// frame; a loader made disabled holds them back until it is enabled.
    /// </summary>
    public static OnlineConfigParser Loader(World world, string? units = null, string? levelling = null,
        string? respawn = null, string? levels = null, bool enabled = true)
    {
        var go = world.CreateObject("OnlineConfigParser");
        go.SetActive(false);
        var loader = go.AddComponent<OnlineConfigParser>();
        loader.IsReleaseBuild = true;
        loader.Units = Table("Units", units);
        loader.ShipLvling = Table("ShipLvling", levelling);
        loader.Respawn = Table("Respawn", respawn);
        loader.LVLS = Table("LVLS", levels);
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
        return Level.Kit(world, ConfigTable.Build(levelling ?? EmbeddedTables.Read("ShipLvling"), r => new ShipLvlingConfig(r)));
    }

    static TextAsset Table(string name, string? text) => text == null ? EmbeddedTables.Asset(name) : new TextAsset(name, text);
}
