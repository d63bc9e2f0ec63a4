using System.Numerics;
using Flotsam.Art;
using Flotsam.Autopilot;
using Flotsam.Engine;
using Flotsam.Engine.Physics;
using Flotsam.Fight;
using Flotsam.Rafts;
using Flotsam.Scene;
using Flotsam.Tests.Vacuum;
using Flotsam.Vacuum;

namespace Flotsam.Tests.Vacuum;

public class RaftVacuumTests
{
    /// <summary>How far one raft's hull lies into another's vacuum, or clear of another's hull.</summary>
    const float Gap = 0.6f;

    // Across the bow of a raft at the origin, a little to one side, its hull just inside the far end of
    // that raft's vacuum; its own vacuum points sideways, away from that raft. Pulled from there, it
    // comes a good way before its corners, swinging round as it turns to the vacuum, can meet that
    // raft's bow, so the first steps of a pull are the pull alone.
    static RaftRig VisitorAhead(SeaScene sea, string tag) => sea.Raft(tag, Ahead.X, Ahead.Z, heading: 90);

    static readonly Vector3 Ahead = new(1, 0, RaftModel.NozzleEnd + 2 * VacuumValues.VacuumRadius + RaftModel.Size.X / 2 - Gap);

    /// <summary>A raft far off that holds <paramref name="raft"/> in a hold of its own, its vacuum switched off so that it drags nothing.</summary>
    static RaftRig HeldByThird(SeaScene sea, RaftRig raft)
    {
        var third = sea.Raft("Enemy", 40, 40);
        third.Vacuum.Enabled = false;
        Engagement.TakeIntoVacuum(third.Controller, raft.Controller);
        return third;
    }

    [Theory]
    [InlineData("Player", "Enemy")]
    [InlineData("Enemy", "Player")]
    [InlineData("Enemy", "Enemy")]
    public void A_raft_entering_the_vacuum_is_held_and_the_vacuum_raft_pulls(string attackerTag, string visitorTag)
    {
        var sea = new SeaScene();
        var a = sea.Raft(attackerTag, 0, 0);
        var b = VisitorAhead(sea, visitorTag);

        sea.Tick(20);

        var hold = Engagement.Of(a.Controller);
        Assert.NotNull(hold);
        Assert.Same(hold, Engagement.Of(b.Controller));
        Assert.Equal(EngagementState.Held, hold.State);
        Assert.Same(a.Controller, hold.Puller);
        Assert.Same(b.Controller, hold.HeldRaft);
        Assert.True(a.Controller.IsPulling && b.Controller.IsHeld);
        Assert.Same(b.Controller, a.Controller.Opponent);
        Assert.Same(a.Controller, b.Controller.Opponent);
        Assert.Equal(1000, a.Body.Mass);
        Assert.Equal(1000, b.Body.Mass);
        Assert.False(b.Controller.IsBeingSwallowed);
        Assert.Empty(sea.Messages);
    }

    [Fact]
    public void Two_vacuums_touching_each_others_hull_in_one_step_make_one_hold()
    {
        var sea = new SeaScene();
        var a = sea.Raft("Player", 0, 0);
        var b = sea.Raft("Enemy", 0, RaftModel.Size.Z + Gap, heading: 180);

        sea.Tick(10);

        var hold = Engagement.Of(a.Controller)!;
        Assert.Same(hold, Engagement.Of(b.Controller));
        Assert.Equal(EngagementState.Held, hold.State);
        Assert.True(a.Controller.IsPulling ^ b.Controller.IsPulling);
    }

    [Theory]
    [InlineData("held")]
    [InlineData("pulling")]
    [InlineData("defeated")]
    public void A_raft_entering_the_vacuum_of_a_raft_in_a_vacuum_fight_or_defeated_is_ignored(string state)
    {
        var sea = new SeaScene();
        var a = sea.Raft("Enemy", 0, 0);
        Engagement? before = null;
        switch (state)
        {
            case "held": HeldByThird(sea, a); break;
            case "pulling":
                before = Engagement.TakeIntoVacuum(a.Controller, sea.Raft("Enemy", 40, 40).Controller);
                break;
            case "defeated": a.Controller.Rigged().IsAlive = false; break;
        }
        before ??= Engagement.Of(a.Controller);
        var b = VisitorAhead(sea, "Player");

        sea.Tick(5);

        Assert.Null(Engagement.Of(b.Controller));
        Assert.Same(before, Engagement.Of(a.Controller));
        Assert.Equal(b.StartMass, b.Body.Mass);
    }

    [Theory]
    [InlineData("Enemy", false)]
    [InlineData("Player", false)]
    [InlineData("Enemy", true)]
    [InlineData("Player", true)]
    public void A_visitor_fighting_a_third_raft_is_let_be_but_one_fighting_this_raft_at_range_is_held(string tag, bool visitorTargetsThisRaft)
    {
        var sea = new SeaScene();
        var a = sea.Raft(tag, 0, 0);
        var third = sea.Raft("Enemy", 40, 40);
        var b = VisitorAhead(sea, tag == "Player" ? "Enemy" : "Player");
        var atRange = Engagement.StartAtRange(b.Controller, visitorTargetsThisRaft ? a.Controller : third.Controller);

        sea.Tick(5);

        if (visitorTargetsThisRaft)
        {
            // The fight at range is the one that becomes the hold.
            Assert.Same(atRange, Engagement.Of(a.Controller));
            Assert.Equal(EngagementState.Held, atRange.State);
            Assert.Same(a.Controller, atRange.Puller);
        }
        else
        {
            Assert.Null(Engagement.Of(a.Controller));
            Assert.Same(atRange, Engagement.Of(b.Controller));
            Assert.Equal(EngagementState.AtRange, atRange.State);
            Assert.Equal(a.StartMass, a.Body.Mass);
        }
    }

    // A raft let be while busy with a third one is met again, as if it had just come in, on the step
    // its other fight ends, but only while it is still inside and this raft is free to take it on.
    [Theory]
    [InlineData("Player", "fight at range over", true)]
    [InlineData("Enemy", "fight at range over", true)]
    [InlineData("Enemy", "turns on this raft", true)]
    [InlineData("Enemy", "leaves first", false)]
    [InlineData("Enemy", "this raft held meanwhile", false)]
    public void A_busy_visitor_still_in_the_vacuum_is_met_once_its_other_fight_ends(string tag, string ending, bool held)
    {
        var sea = new SeaScene();
        var a = sea.Raft(tag, 0, 0);
        var third = sea.Raft("Enemy", 40, 40);
        var b = VisitorAhead(sea, tag == "Player" ? "Enemy" : "Player");
        Engagement.StartAtRange(b.Controller, third.Controller);
        sea.Tick(5);
        Assert.Null(Engagement.Of(a.Controller));

        switch (ending)
        {
            case "fight at range over": Engagement.Disengage(b.Controller); break;
            case "turns on this raft": Engagement.StartAtRange(b.Controller, a.Controller); break;
            case "leaves first":
                b.Root.Transform.Position += new Vector3(0, 0, 20);
                sea.Tick(5);
                Engagement.Disengage(b.Controller);
                break;
            case "this raft held meanwhile":
                HeldByThird(sea, a);
                Engagement.Disengage(b.Controller);
                break;
        }
        sea.Tick(5);

        if (held)
        {
            var hold = Engagement.Of(a.Controller)!;
            Assert.Equal(EngagementState.Held, hold.State);
            Assert.Same(a.Controller, hold.Puller);
            Assert.Same(b.Controller, hold.HeldRaft);
            Assert.Equal(1000, b.Body.Mass);
        }
        else
        {
            Assert.False(b.Controller.InVacuumFight || a.Controller.IsPulling);
            Assert.Equal(b.StartMass, b.Body.Mass);
        }
    }

    // The other side of a hold let go, still inside the vacuum, is met again once the leave to steer
    // free would have come (taken again at once, it could never get away), unless it has left by then.
    [Theory]
    [InlineData("stays", true)]
    [InlineData("leaves", false)]
    public void A_raft_let_go_and_still_inside_the_vacuum_is_met_again_two_seconds_later(string visitorAfter, bool heldAgain)
    {
        var sea = new SeaScene();
        var a = sea.Raft("Enemy", 0, 0);
        var visitor = VisitorAhead(sea, "Player");
        sea.Tick(3);
        var first = Engagement.Of(a.Controller)!;
        Assert.Same(visitor.Controller, first.HeldRaft);
        first.LetGo(visitor.Controller);
        sea.Wait(1.5);
        Assert.False(a.Controller.InVacuumFight || visitor.Controller.InVacuumFight);

        if (visitorAfter == "leaves") visitor.Root.Transform.Position += new Vector3(0, 0, 20);
        sea.Wait(1);
        Assert.Equal(heldAgain, a.Controller.InVacuumFight);
        Assert.Equal(heldAgain, visitor.Controller.InVacuumFight);
    }

    // Levels that ran into the time limit while a raft, busy with another when it came into the
    // vacuum of the raft that could end the level, sat inside that vacuum and was never taken.
    [Theory]
    [InlineData("competent", 945142549, 4)]
    [InlineData("novice", 727422488, 5)]
    public void A_level_whose_raft_sat_in_the_vacuum_after_its_other_fight_still_ends(string pilot, int seed, int level)
    {
        var run = LevelRun.Play(pilot, seed, level);

        Assert.NotEqual(RunOutcome.TimedOut, run.Outcome);
    }

    // On the raft's body the vacuum never meets its own hull; on a body of its own it does, and the
    // raft does not take itself in.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_raft_meeting_its_own_vacuum_does_not_fight_itself(bool vacuumHasOwnBody)
    {
        var sea = new SeaScene();
        var a = sea.Raft("Player", 0, 0);
        if (vacuumHasOwnBody)
        {
            a.Vacuum.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
            // Wide enough to reach back over its own hull to the raft's middle.
            a.Reach.Radius = Vector3.Distance(a.ReachCentre, a.Root.Transform.Position);
        }

        sea.Tick(30);

        Assert.Null(Engagement.Of(a.Controller));
        Assert.Null(a.Controller.Opponent);
        Assert.Equal(a.StartMass, a.Body.Mass);
    }

    [Theory]
    [InlineData(0.02f, 1)]
    [InlineData(0.02f, 10)]
    [InlineData(0.25f, 1)]
    public void The_held_raft_is_drawn_to_the_mouth_and_turned_to_the_vacuum_by_a_share_of_each_step(float step, int steps)
    {
        var sea = new SeaScene();
        sea.World.Time.FixedDeltaTime = step;
        var a = sea.Raft("Player", 0, 0);
        var b = VisitorAhead(sea, "Enemy");
        var mouth = a.Mouth.Transform.Position;
        var start = b.Root.Transform.Position;
        float startAngle = MathX.Angle(b.Root.Transform.Rotation, a.Vacuum.Transform.Rotation);

        sea.World.Tick(step);
        Assert.True(a.Controller.IsPulling);
        Assert.Equal(start, b.Root.Transform.Position);
        for (int i = 0; i < steps; i++) sea.World.Tick(step);

        float keep = MathF.Pow(1 - MathF.Min(1, 2 * step), steps);
        float keepTurn = MathF.Pow(1 - MathF.Min(1, 4 * step), steps);
        var expected = mouth + (start - mouth) * keep;
        Assert.True(Vector3.Distance(expected, b.Root.Transform.Position) < 1e-3f, $"{b.Root.Transform.Position} should be {expected}");
        Assert.Equal(startAngle * keepTurn, MathX.Angle(b.Root.Transform.Rotation, a.Vacuum.Transform.Rotation), 0.1f);
        Assert.Equal(Vector3.Zero, a.Root.Transform.Position);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(12)]
    public void A_held_raft_of_any_size_is_held_clear_of_the_bow_and_the_pair_stays_where_it_met(int levelsBigger)
    {
        var sea = new SeaScene();
        var a = sea.Raft("Enemy", 0, 0);
        var b = VisitorAhead(sea, "Enemy");
        for (int i = 0; i < levelsBigger; i++) b.Controller.LevelUp();
        // Side on, just clear of the bow, its near side in the vacuum's reach.
        float halfWidth = RaftModel.Size.X / 2 * b.Controller.Model!.Transform.LocalScale.X;
        b.Root.Transform.Position = new Vector3(1, 0, RaftModel.Size.Z / 2 + halfWidth + 0.5f);

        // Turning to face as the vacuum does, its corners may nudge the bow once; after that the pair lies still.
        sea.Wait(2);
        var settled = a.Root.Transform.Position;
        sea.Wait(3);

        Assert.True(a.Controller.IsPulling);
        var moved = a.Root.Transform.Position;
        Assert.True(Vector3.Distance(settled, moved) < 0.1f && moved.Length() < RaftModel.Size.Z / 2, $"the puller was shoved from {settled} to {moved}");
        var ours = a.Root.GetComponent<BoxCollider>()!.Size.Z;
        var theirs = b.Root.GetComponent<BoxCollider>()!.Size.Z;
        Assert.True(b.Root.Transform.Position.Z - moved.Z >= (ours + theirs) / 2, $"the held raft lies at {b.Root.Transform.Position} over the bow");
    }

    // Let go by either side: both get their weight back and their leave to steer free is gone, the
    // puller's vacuum looks released, the pair fight on at range, and the pull stops where it was.
    [Theory]
    [InlineData("puller")]
    [InlineData("held")]
    public void A_hold_let_go_releases_both_rafts_and_the_pull_stops(string lettingGo)
    {
        var sea = new SeaScene();
        var a = sea.Raft("Enemy", 0, 0);
        var b = VisitorAhead(sea, "Player");
        sea.Tick(3);
        var hold = Engagement.Of(a.Controller)!;
        hold.AllowSteerFree();
        Assert.True(b.Controller.CanSteerFree);
        var by = lettingGo == "puller" ? a : b;
        by.Animator.SetBool("SSuck", true);
        var moves = new List<EngagementMove>();
        hold.Moved += (_, move) => moves.Add(move);

        hold.LetGo(by.Controller);
        var released = b.Root.Transform.Position;
        sea.Tick(10);

        Assert.Equal([EngagementMove.LetGo], moves);
        Assert.Equal(EngagementState.AtRange, hold.State);
        foreach (var r in new[] { a, b })
        {
            Assert.Same(hold, Engagement.Of(r.Controller));
            Assert.False(r.Controller.InVacuumFight || r.Controller.CanSteerFree);
            Assert.Equal(r.StartMass, r.Body.Mass);
        }
        Assert.False(by.Animator.GetBool("SSuck"));
        Assert.True(Vector3.Distance(released, b.Root.Transform.Position) < 1e-4f);
    }

    [Theory]
    [InlineData("Player", "Enemy", false, "Player")]
    [InlineData("Enemy", "Player", false, "Player")]
    [InlineData("Player", "Enemy", true, null)]
    [InlineData("Enemy", "Player", true, null)]
    [InlineData("Enemy", "Enemy", false, null)]
    public void The_player_may_steer_free_two_seconds_after_contact_if_the_hold_is_still_on(string attackerTag, string visitorTag, bool releasedEarly, string? granted)
    {
        var sea = new SeaScene();
        var a = sea.Raft(attackerTag, 0, 0);
        var b = VisitorAhead(sea, visitorTag);

        sea.Tick();
        var hold = Engagement.Of(a.Controller)!;
        Assert.Equal(EngagementState.Held, hold.State);
        var moves = new List<EngagementMove>();
        hold.Moved += (_, move) => moves.Add(move);
        sea.Wait(1);
        if (releasedEarly) hold.LetGo(a.Controller);
        sea.Wait(0.98f);
        Assert.False(a.Controller.CanSteerFree || b.Controller.CanSteerFree);

        sea.Tick();

        Assert.Equal(granted == attackerTag, a.Controller.CanSteerFree);
        Assert.Equal(granted == visitorTag, b.Controller.CanSteerFree);
        Assert.Equal(granted != null, moves.Contains(EngagementMove.SteerFreeAllowed));
    }

    [Theory]
    [InlineData("Player", "Enemy")]
    [InlineData("Enemy", "Player")]
    public void A_defeated_raft_entering_the_vacuum_is_swallowed_after_0_7_s_for_its_reward(string winnerTag, string loserTag)
    {
        var sea = new SeaScene();
        sea.Tables("Lv,reward,ShardsNewLv\n1,4,50\n3,11,50\n");
        var w = sea.Raft(winnerTag, 0, 0);
        var l = VisitorAhead(sea, loserTag);
        l.Controller.Rigged().IsAlive = false;
        l.Controller.Rigged().Level = 3;
        w.Controller.Rigged().Resources = 2;

        sea.Tick();
        var hold = Engagement.Of(w.Controller)!;
        Assert.Equal(EngagementState.BeingSwallowed, hold.State);
        Assert.True(l.Controller.IsBeingSwallowed);
        Assert.True(l.Animator.GetBool("Death"));
        Assert.Equal(winnerTag == "Player", w.Controller.GulpSound!.IsPlaying);
        // A wreck is only pulled in: neither raft is made heavy.
        Assert.Equal(w.StartMass, w.Body.Mass);
        var moves = new List<EngagementMove>();
        hold.Moved += (_, move) => moves.Add(move);
        sea.Wait(0.68f);
        Assert.Equal(2, w.Controller.State.Resources);
        Assert.True(l.Root.ActiveSelf);
        Assert.Empty(moves);

        sea.Tick();

        Assert.Equal([EngagementMove.Swallowed], moves);
        Assert.Equal(EngagementState.Sunk, hold.State);
        Assert.Same(l.Controller, hold.Loser);
        Assert.Equal(13, w.Controller.State.Resources);
        if (loserTag == "Enemy")
        {
            Assert.True(l.Root.IsDestroyed);
        }
        else
        {
            // The player's raft is only put away, for the level reset.
            Assert.False(l.Root.IsDestroyed);
            Assert.False(l.Root.ActiveSelf);
        }
        Assert.False(w.Controller.InFight);
        Assert.Null(w.Controller.Opponent);
        Assert.Equal(w.StartMass, w.Body.Mass);
        Assert.Empty(sea.Messages);
    }

    [Fact]
    public void A_puller_beaten_before_its_swallow_is_done_swallows_nothing_even_a_player_that_caught_it_since()
    {
        var sea = new SeaScene();
        sea.Tables("Lv,reward,ShardsNewLv\n1,4,50\n3,11,50\n");
        var puller = sea.Raft("Enemy", 0, 0);
        var wreck = VisitorAhead(sea, "Enemy");
        wreck.Controller.Rigged().IsAlive = false;
        var player = sea.Raft("Player", 100, 0);
        sea.Tick();
        var first = Engagement.Of(puller.Controller)!;
        Assert.Equal(EngagementState.BeingSwallowed, first.State);

        // Beaten while its swallow is pending, the puller drifts into the player's vacuum.
        sea.Wait(0.3);
        puller.Controller.Rigged().IsAlive = false;
        puller.Controller.RaftDead();
        Assert.Equal(EngagementState.Sunk, first.State);
        Assert.Same(puller.Controller, first.Loser);
        puller.Root.Transform.Position = player.Root.Transform.Position + Ahead;
        puller.Root.Transform.Rotation = MathX.Euler(0, 90, 0);
        sea.Tick();
        Assert.True(puller.Controller.IsBeingSwallowed);
        Assert.True(player.Controller.IsPulling);

        // The puller's swallow falls due: it takes neither its old wreck nor the player's raft.
        sea.Wait(0.42);
        Assert.True(player.Root.ActiveSelf);
        Assert.True(wreck.Root.ActiveSelf && !wreck.Root.IsDestroyed);
        Assert.Equal(0, puller.Controller.State.Resources);

        // The player's own swallow goes ahead; the old wreck, let go, waits for a later vacuum.
        sea.Wait(0.3);
        Assert.True(puller.Root.IsDestroyed);
        Assert.Equal(4, player.Controller.State.Resources);
        Assert.True(player.Root.ActiveSelf && player.Controller.State.IsAlive);
        Assert.True(!wreck.Controller.InFight && !wreck.Root.IsDestroyed);
    }

    // The reward comes from the first levelling row of the loser's level; a level past the table's
    // end takes the last row; without rows there is nothing to give.
    [Theory]
    [InlineData("Lv,reward,ShardsNewLv\n2,7,50\n3,11,50\n3,99,50\n5,13,50\n", 3, 11)]
    [InlineData("Lv,reward,ShardsNewLv\n2,7,50\n3,11,50\n3,99,50\n5,13,50\n", 9, 13)]
    [InlineData("Lv,reward\n", 3, 0)]
    [InlineData(null, 3, 0)]
    public void A_held_raft_defeated_at_the_mouth_pays_its_level_reward_when_swallowed(string? table, int loserLevel, int reward)
    {
        var sea = new SeaScene();
        if (table != null) sea.Tables(table);
        var w = sea.Raft("Player", 0, 0);
        var l = VisitorAhead(sea, "Enemy");
        l.Controller.Rigged().Level = loserLevel;
        sea.Tick();
        var hold = Engagement.Of(w.Controller)!;
        l.Controller.Rigged().IsAlive = false;

        hold.Lose(l.Controller);
        Assert.Equal(EngagementState.BeingSwallowed, hold.State);
        Assert.Equal(1, l.Controller.GulpSound!.PlayCount);
        sea.Wait(0.7f);

        Assert.Equal(reward, w.Controller.State.Resources);
        Assert.True(l.Root.IsDestroyed);
        Assert.Equal(EngagementState.Sunk, hold.State);
        Assert.False(w.Controller.InFight);
        Assert.Equal(w.StartMass, w.Body.Mass);
    }

    [Theory]
    [InlineData("Resource", "Crate", "free", true)]
    [InlineData("Resource", "Crate", "held", true)]
    [InlineData("Resource", "Crate", "defeated", true)]
    [InlineData("Resources", "Crate", "free", false)]
    [InlineData("Untagged", "Resource", "free", false)]
    public void A_resource_in_the_vacuum_is_flung_at_30_towards_the_devour_point_whatever_the_raft_is_doing(string tag, string name, string state, bool flung)
    {
        var sea = new SeaScene();
        var a = sea.Raft("Enemy", 0, 0, heading: 30);
        if (state == "held") HeldByThird(sea, a);
        if (state == "defeated") a.Controller.Rigged().IsAlive = false;
        var pickupAt = a.ReachCentre + a.Turned(new Vector3(1, 2, -1));
        var pickup = sea.Pickup(name, pickupAt, tag);

        sea.Tick();

        var velocity = pickup.GetComponent<Rigidbody>()!.Velocity;
        var towards = a.DevourPoint.Transform.Position - pickupAt;
        towards.Y = 0;
        var expected = flung ? Vector3.Normalize(towards) * 30 : Vector3.Zero;
        Assert.True(Vector3.Distance(expected, velocity) < 1e-3f, $"{velocity} should be {expected}");
        Assert.Empty(sea.Messages);
    }

    /// <summary>A grown raft's vacuum reaches farther than a pickup flies in a second and a half.</summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(12f)]
    public void A_flung_resource_ends_in_the_devour_zone(float raftScale)
    {
        var sea = new SeaScene();
        var a = sea.Raft("Player", 0, 0);
        a.Root.Transform.LocalScale = new Vector3(raftScale);
        sea.Tick();
        var pickup = sea.Pickup("Resource_1", a.ReachCentre + new Vector3(1, 0, 0.9f * a.Reach.Radius * raftScale));

        sea.Wait(3);

        Assert.False(pickup.ActiveSelf);
        Assert.Equal(1, a.Controller.State.Resources);
    }

    /// <summary>
    /// A fling that ends without a hatch taking the pickup: the hatch refuses it (a defeated raft whose
    /// vacuum still works), the vacuum is switched off in flight, or the raft is gone in flight. The
    /// pickup stays near where it was caught instead of gliding off at the fling's speed.
    /// </summary>
    [Theory]
    [InlineData("hatch refuses")]
    [InlineData("vacuum off")]
    [InlineData("raft gone")]
    public void A_pickup_whose_fling_ends_without_a_hatch_stops_near_the_raft(string ending)
    {
        var sea = new SeaScene();
        var a = sea.Raft("Enemy", 0, 0, heading: 30);
        if (ending == "hatch refuses") a.Controller.Rigged().IsAlive = false;
        var pickupAt = a.ReachCentre + a.Turned(new Vector3(1, 0, -1));
        var pickup = sea.Pickup("Resource_1", pickupAt);
        sea.Tick(2);
        if (ending == "vacuum off") a.Vacuum.Enabled = false;
        if (ending == "raft gone") sea.World.Destroy(a.Root);

        sea.Wait(6);

        Assert.True(pickup.ActiveSelf);
        var body = pickup.GetComponent<Rigidbody>()!;
        Assert.True(body.Velocity.Length() < 0.1f, $"still moving at {body.Velocity}");
        float strayed = Vector3.Distance(pickup.Transform.Position with { Y = 0 }, pickupAt with { Y = 0 });
        Assert.True(strayed < 10, $"{strayed} units from where it was caught");
    }
}
