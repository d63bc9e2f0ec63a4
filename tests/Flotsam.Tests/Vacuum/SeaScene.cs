using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Services;
using Flotsam.Rafts;
using Flotsam.Scene;
using Flotsam.Tables;
using Flotsam.Vacuum;

namespace Flotsam.Tests.Vacuum;

/// <summary>
/// A patch of sea from the level's own builders: its collision layers, and the rafts, pickups and
/// tables a vacuum case asks for. No fleet, drifts, camera or overlay.
/// </summary>
public sealed class SeaScene
{
    internal readonly TestLevel Level = new();

    // Messages logged while the rafts started; a case reads what came after.
    int startUpMessages;

    public World World => Level.World;

    /// <summary>What the rafts of this sea are built from, sized by the built-in levelling table.</summary>
    public RaftKit Kit => Level.Kit;

    public const double Step = 0.02;

    public MemoryLog Log => Level.Log;

    /// <summary>What was logged since the last raft came into play.</summary>
    public string[] Messages => Log.Messages.Skip(startUpMessages).ToArray();

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Tick(Step);
    }

    /// <summary>Ticks whole frames until the given game seconds have passed.</summary>
    public void Wait(double seconds) => Tick((int)Math.Round(seconds / Step));

    /// <summary>A raft facing along its heading (degrees about the up axis), its vacuum ahead of its bow.</summary>
    public RaftRig Raft(string tag, float x, float z, float heading = 0)
    {
        var rig = new RaftRig(this, tag, new Vector3(x, 0, z), heading);
        startUpMessages = Log.Lines.Count;
        return rig;
    }

    /// <summary>
    /// A pickup from the drift builder, floating at the given place (at its kind's height), named and
    /// tagged as given. On the pickups' layer it passes through hulls and touches only vacuums and
    /// devour zones.
    /// </summary>
    public GameObject Pickup(string name, Vector3 position, string tag = "Resource", int layer = Layers.Pickup)
    {
        var go = Level.Pickup(position);
        go.Name = name;
        go.Tag = tag;
        go.Layer = layer;
        return go;
    }

    /// <summary>The levelling table given as text; the other tables are the built-in ones. Loaded when the next raft comes into play.</summary>
    public TableLoader Tables(string shipLvling) => Level.Tables(levelling: shipLvling);
}
