using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Physics;
using Flotsam.Rafts;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Flotsam.Tests.Engine.Physics;

/// <summary>
/// Bodies and shapes under a parent that changes: they follow it in the next step, and what did not
/// change costs the step nothing (the physics counts the bodies it moves from their transforms, the
/// shapes it checks, the placements it measures and the shapes it rebuilds).
/// </summary>
public class ParentChangeTests
{
    public enum Change { None, MoveDeck, TurnDeck, ScaleDeck, ShiftMast, ReparentBuoy, ResizeRaft, CentreRaft, RaftTurnsTrigger, ScalePennant }

    // A deck without a body carries a raft (a body with a box, and a mast shape on a child of it) and
    // a buoy (a fixed shape with no body above it). A pennant on the raft is only for show: it has no shape.
    sealed class Fixture
    {
        public readonly PhysicsScene Scene = new();
        public readonly GameObject Deck, Raft, Mast, Buoy, Pennant;

        public Fixture()
        {
            Deck = Scene.World.CreateObject("deck");
            Deck.Transform.Position = new Vector3(1, 0, 1);
            Raft = Deck.AddChild("raft");
            Raft.Transform.LocalPosition = new Vector3(2, 0, 0);
            Raft.AddComponent<Rigidbody>().IsKinematic = true;
            Raft.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
            Mast = Raft.AddChild("mast");
            Mast.Transform.LocalPosition = new Vector3(0, 0, 1.5f);
            Mast.AddComponent<SphereCollider>().Radius = 0.25f;
            Buoy = Deck.AddChild("buoy");
            Buoy.Transform.LocalPosition = new Vector3(-3, 0, 0);
            Buoy.AddComponent<SphereCollider>().Radius = 0.5f;
            Pennant = Raft.AddChild("pennant");
        }

        public PhysicsWorld Physics => Scene.World.Physics;
        public (int Synced, int Checked, int Measured, int Rebuilt) Counts =>
            (Physics.BodiesSynced, Physics.ShapesChecked, Physics.PlacementsMeasured, Physics.ShapesRebuilt);
    }

    [Theory]
    [InlineData(Change.None, 0, 0, 0, 0)]
    [InlineData(Change.MoveDeck, 2, 1, 0, 0)]
    [InlineData(Change.TurnDeck, 2, 1, 0, 0)]
    [InlineData(Change.ScaleDeck, 2, 3, 3, 3)]
    [InlineData(Change.ShiftMast, 0, 1, 1, 1)]
    [InlineData(Change.ReparentBuoy, 0, 1, 1, 1)]
    [InlineData(Change.ResizeRaft, 0, 1, 1, 1)]
    [InlineData(Change.CentreRaft, 0, 1, 1, 1)]
    [InlineData(Change.RaftTurnsTrigger, 0, 1, 1, 1)]
    [InlineData(Change.ScalePennant, 0, 0, 0, 0)]
    public void Shapes_under_a_parent_follow_it_in_the_next_step_and_only_a_change_rebuilds_them(Change change, int synced, int @checked, int measured, int rebuilt)
    {
        var f = new Fixture();
        f.Scene.Tick(3);
        var before = f.Counts;

        switch (change)
        {
            case Change.MoveDeck: f.Deck.Transform.Position += new Vector3(3, 0, -2); break;
            case Change.TurnDeck: f.Deck.Transform.Rotation = MathX.Euler(0, 90, 0); break;
            case Change.ScaleDeck: f.Deck.Transform.LocalScale = new Vector3(2, 1, 2); break;
            case Change.ShiftMast: f.Mast.Transform.LocalPosition = new Vector3(0.5f, 0, -1.5f); break;
            case Change.ReparentBuoy: f.Buoy.Transform.SetParent(f.Raft.Transform); break;
            case Change.ResizeRaft: f.Raft.GetComponent<BoxCollider>()!.Size = new Vector3(2, 1, 1.5f); break;
            case Change.CentreRaft: f.Raft.GetComponent<BoxCollider>()!.Center = new Vector3(0.2f, 0, 0); break;
            case Change.RaftTurnsTrigger: f.Raft.GetComponent<BoxCollider>()!.IsTrigger = true; break;
            case Change.ScalePennant: f.Pennant.Transform.LocalScale = new Vector3(1, 1, 3); break;
        }
        f.Scene.Tick();
        var after = f.Counts;

        Assert.Equal((synced, @checked, measured, rebuilt),
            (after.Synced - before.Synced, after.Checked - before.Checked, after.Measured - before.Measured, after.Rebuilt - before.Rebuilt));
        foreach (var go in new[] { f.Raft, f.Mast, f.Buoy })
        {
            var shape = go.GetComponent<Collider>()!;
            Assert.True(Covers(f.Physics, shape, go.Transform.Position), $"{go.Name}'s shape is not at {go.Transform.Position}");
        }
        var raftBody = f.Raft.GetComponent<Rigidbody>()!;
        Assert.True(Vector3.Distance(f.Raft.Transform.Position with { Y = 0 }, raftBody.Position with { Y = 0 }) < 1e-4f);
        Assert.True(MathX.Angle(raftBody.Rotation, f.Raft.Transform.Rotation) < 0.01f);

        // Left alone from here on, nothing is done again.
        f.Scene.Tick(5);
        Assert.Equal(after, f.Counts);
    }

    /// <summary>Whether the collider's shape in the simulation covers the world point.</summary>
    static bool Covers(PhysicsWorld physics, Collider collider, Vector3 point)
    {
        var p = new AVector2(point.X, point.Z);
        foreach (var body in physics.Sim.BodyList)
            foreach (var fixture in body.FixtureList)
                if (fixture.Tag == collider && fixture.TestPoint(ref p)) return true;
        return false;
    }
}
