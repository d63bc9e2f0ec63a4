using System.Numerics;
using Flotsam.config;
using Flotsam.Engine;
using Flotsam.Engine.Audio;
using Flotsam.Engine.Physics;
using Flotsam.Engine.Services;

namespace Flotsam.Tests.vacuum;

/// <summary>A patch of sea with the rafts, pickups and tables a vacuum case needs.</summary>
public sealed class SeaScene
{
    public readonly World World = new();

    public const double Step = 0.02;

    public MemoryLog Log => (MemoryLog)World.Debug;

    public string[] Messages => Log.Messages.ToArray();

    public void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Tick(Step);
    }

    /// <summary>Ticks whole frames until the given game seconds have passed.</summary>
    public void Wait(double seconds) => Tick((int)Math.Round(seconds / Step));

    /// <summary>A raft facing along its heading (degrees about the up axis), its vacuum 2.5 ahead of its centre.</summary>
    public RaftRig Raft(string tag, float x, float z, float heading = 0) => new(this, tag, new Vector3(x, 0, z), heading);

    /// <summary>A floating pickup: a small ball with a body.</summary>
    public GameObject Pickup(string name, Vector3 position, string tag = "Resource")
    {
        var go = World.CreateObject(name);
        go.Tag = tag;
        go.Transform.Position = position;
        go.AddComponent<Rigidbody>();
        go.AddComponent<SphereCollider>().Radius = 0.3f;
        return go;
    }

    /// <summary>The levelling table given as text; the other tables are the built-in ones. Loaded at the first tick.</summary>
    public OnlineConfigParser Tables(string shipLvling)
    {
        var loader = World.CreateObject("OnlineConfigParser").AddComponent<OnlineConfigParser>();
        loader.IsReleaseBuild = true;
        loader.Units = EmbeddedTables.Asset("Units");
        loader.ShipLvling = new TextAsset("ShipLvling", shipLvling);
        loader.Respawn = EmbeddedTables.Asset("Respawn");
        loader.LVLS = EmbeddedTables.Asset("LVLS");
        return loader;
    }

    public AudioSource Sound(GameObject on)
    {
        var source = on.AddComponent<AudioSource>();
        source.Clip = AudioClip.Tone("beep", 1, 440, 440, Waveform.Sine);
        return source;
    }
}
