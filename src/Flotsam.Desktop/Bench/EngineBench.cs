using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Physics;

namespace Flotsam.Desktop.Bench;

/// <summary>
/// Measures the engine's frame on a busy but gameless world: idle behaviours that only take their
/// frame moments, and bodies drifting and bouncing inside a pen. Against it stands the floor: the
/// same bodies stepped by the physics alone (<see cref="BarePhysicsLoop"/>), measured in the same
/// run, in turns with the engine so that a passing load on the machine weighs on both alike.
/// </summary>
public static class EngineBench
{
    public const int IdleBehaviours = 1000;
    public const int MovingBodies = 200;
    public const float SpawnHalf = 50, PenHalf = 60, StartSpeed = 5, BodyRadius = 0.5f;

    /// <summary>A behaviour that takes every frame moment and does next to nothing in them.</summary>
    sealed class Idle : Behaviour
    {
        public int Frames;
        protected override void Update() => Frames++;
        protected override void LateUpdate() => Frames--;
        protected override void FixedUpdate() { }
    }

    /// <summary>
    /// Keeps its body inside the pen by turning it back at the walls, and at its own speed: bumps
    /// between bodies lose speed, and a pen whose bodies slowed down and fell asleep would cost less
    /// the longer the bench ran, so that no figure would ever settle.
    /// </summary>
    sealed class Drifter : Behaviour
    {
        public float Speed;
        Rigidbody? body;

        protected override void Start() => body = GetComponent<Rigidbody>();

        protected override void FixedUpdate()
        {
            var p = Transform.Position;
            var v = body!.Velocity;
            var turned = Steer(new Vector2(p.X, p.Z), new Vector2(v.X, v.Z), Speed);
            body.Velocity = new Vector3(turned.X, 0, turned.Y);
        }
    }

    /// <summary>The drifters' rule on the plane, shared with the bare physics' bodies.</summary>
    internal static Vector2 Steer(Vector2 p, Vector2 v, float speed)
    {
        if (p.X > PenHalf && v.X > 0 || p.X < -PenHalf && v.X < 0) v.X = -v.X;
        if (p.Y > PenHalf && v.Y > 0 || p.Y < -PenHalf && v.Y < 0) v.Y = -v.Y;
        float length = v.Length();
        return length > 1e-6f ? v * (speed / length) : v;
    }

    public static World Build(int seed)
    {
        var world = new World(new WorldServices { Seed = seed });
        for (int i = 0; i < IdleBehaviours; i++) world.CreateObject($"idle{i}").AddComponent<Idle>();
        for (int i = 0; i < MovingBodies; i++)
        {
            var go = world.CreateObject($"body{i}");
            go.Transform.Position = new Vector3(world.Random.Range(-SpawnHalf, SpawnHalf), 0, world.Random.Range(-SpawnHalf, SpawnHalf));
            var body = go.AddComponent<Rigidbody>();
            var collider = go.AddComponent<SphereCollider>();
            collider.Radius = BodyRadius;
            var velocity = new Vector3(world.Random.Range(-StartSpeed, StartSpeed), 0, world.Random.Range(-StartSpeed, StartSpeed));
            go.AddComponent<Drifter>().Speed = velocity.Length();
            body.Velocity = velocity;
        }
        return world;
    }

    /// <summary>
    /// How many pairs of short rounds the measured frames are split into. A round of each side taken
    /// back to back sees the machine alike, so the cost is the middle of the pairs' ratios; the middle
    /// of each side's rounds alone would set a round slowed by a burst of load against a quiet one.
    /// </summary>
    public const int Pairs = 25;

    /// <param name="Ratio">The engine's time per frame over the bare physics', the middle of the pairs'.</param>
    public readonly record struct Result(
        SteadyMeasure.Settling EngineWarmup, SteadyMeasure.Figures Engine,
        SteadyMeasure.Settling BareWarmup, SteadyMeasure.Figures Bare, double Ratio);

    /// <summary>Settles both sides, then measures them in turns: the frames of a round, times the round count, on each side.</summary>
    public static Result Run(int frames, SteadyMeasure.Warmup warmup, int seed = 1)
    {
        var engine = new WorldLoop(Build(seed));
        var bare = new BarePhysicsLoop(seed);
        var engineWarmup = SteadyMeasure.Settle(engine, warmup);
        var bareWarmup = SteadyMeasure.Settle(bare, warmup);
        int perRound = Math.Max(1, (int)Math.Min(int.MaxValue, (long)frames * SteadyMeasure.Rounds / Pairs));
        var engineRounds = new SteadyMeasure.Figures[Pairs];
        var bareRounds = new SteadyMeasure.Figures[Pairs];
        var ratios = new double[Pairs];
        for (int i = 0; i < Pairs; i++)
        {
            // Which side goes first alternates, so that neither always follows the other's traces in the caches.
            if (i % 2 == 0)
            {
                engineRounds[i] = SteadyMeasure.Measure(engine, perRound);
                bareRounds[i] = SteadyMeasure.Measure(bare, perRound);
            }
            else
            {
                bareRounds[i] = SteadyMeasure.Measure(bare, perRound);
                engineRounds[i] = SteadyMeasure.Measure(engine, perRound);
            }
            ratios[i] = engineRounds[i].MeanMicros / bareRounds[i].MeanMicros;
        }
        Array.Sort(ratios);
        return new Result(engineWarmup, SteadyMeasure.Middle(engineRounds), bareWarmup, SteadyMeasure.Middle(bareRounds), ratios[Pairs / 2]);
    }
}
