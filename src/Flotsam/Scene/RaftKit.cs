using Flotsam.Art;
using Flotsam.Engine;
using Flotsam.Hud;
using Flotsam.Rafts;
using Flotsam.Tables;

namespace Flotsam.Scene;

/// <summary>What every raft of a world is built from: the soldiers its buildings make, the art and the sounds.</summary>
public sealed class RaftKit
{
    /// <summary>The world's three soldier templates.</summary>
    public required SoldierTemplates Soldiers { get; init; }

    /// <summary>The world's building art.</summary>
    public required BuildingArt Buildings { get; init; }

    /// <summary>The hull and the rest of a raft's look.</summary>
    public required RaftArt Raft { get; init; }

    public required LevelSounds Sounds { get; init; }

    /// <summary>The world's overlay of markers and health bars, which the soldiers' bars and the enemy rafts' markers go on.</summary>
    public required DynamicCanvas DynamicCanvas { get; init; }

    /// <summary>
    /// The level's balance tables, which every raft built from the kit is handed; null for rafts of a
    /// world without tables. Set before the rafts are built.
    /// </summary>
    public TableLoader? Tables { get; set; }

    /// <summary>The team colours every enemy raft built from the kit is handed; null leaves them uncoloured. Set before the rafts are built.</summary>
    public TeamPalette? Palette { get; set; }

    /// <summary>Slots every raft gets: at least as many as its spawners keep alive at the table's top row.</summary>
    public required int Slots { get; init; }

    readonly int[] buildingLevels;

    RaftKit(int[] buildingLevels) => this.buildingLevels = buildingLevels;

    /// <summary>How many levels the kind's building reaches in the levelling table: one model per level.</summary>
    public int BuildingLevels(SoldierKind kind) => buildingLevels[(int)kind];

    /// <summary>The kit for the rafts of a world whose buildings level by these rows, reading <paramref name="tables"/>, the enemies coloured from <paramref name="palette"/>.</summary>
    public static RaftKit For(World world, IReadOnlyList<ShipLvlingConfig> levelling, DynamicCanvas overlay, TableLoader? tables = null,
        TeamPalette? palette = null) => new(Spawners.Levels(levelling))
    {
        Tables = tables,
        Palette = palette,
        DynamicCanvas = overlay,
        Soldiers = SoldierTemplates.For(world),
        Buildings = new BuildingArt(),
        Raft = new RaftArt(),
        Sounds = LevelSounds.For(world),
        Slots = Spawners.MostSoldiers(levelling),
    };
}
