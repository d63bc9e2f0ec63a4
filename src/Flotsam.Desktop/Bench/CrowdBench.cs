using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Physics;
using Flotsam.Fleet;
using Flotsam.Rafts;
using Flotsam.Scene;
using Flotsam.Session;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using World = Flotsam.Engine.World;

namespace Flotsam.Desktop.Bench;

/// <summary>
/// Measures the game's frame in a crowded sea: the standard level, headless, with a given number of
/// enemy rafts kept afloat and fighting each other and the player. Against it stands the bare physics
/// of the same bodies (<see cref="BareCrowd"/>), measured in the same run, in turns with the game.
/// </summary>
public static class CrowdBench
{
    public const int MaxRafts = 1000;

    /// <summary>Pairs of short rounds the measured frames are split into, as in the engine's bench.</summary>
    public const int Pairs = EngineBench.Pairs;

    /// <param name="Ratio">The game's time per frame over the bare physics', the middle of the pairs'.</param>
    public readonly record struct Result(
        SteadyMeasure.Settling Warmup, SteadyMeasure.Figures Game, SteadyMeasure.Figures Bare, double Ratio,
        double RaftsAfloat, double BodiesAfloat, int RaftsMade, int LevelsEnded);

    public static Result Run(int rafts, int frames, SteadyMeasure.Warmup warmup, int seed = 1)
    {
        var world = new World(new WorldServices { Seed = seed, Views = false });
        var game = new Crowd(world, Level.Build(world).Session, rafts);
        var settling = SteadyMeasure.Settle(game, warmup);
        var bare = new BareCrowd(world.Physics);
        game.ClearCounts();

        int perRound = Math.Max(1, (int)Math.Min(int.MaxValue, (long)frames * SteadyMeasure.Rounds / Pairs));
        var gameRounds = new SteadyMeasure.Figures[Pairs];
        var bareRounds = new SteadyMeasure.Figures[Pairs];
        var ratios = new double[Pairs];
        double bodies = 0;
        for (int i = 0; i < Pairs; i++)
        {
            // The bare world takes the game's bodies as they are now, so that both step the same sea.
            bare.TakeBodies(world.Physics);
            bodies += bare.Bodies;
            // Which side goes first alternates, so that neither always follows the other's traces in the caches.
            if (i % 2 == 0)
            {
                gameRounds[i] = SteadyMeasure.Measure(game, perRound);
                bareRounds[i] = SteadyMeasure.Measure(bare, perRound);
            }
            else
            {
                bareRounds[i] = SteadyMeasure.Measure(bare, perRound);
                gameRounds[i] = SteadyMeasure.Measure(game, perRound);
            }
            ratios[i] = gameRounds[i].MeanMicros / bareRounds[i].MeanMicros;
        }
        Array.Sort(ratios);
        return new Result(settling, SteadyMeasure.Middle(gameRounds), SteadyMeasure.Middle(bareRounds), ratios[Pairs / 2],
            game.MeanRaftsAfloat, bodies / Pairs, game.RaftsMade, game.LevelsEnded);
    }

    /// <summary>
    /// The level with its fleet's refills turned off and its own crowd instead: as many copies of the
    /// fleet's template rafts as asked, made the way the fleet makes them, each placed on a ring
    /// around the middle of the sea and replaced by a fresh copy once it is sunk. Whenever the level
    /// ends it is started again, and the crowd made anew. The render bench keeps its crowd too.
    /// </summary>
    internal sealed class Crowd : IBenchLoop
    {
        const float RingRadius = 80;

        readonly World world;
        readonly LevelSession session;
        readonly RaftFleet fleet;
        readonly Raft?[] slots;
        long frames, raftFrames;

        public Crowd(World world, LevelSession session, int rafts)
        {
            this.world = world;
            this.session = session;
            fleet = world.FindObjectOfType<RaftFleet>() ?? throw new InvalidOperationException("the level has no fleet");
            fleet.StopRefills();
            slots = new Raft?[rafts];
        }

        public double GameSeconds => world.Time.GameTimeExact;

        public int RaftsMade { get; private set; }

        public int LevelsEnded { get; private set; }

        public double MeanRaftsAfloat => frames == 0 ? 0 : (double)raftFrames / frames;

        public void ClearCounts()
        {
            frames = raftFrames = 0;
            RaftsMade = LevelsEnded = 0;
        }

        public void Frame()
        {
            Refill();
            world.Tick(WorldLoop.FrameSeconds);
            AfterTick();
        }

        /// <summary>Counts the rafts afloat after a frame, and starts the level again if it has ended.</summary>
        public void AfterTick()
        {
            frames++;
            for (int i = 0; i < slots.Length; i++)
                if (slots[i] is { IsDestroyed: false } raft && raft.State.IsAlive) raftFrames++;
            if (session.Flow is not (LevelFlow.LevelClearedShown or LevelFlow.DefeatShown)) return;
            LevelsEnded++;
            session.RemoveAllRafts();
            session.Restart();
            Array.Clear(slots);
        }

        /// <summary>Puts a fresh copy in every place whose raft is sunk, before a frame.</summary>
        public void Refill()
        {
            if (session.Flow != LevelFlow.Playing) return;
            for (int i = 0; i < slots.Length; i++)
            {
                if (slots[i] is { IsDestroyed: false } afloat && afloat.State.IsAlive) continue;
                float angle = MathF.Tau * i / slots.Length;
                var at = Level.Start + new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * RingRadius;
                slots[i] = fleet.Launch(i % fleet.Kinds, at);
                RaftsMade++;
            }
        }
    }

    /// <summary>
    /// The floor under the crowd: the game's bodies as they were when taken (shapes, places, speeds),
    /// stepped by Aether alone at the same fixed step, each moving body held at the speed it had, as
    /// the helmsmen hold theirs; no behaviours, transforms, shape upkeep or contact reports. Its
    /// contacts follow the game's rules: a trigger's shape is never pushed against, and two shapes meet
    /// only where one of them belongs to a rigidbody and the two belong to different ones.
    /// </summary>
    internal sealed class BareCrowd : IBenchLoop
    {
        /// <summary>What the bare copy keeps of a game shape for its contact rules.</summary>
        sealed record Kept(object? Owner, bool Trigger);

        AetherWorld sim = new(AVector2.Zero);
        Body[] bodies = Array.Empty<Body>();
        AVector2[] speeds = Array.Empty<AVector2>();
        double accumulator, gameSeconds;

        public BareCrowd(PhysicsWorld physics) => TakeBodies(physics);

        public int Bodies => bodies.Length;

        public double GameSeconds => gameSeconds;

        public void TakeBodies(PhysicsWorld physics)
        {
            var source = physics.Sim;
            sim = new AetherWorld(source.Gravity);
            sim.ContactManager.ContactFilter = AcceptPair;
            sim.ContactManager.PreSolve = SkipTriggers;
            var taken = new List<Body>();
            var held = new List<AVector2>();
            foreach (var from in source.BodyList)
            {
                if (!from.Enabled) continue;
                var body = sim.CreateBody(from.Position, from.Rotation, from.BodyType);
                body.IgnoreCCD = true;
                body.FixedRotation = from.FixedRotation;
                body.LinearDamping = from.LinearDamping;
                body.AngularDamping = from.AngularDamping;
                foreach (var f in from.FixtureList)
                {
                    var shape = (Collider)f.Tag;
                    var fixture = new Fixture(f.Shape.Clone())
                    {
                        Friction = f.Friction, Restitution = f.Restitution, IsSensor = f.IsSensor,
                        Tag = new Kept(shape.Owner, shape.BuiltAsTrigger),
                    };
                    // Filters can be set only on a fixture that belongs to a body.
                    body.Add(fixture);
                    fixture.CollisionCategories = f.CollisionCategories;
                    fixture.CollidesWith = f.CollidesWith;
                    fixture.CollisionGroup = f.CollisionGroup;
                }
                if (from.BodyType == BodyType.Dynamic)
                {
                    body.Mass = from.Mass;
                    body.Inertia = from.Inertia;
                }
                body.LinearVelocity = from.LinearVelocity;
                body.AngularVelocity = from.AngularVelocity;
                body.Awake = from.Awake;
                taken.Add(body);
                held.Add(from.LinearVelocity);
            }
            bodies = taken.ToArray();
            speeds = held.ToArray();
            accumulator = 0;
        }

        /// <summary>Where the i-th body taken is on the plane (world x, z).</summary>
        internal AVector2 PositionOf(int i) => bodies[i].Position;

        static bool AcceptPair(Fixture a, Fixture b)
        {
            var ownerA = ((Kept)a.Tag).Owner;
            var ownerB = ((Kept)b.Tag).Owner;
            return (ownerA != null || ownerB != null) && ownerA != ownerB;
        }

        static void SkipTriggers(Contact contact, ref Manifold oldManifold)
        {
            if (((Kept)contact.FixtureA.Tag).Trigger || ((Kept)contact.FixtureB.Tag).Trigger) contact.Enabled = false;
        }

        public void Frame()
        {
            gameSeconds += WorldLoop.FrameSeconds;
            accumulator += WorldLoop.FrameSeconds;
            const float step = 0.02f;
            while (accumulator + 1e-9 >= step)
            {
                accumulator -= step;
                for (int i = 0; i < bodies.Length; i++)
                    if (bodies[i].Awake && bodies[i].BodyType == BodyType.Dynamic) bodies[i].LinearVelocity = speeds[i];
                sim.Step(step);
            }
        }
    }
}
