using Flotsam.config;
using Flotsam.Engine;

namespace Flotsam.scene;

/// <summary>Builds the level into a world. So far it holds the balance tables' loader; the rafts, the sea and the HUD come next.</summary>
public static class Level
{
    /// <summary>
    /// Builds the level. With <paramref name="downloads"/> the balance tables are downloaded from that
    /// spreadsheet host; otherwise the built-in tables are read. Either way the built-in tables are the
    /// loader's starting rows, so a download that fails still leaves the game playable.
    /// </summary>
    public static void Build(World world, TableSources? downloads = null)
    {
        var go = world.CreateObject("OnlineConfigParser");
        go.SetActive(false);
        var loader = go.AddComponent<OnlineConfigParser>();
        loader.IsReleaseBuild = downloads == null;
        loader.Sources = downloads;
        loader.Units = EmbeddedTables.Asset("Units");
        loader.ShipLvling = EmbeddedTables.Asset("ShipLvling");
        loader.Respawn = EmbeddedTables.Asset("Respawn");
        loader.LVLS = EmbeddedTables.Asset("LVLS");
        if (downloads != null)
        {
            loader.UnitsConfigs = ConfigTable.Build(loader.Units.Text, r => new UnitsConfig(r));
            loader.ShipLvlingConfigs = ConfigTable.Build(loader.ShipLvling.Text, r => new ShipLvlingConfig(r));
            loader.RespawnConfigs = ConfigTable.Build(loader.Respawn.Text, r => new RespawnConfig(r));
            loader.LvlsConfigs = ConfigTable.Build(loader.LVLS.Text, r => new LvlsConfig(r));
        }
        go.SetActive(true);
    }
}
