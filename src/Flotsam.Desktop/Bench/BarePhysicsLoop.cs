using Flotsam.Engine.Services;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AetherWorld = nkast.Aether.Physics2D.Dynamics.World;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Flotsam.Desktop.Bench;

/// <summary>
/// The physics floor under the engine bench: the same bodies, from the same random draws, stepped by
/// Aether alone at the same fixed step and turned back at the same pen walls, with nothing of the
/// engine around them: no behaviours, transforms, shape upkeep or contact reports.
/// </summary>
public sealed class BarePhysicsLoop : IBenchLoop
{
    readonly AetherWorld sim = new(AVector2.Zero);
    readonly Body[] bodies;
    readonly float[] speeds;
    double accumulator, gameSeconds;

    public BarePhysicsLoop(int seed)
    {
        var random = new SeededRandom(seed);
        bodies = new Body[EngineBench.MovingBodies];
        speeds = new float[bodies.Length];
        for (int i = 0; i < bodies.Length; i++)
        {
            float x = random.Range(-EngineBench.SpawnHalf, EngineBench.SpawnHalf);
            float z = random.Range(-EngineBench.SpawnHalf, EngineBench.SpawnHalf);
            var body = sim.CreateBody(new AVector2(x, z), 0, BodyType.Dynamic);
            body.IgnoreCCD = true;
            body.AngularDamping = 0.05f;
            body.Add(new Fixture(new CircleShape(EngineBench.BodyRadius, 1f)));
            // The engine gives each body the mass asked for, 1, whatever its shape's area.
            float area = body.Mass, inertia = body.Inertia;
            body.Mass = 1;
            body.Inertia = inertia / area;
            float vx = random.Range(-EngineBench.StartSpeed, EngineBench.StartSpeed);
            float vz = random.Range(-EngineBench.StartSpeed, EngineBench.StartSpeed);
            body.LinearVelocity = new AVector2(vx, vz);
            speeds[i] = new System.Numerics.Vector2(vx, vz).Length();
            bodies[i] = body;
        }
    }

    /// <summary>Where body i is on the plane (world x, z).</summary>
    public AVector2 PositionOf(int i) => bodies[i].Position;

    public double GameSeconds => gameSeconds;

    public void Frame()
    {
        gameSeconds += WorldLoop.FrameSeconds;
        accumulator += WorldLoop.FrameSeconds;
        const float step = 0.02f;
        while (accumulator + 1e-9 >= step)
        {
            accumulator -= step;
            for (int i = 0; i < bodies.Length; i++)
            {
                var body = bodies[i];
                var p = body.Position;
                var v = body.LinearVelocity;
                var steered = EngineBench.Steer(new(p.X, p.Y), new(v.X, v.Y), speeds[i]);
                body.LinearVelocity = new AVector2(steered.X, steered.Y);
            }
            sim.Step(step);
        }
    }
}
