using System.Numerics;
using Flotsam.Art;
using Flotsam.Engine;
using Flotsam.Engine.Animation;
using Flotsam.Engine.Physics;
using Flotsam.Engine.Rendering;
using Flotsam.Vacuum;

namespace Flotsam.Scene;

/// <summary>
/// The pickups, scattered in drifts over the roaming area. The layout is the designer's and the same
/// in every game; only its making is left to a fixed random sequence. The water right around the
/// player's start stays clear, with a first drift in sight ahead to the right.
/// </summary>
public static class Drifts
{
    /// <summary>Side of the square the drifts are spread over: the whole play area.</summary>
    public const float Area = PlayArea.Size;

    /// <summary>At least this many pickups in the whole level.</summary>
    public const int Pickups = 320;

    /// <summary>No pickup lies closer than this to the player's start, so the first frames are calm.</summary>
    public const float ClearRadius = 9f;

    /// <summary>The first drift, in view from the start but out of the vacuum's reach.</summary>
    public static readonly Vector3 FirstDrift = new(10f, 0, 8f);

    /// <summary>
    /// The drifts in sight of the start, the first among them, with their pickups and spread: together
    /// enough to take a new raft to level 3 before the first enemy comes near. After them a trail of
    /// three smaller drifts leads on from the first, each in sight of the one before. The enemy rafts'
    /// levels follow the player's at the moment they come in, five seconds after the start, when the
    /// drifts around the start are mostly taken; a player who follows the trail goes on growing after
    /// that and meets them a level or two up. These drifts are a start, once per attempt: taken, they do
    /// not drift back until the level begins again. Were they to come back, a raft standing by them
    /// with its vacuum wide would gather them every fifteen seconds without ever steering, and outgrow
    /// every raft that came to it.
    /// </summary>
    static readonly (Vector3 Centre, int Count, float Radius)[] StartDrifts =
    [
        (FirstDrift, 12, 3.5f),
        (new Vector3(-13f, 0, 4f), 9, 3f),
        (new Vector3(2f, 0, -11f), 9, 3f),
        (new Vector3(21f, 0, 17f), 10, 3f),
        (new Vector3(32f, 0, 26f), 10, 3f),
        (new Vector3(43f, 0, 35f), 10, 3f),
    ];

    const int LayoutSeed = 20_417;
    const float DriftSpacing = 20f;
    const float PickupSpacing = 1.2f;

    /// <summary>The parent of every drift, inactive until the level wakes it.</summary>
    public static GameObject Build(World world, Vector3 start)
    {
        var all = world.CreateObject("Flotsam");
        all.SetActive(false);
        var kinds = PickupModels.Kinds();
        var bobs = PickupModels.Bobs();
        var rng = new System.Random(LayoutSeed);
        var centres = new List<Vector3>();
        int placed = 0;
        foreach (var (centre, count, radius) in StartDrifts)
        {
            centres.Add(start + centre);
            placed += Drift(all, start + centre, count, radius, kinds, bobs, rng, start, placed, respawns: false);
        }
        while (placed < Pickups)
        {
            var centre = start + new Vector3(Range(rng, -Area / 2 + 10, Area / 2 - 10), 0, Range(rng, -Area / 2 + 10, Area / 2 - 10));
            if (Vector3.Distance(centre, start) < 25 || TooClose(centre, centres, DriftSpacing)) continue;
            centres.Add(centre);
            placed += Drift(all, centre, rng.Next(8, 15), Range(rng, 3f, 6f), kinds, bobs, rng, start, placed, respawns: true);
        }
        return all;
    }

    /// <summary>
    /// A single pickup of the first kind at the given place, afloat in a drift of its own: for whoever
    /// wants one where they say rather than where the layout puts them.
    /// </summary>
    public static GameObject One(World world, Vector3 at)
    {
        var drift = world.CreateObject("Drift");
        Pickup(drift, PickupModels.Kinds()[0], at, 0, PickupModels.Bobs()[0], 1, respawns: true);
        return drift.Transform.GetChild(0).GameObject;
    }

    static int Drift(GameObject all, Vector3 centre, int count, float radius, PickupKind[] kinds, AnimatorController[] bobs,
        System.Random rng, Vector3 start, int numbered, bool respawns)
    {
        var drift = all.AddChild($"Drift {all.Transform.ChildCount:00}");
        drift.Transform.Position = centre;
        var spots = new List<Vector3>();
        for (int tries = 0; spots.Count < count && tries < count * 30; tries++)
        {
            float r = radius * MathF.Sqrt((float)rng.NextDouble()), a = Range(rng, 0, MathF.Tau);
            var spot = centre + new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            if (Vector3.Distance(spot, start) < ClearRadius || TooClose(spot, spots, PickupSpacing)) continue;
            spots.Add(spot);
            var kind = Pick(kinds, rng);
            Pickup(drift, kind, spot, Range(rng, 0, 360), bobs[rng.Next(bobs.Length)], numbered + spots.Count, respawns);
        }
        return spots.Count;
    }

    /// <summary>
    /// One pickup, named and tagged as the vacuum and the devour zone look for: the vacuum flings what
    /// is tagged "Resource", the devour zone takes what has "Resource" in its name.
    /// </summary>
    static void Pickup(GameObject drift, PickupKind kind, Vector3 at, float heading, AnimatorController bob, int number, bool respawns)
    {
        var go = drift.AddChild($"Resource {kind.Name} {number:000}");
        go.Tag = "Resource";
        go.Layer = Layers.Pickup;
        go.Transform.Position = new Vector3(at.X, kind.Height, at.Z);
        go.Transform.Rotation = MathX.Euler(0, heading, 0);
        var body = go.AddComponent<Rigidbody>();
        body.Mass = VacuumValues.PickupMass;
        body.Drag = VacuumValues.PickupDrag;
        go.AddComponent<SphereCollider>().Radius = kind.Radius;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = kind.Mesh;
        renderer.Materials.AddRange(kind.Materials);
        go.AddComponent<Animator>().Controller = bob;
        // Flotsam of the open sea drifts back after a while, so the player can always grow by sailing for it.
        go.AddComponent<Pickup>().RespawnsWhenDevoured = respawns;
    }

    static PickupKind Pick(PickupKind[] kinds, System.Random rng)
    {
        int total = 0;
        foreach (var k in kinds) total += k.Weight;
        int roll = rng.Next(total);
        foreach (var k in kinds)
        {
            if (roll < k.Weight) return k;
            roll -= k.Weight;
        }
        return kinds[^1];
    }

    static bool TooClose(Vector3 p, List<Vector3> others, float spacing)
    {
        foreach (var o in others)
            if (Vector3.DistanceSquared(p, o) < spacing * spacing) return true;
        return false;
    }

    static float Range(System.Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);
}
