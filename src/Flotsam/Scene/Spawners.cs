using System.Numerics;
using Flotsam.Art;
using Flotsam.Crew;
using Flotsam.Engine;
using Flotsam.Engine.Audio;
using Flotsam.Engine.Rendering;
using Flotsam.Rafts;
using Flotsam.Tables;

namespace Flotsam.Scene;

/// <summary>
/// The three soldiers' buildings on a raft, side by side across the stern, clear of the hatch, the
/// nozzle and the soldiers' slots, doors towards the bow. Each spawner carries one building model per
/// level it can reach in the levelling table, all switched off: the spawner shows the one of its
/// level. The models go through three stages of the kind's building, each stage growing a little
/// with every level in it.
/// </summary>
public static class Spawners
{
    /// <summary>How far from the raft's middle the buildings stand, towards the stern.</summary>
    const float Row = -1.62f;

    /// <summary>The centres of neighbouring buildings, a model's footprint plus a gap apart.</summary>
    const float Spacing = 1.25f;

    /// <summary>Every kind of soldier, in the order the buildings stand from port to starboard.</summary>
    static readonly SoldierKind[] Kinds = Enum.GetValues<SoldierKind>();

    /// <summary>Where a kind's building stands on the deck, in the raft's own frame.</summary>
    public static Vector3 Site(SoldierKind kind) => new(((int)kind - 1) * Spacing, RaftModel.DeckHeight, Row);

    /// <summary>Just outside the building's door, where its soldiers appear.</summary>
    public static Vector3 Door(SoldierKind kind) => Site(kind) + new Vector3(0, 0, BuildingModels.Footprint / 2 + 0.06f);

    /// <summary>
    /// The highest level of each kind's building in the levelling rows (at least 1), indexed by kind:
    /// a spawner carries one model per level up to it.
    /// </summary>
    public static int[] Levels(IReadOnlyList<ShipLvlingConfig> levelling)
    {
        int[] levels = [1, 1, 1];
        foreach (var row in levelling)
            foreach (var kind in Kinds)
                levels[(int)kind] = Math.Max(levels[(int)kind], row.BuildingLevel(kind));
        return levels;
    }

    /// <summary>
    /// The most soldiers a raft's spawners keep alive at once at any row of the levelling table: the
    /// number of slots every raft needs.
    /// </summary>
    public static int MostSoldiers(IReadOnlyList<ShipLvlingConfig> levelling)
    {
        int most = 0;
        foreach (var row in levelling)
        {
            int soldiers = 0;
            foreach (var kind in Kinds) soldiers += row.BuildingLevel(kind);
            most = Math.Max(most, soldiers);
        }
        return most;
    }

    /// <summary>Puts one spawner of each kind on the raft's <paramref name="raft"/> object, which its soldiers stand on.</summary>
    public static List<Barracks> AddTo(GameObject raft, Raft controller, RaftKit kit)
    {
        var spawners = new List<Barracks>();
        foreach (var kind in Kinds) spawners.Add(Add(raft, controller, kind, kit));
        return spawners;
    }

    static Barracks Add(GameObject raft, Raft controller, SoldierKind kind, RaftKit kit)
    {
        var art = kit.Buildings;
        var go = raft.AddChild($"{kind} Spawner");
        go.Transform.LocalPosition = Site(kind);
        var spawner = go.AddComponent<Barracks>();
        spawner.spawnerSurface = raft;
        spawner.Raft = controller;
        spawner.unitType = kit.Soldiers.Of(kind);
        int levels = kit.BuildingLevels(kind);
        for (int level = 1; level <= levels; level++)
            spawner.StageModels.Add(Model(go, art, kind, level, levels));

        var sound = go.AddChild("Spawn Pop").AddComponent<AudioSource>();
        sound.Clip = kit.Sounds.SpawnPop;
        sound.Volume = 0.6f;
        spawner.spawnSound = sound;
        return spawner;
    }

    /// <summary>
    /// The building of one level: its stage's mesh, from 90 % of full size at the stage's first level
    /// to full size at its last. Each model has its own list of materials, since an enemy raft paints
    /// every model's roof.
    /// </summary>
    static GameObject Model(GameObject spawner, BuildingArt art, SoldierKind kind, int level, int levels)
    {
        int stage = (level - 1) * BuildingModels.Stages / levels;
        int first = FirstLevel(stage, levels), last = FirstLevel(stage + 1, levels) - 1;
        float growth = last > first ? (float)(level - first) / (last - first) : 1f;

        var model = spawner.AddChild($"Level {level}");
        model.SetActive(false);
        model.Transform.LocalScale = new Vector3(0.9f + 0.1f * growth);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = art.Stages[(int)kind][stage];
        renderer.Materials.AddRange(new Material?[] { art.Walls[(int)kind], art.Roof, art.Trim });
        return model;
    }

    /// <summary>The lowest level whose model belongs to the stage: the inverse of the stage split above.</summary>
    static int FirstLevel(int stage, int levels) => (stage * levels + BuildingModels.Stages - 1) / BuildingModels.Stages + 1;
}
