using System.Numerics;
using Flotsam.config;
using Flotsam.Engine;
using Flotsam.Engine.Physics;
using Flotsam.Engine.Services;
using Flotsam.scene;

namespace Flotsam.Tests.vacuum;

/// <summary>A patch of sea, with the level's collision layers, and the rafts, pickups and tables a vacuum case needs.</summary>
public sealed class SeaScene
{
    public readonly World World = new();

    /// <summary>What the rafts of this sea are built from, sized by the built-in levelling table.</summary>
    public readonly RaftKit Kit;

    public const double Step = 0.02;

    public SeaScene() => Kit = TestTables.Kit(World);

    public MemoryLog Log => (MemoryLog)World.Debug;

    public string[] Messages => Log.Messages.ToArray();

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Tick(Step);
    }

    /// <summary>Ticks whole frames until the given game seconds have passed.</summary>
    public void Wait(double seconds) => Tick((int)Math.Round(seconds / Step));

    /// <summary>A raft facing along its heading (degrees about the up axis), its vacuum ahead of its bow.</summary>
    public RaftRig Raft(string tag, float x, float z, float heading = 0) => new(this, tag, new Vector3(x, 0, z), heading);

    /// <summary>
    /// A floating pickup: a small ball with a body, by default on the pickups' layer, where it passes
    /// through hulls and touches only vacuums and devour zones.
    /// </summary>
    public GameObject Pickup(string name, Vector3 position, string tag = "Resource", int layer = Layers.Pickup)
    {
        var go = World.CreateObject(name);
        go.Tag = tag;
        go.Layer = layer;
        go.Transform.Position = position;
        go.AddComponent<Rigidbody>();
        go.AddComponent<SphereCollider>().Radius = 0.3f;
        return go;
    }

    /// <summary>The levelling table given as text; the other tables are the built-in ones. Loaded at the first tick.</summary>
    public OnlineConfigParser Tables(string shipLvling) => TestTables.Loader(World, levelling: shipLvling);
}
