using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Physics;

namespace Flotsam.Desktop.Bench;

/// <summary>
/// Measures the engine's frame on a busy but gameless world: idle behaviours that only take their
/// frame moments, and bodies drifting and bouncing inside a pen. Reports time and managed
/// allocation per frame on the game thread, both measured over the same run. The warm-up lets the
/// physics engine's contact pool reach its high-water mark, after which a frame allocates nothing.
/// </summary>
public static class EngineBench
{
    public const int IdleBehaviours = 1000;
    public const int MovingBodies = 200;

    /// <summary>A behaviour that takes every frame moment and does next to nothing in them.</summary>
    sealed class Idle : Behaviour
    {
        public int Frames;
        protected override void Update() => Frames++;
        protected override void LateUpdate() => Frames--;
        protected override void FixedUpdate() { }
    }

    /// <summary>Keeps its body inside the pen by turning it back at the walls.</summary>
    sealed class Drifter : Behaviour
    {
        public float Half = 60;
        Rigidbody? body;

        protected override void Start() => body = GetComponent<Rigidbody>();

        protected override void FixedUpdate()
        {
            var p = Transform.Position;
            var v = body!.Velocity;
            if (p.X > Half && v.X > 0 || p.X < -Half && v.X < 0) v.X = -v.X;
            if (p.Z > Half && v.Z > 0 || p.Z < -Half && v.Z < 0) v.Z = -v.Z;
            body.Velocity = v;
        }
    }

    public static World Build(int seed)
    {
        var world = new World(new WorldServices { Seed = seed });
        for (int i = 0; i < IdleBehaviours; i++) world.CreateObject($"idle{i}").AddComponent<Idle>();
        for (int i = 0; i < MovingBodies; i++)
        {
            var go = world.CreateObject($"body{i}");
            go.Transform.Position = new Vector3(world.Random.Range(-50f, 50f), 0, world.Random.Range(-50f, 50f));
            var body = go.AddComponent<Rigidbody>();
            var collider = go.AddComponent<SphereCollider>();
            collider.Radius = 0.5f;
            go.AddComponent<Drifter>();
            body.Velocity = new Vector3(world.Random.Range(-5f, 5f), 0, world.Random.Range(-5f, 5f));
        }
        return world;
    }

    public static (double MicrosecondsPerFrame, double BytesPerFrame) Run(int frames, int warmup, int seed = 1)
    {
        var world = Build(seed);
        for (int i = 0; i < warmup; i++) world.Tick(1 / 60.0);
        GC.Collect();
        return LevelBench.Measure(world, frames);
    }
}
