/*
 * Checks the rules by which two rafts enter, change and leave a shared fight. Sea builds the rafts
 * and keeps their rigs; each test then calls Engagement's moves directly and reads the fight's
 * state, both rafts' flags and opponents, and the body masses. A fight goes from AtRange to Held
 * and back, from Held through BeingSwallowed to Sunk when the held raft is beaten, straight to
 * Sunk as a wreck otherwise, or to Over when it ends without a loser. Being beaten takes two steps
 * in order: Sink marks the raft as no longer alive, then Lose or BeginSwallow tells the fight.
 */
using Flotsam.Fight;
using Flotsam.Rafts;
using Flotsam.Scene;
using Flotsam.Tests.Vacuum;

namespace Flotsam.Tests.Fight;

/// <summary>
/// The fight between two rafts, driven through the engagement's moves alone: rafts as the level makes
/// them, started up and far apart, with their frame steps, helms and vacuums off, so that nothing but
/// the moves of a case changes their fights.
/// </summary>
public class EngagementTests
{
    /// <summary>
    /// The first row's reward of 4 is what a winner's Resources must come to after a swallow, so
    /// changing it means changing that assertion too.
    /// </summary>
    const string Levelling = "Lv,reward,ShardsNewLv\n1,4,50\n2,6,50\n";

    /// <summary>
    /// Holds the scene of one test and the rigs of its rafts in the order they were made. The order
    /// sets the spacing and the lines of Snapshot.
    /// </summary>
    sealed class Sea
    {
        public readonly SeaScene Scene = new();
        readonly List<RaftRig> rigs = new();

        /// <summary>
        /// The tables are handed to the scene here, before any raft is made.
        /// </summary>
        public Sea() => Scene.Tables(Levelling);

        /// <summary>
        /// Single throws for a raft that was not made through this Sea, so a mix-up fails at once
        /// instead of comparing the wrong body.
        /// </summary>
        public RaftRig Rig(Raft raft) => rigs.Single(r => r.Controller == raft);

        /// <summary>
        /// Places rafts 60 apart along one axis, at 0, 60, 120 and so on, from the count before the
        /// new one is added. The vacuum is switched off so that it cannot start a hold that the
        /// test did not ask for.
        /// </summary>
        public Raft Raft(string tag = "Enemy")
        {
            var rig = Scene.Raft(tag, 60 * rigs.Count, 0);
            rig.Vacuum.Enabled = false;
            rigs.Add(rig);
            return rig.Controller;
        }

        /// <summary>
        /// Tuple elements are evaluated from left to right, so A is made first and C last.
        /// </summary>
        public (Raft A, Raft B, Raft C) Three() => (Raft(), Raft(), Raft());

        /// <summary>Every raft's fight, opponent and weight, to show that a refused move changed nothing.</summary>
        public string Snapshot() => string.Join("; ", rigs.Select(r =>
            $"{r.Controller.Name}: {Engagement.Of(r.Controller)?.ToString() ?? "free"} v {r.Controller.Opponent?.Name ?? "-"}, mass {r.Body.Mass}"));
    }

    /// <summary>
    /// Returns a list that keeps growing as the fight raises Moved. The move that created the fight
    /// came before the subscription and is therefore missing from the expected lists.
    /// </summary>
    static List<EngagementMove> Moves(Engagement fight)
    {
        var moves = new List<EngagementMove>();
        fight.Moved += (_, move) => moves.Add(move);
        return moves;
    }

    /// <summary>
    /// Marks the raft beaten without moving the fight on, so a test can choose what follows or
    /// check that a move involving a wreck is refused.
    /// </summary>
    static void Sink(Raft raft) => raft.Rigged().IsAlive = false;

    [Fact]
    public void At_range_each_side_is_in_the_fight_by_its_own_choice_and_the_fight_lasts_while_either_is()
    {
        var sea = new Sea();
        var (a, b, _) = sea.Three();

        // Choosing a target brings in only the chooser: a is in the fight, while b is merely its
        // opponent until it chooses a in turn.
        var fight = Engagement.StartAtRange(a, b);
        var moves = Moves(fight);
        Assert.Equal(EngagementState.AtRange, fight.State);
        Assert.True(a.InFight && fight.Engages(a));
        Assert.False(b.InFight || fight.Engages(b));
        Assert.Same(b, a.Opponent);
        // Chosen again every frame, the same target changes nothing.
        Assert.Same(fight, Engagement.StartAtRange(a, b));

        Assert.Same(fight, Engagement.StartAtRange(b, a));
        Assert.True(b.InFight && fight.Engages(b));
        // b is still in by its own choice, so the fight goes on; only when the second side leaves
        // does it become Over, with no loser.
        Engagement.Disengage(a);
        Assert.Equal(EngagementState.AtRange, fight.State);
        Assert.False(a.InFight);
        Engagement.Disengage(b);

        // The repeated choice of the same target is absent here: it returned the existing fight
        // without raising a move.
        Assert.Equal([EngagementMove.JoinedAtRange, EngagementMove.Disengaged, EngagementMove.Disengaged], moves);
        Assert.Equal(EngagementState.Over, fight.State);
        Assert.Null(fight.Loser);
        // Out of the fight, each remembers whom it fought.
        Assert.Same(b, a.Opponent);
        Assert.Same(a, b.Opponent);
    }

    [Fact]
    public void A_raft_choosing_another_target_leaves_its_fight_which_goes_on_for_the_other_side()
    {
        var sea = new Sea();
        var (a, b, c) = sea.Three();
        var first = Engagement.StartAtRange(a, b);
        Engagement.StartAtRange(b, a);

        // Choosing c takes a out of its fight with b. That fight stays AtRange because b had
        // chosen a for itself.
        var second = Engagement.StartAtRange(a, c);

        Assert.NotSame(first, second);
        Assert.Same(second, Engagement.Of(a));
        Assert.Same(c, a.Opponent);
        Assert.Equal(EngagementState.AtRange, first.State);
        Assert.True(first.Engages(b) && !first.Engages(a));
        // One engagement per pair: the target choosing back joins the one there is.
        Assert.Same(second, Engagement.StartAtRange(c, a));
    }

    [Theory]
    [InlineData("fights itself at range")]
    [InlineData("fights a wreck at range")]
    [InlineData("chooses a target while held")]
    [InlineData("disengages while held")]
    [InlineData("holds itself")]
    [InlineData("holds with a wreck's vacuum")]
    [InlineData("holds a raft another vacuum holds")]
    [InlineData("holds a raft that pulls another")]
    [InlineData("holds its own puller in turn")]
    [InlineData("holds a raft fighting a third")]
    [InlineData("lets go at range")]
    [InlineData("lets go of a swallow")]
    [InlineData("swallows a raft afloat")]
    [InlineData("swallows with no swallow begun")]
    [InlineData("swallows with a beaten puller")]
    [InlineData("loses while afloat")]
    [InlineData("loses a fight it is not in")]
    public void An_impossible_move_is_refused_and_changes_nothing(string move)
    {
        // Each case brings the rafts into a position with legal moves and stores the forbidden one
        // in act without running it. A failure in the preparation therefore breaks the test itself
        // and is not mistaken for the refusal.
        var sea = new Sea();
        var (a, b, c) = sea.Three();
        Action act;
        switch (move)
        {
            case "fights itself at range": act = () => Engagement.StartAtRange(a, a); break;
            case "fights a wreck at range": Sink(b); act = () => Engagement.StartAtRange(a, b); break;
            case "chooses a target while held": Engagement.TakeIntoVacuum(b, a); act = () => Engagement.StartAtRange(a, c); break;
            case "disengages while held": Engagement.TakeIntoVacuum(b, a); act = () => Engagement.Disengage(a); break;
            case "holds itself": act = () => Engagement.TakeIntoVacuum(a, a); break;
            case "holds with a wreck's vacuum": Sink(a); act = () => Engagement.TakeIntoVacuum(a, b); break;
            case "holds a raft another vacuum holds": Engagement.TakeIntoVacuum(b, c); act = () => Engagement.TakeIntoVacuum(a, c); break;
            case "holds a raft that pulls another": Engagement.TakeIntoVacuum(b, c); act = () => Engagement.TakeIntoVacuum(a, b); break;
            // Both rafts of one hold claiming the pull.
            case "holds its own puller in turn": Engagement.TakeIntoVacuum(a, b); act = () => Engagement.TakeIntoVacuum(b, a); break;
            case "holds a raft fighting a third": Engagement.StartAtRange(b, c); act = () => Engagement.TakeIntoVacuum(a, b); break;
            case "lets go at range": { var f = Engagement.StartAtRange(a, b); act = () => f.LetGo(a); break; }
            case "lets go of a swallow":
            {
                var f = Engagement.TakeIntoVacuum(a, b);
                Sink(b);
                // The swallow is begun directly on a held, beaten raft. From then on the hold can
                // no longer be let go.
                f.BeginSwallow();
                act = () => f.LetGo(a);
                break;
            }
            case "swallows a raft afloat": { var f = Engagement.TakeIntoVacuum(a, b); act = () => f.BeginSwallow(); break; }
            case "swallows with no swallow begun": { var f = Engagement.TakeIntoVacuum(a, b); act = () => f.CompleteSwallow(); break; }
            case "swallows with a beaten puller":
            {
                var f = Engagement.TakeIntoVacuum(a, b);
                Sink(b);
                f.BeginSwallow();
                // The puller is beaten after the swallow began, so only its own state can be the
                // reason for refusing the completion.
                Sink(a);
                act = () => f.CompleteSwallow();
                break;
            }
            case "loses while afloat": { var f = Engagement.StartAtRange(a, b); act = () => f.Lose(a); break; }
            // c is sunk first, so the refusal must come from its not being in this fight and not
            // from its being afloat.
            case "loses a fight it is not in": { var f = Engagement.StartAtRange(a, b); Sink(c); act = () => f.Lose(c); break; }
            // Thrown outside Record.Exception, so an unknown case name fails the test even though
            // ArgumentException is among the accepted refusals.
            default: throw new ArgumentException(move);
        }
        // Taken after the preparation, so the comparison covers the refused move alone.
        var before = sea.Snapshot();

        var error = Record.Exception(act);

        Assert.True(error is InvalidOperationException or ArgumentException, $"{move}: {error?.GetType().Name ?? "accepted"}");
        Assert.Equal(before, sea.Snapshot());
    }

    // The hold is the fight the two had at range, whoever had chosen whom, or a new one; the puller
    // leaves a fight with a third raft, and a third raft shooting at the puller goes on doing so.
    [Theory]
    [InlineData("none")]
    [InlineData("puller chose the held raft")]
    [InlineData("held raft chose the puller")]
    [InlineData("puller chose a third raft")]
    public void Taken_into_the_vacuum_the_pair_is_held_in_the_fight_they_had(string before)
    {
        var sea = new Sea();
        var (a, b, c) = sea.Three();
        // c shoots at a in every case. When a has also chosen c, both calls return this same
        // fight, and the hold must take a out of it while c stays in.
        var shotAtPuller = Engagement.StartAtRange(c, a);
        Engagement? had = before switch
        {
            "puller chose the held raft" => Engagement.StartAtRange(a, b),
            "held raft chose the puller" => Engagement.StartAtRange(b, a),
            "puller chose a third raft" => Engagement.StartAtRange(a, c),
            _ => null,
        };

        var hold = Engagement.TakeIntoVacuum(a, b);

        // "held" occurs in just the two cases where the pair already had a fight, which the hold
        // must carry on.
        if (before.Contains("held")) Assert.Same(had, hold);
        Assert.Equal(EngagementState.Held, hold.State);
        Assert.Same(a, hold.Puller);
        Assert.Same(b, hold.HeldRaft);
        Assert.True(a.IsPulling && b.IsHeld && a.InVacuumFight && b.InVacuumFight);
        Assert.False(a.IsHeld || b.IsPulling || b.IsBeingSwallowed);
        Assert.Equal(Engagement.HeldMass, sea.Rig(a).Body.Mass);
        Assert.Equal(Engagement.HeldMass, sea.Rig(b).Body.Mass);
        Assert.Same(shotAtPuller, Engagement.Of(c));
        Assert.Equal(EngagementState.AtRange, shotAtPuller.State);
        Assert.Same(a, c.Opponent);
    }

    [Fact]
    public void A_hold_let_go_goes_back_to_a_fight_at_range_and_either_side_may_take_the_other_in_again()
    {
        var sea = new Sea();
        var (a, b, _) = sea.Three();
        var hold = Engagement.TakeIntoVacuum(a, b);
        var moves = Moves(hold);

        // Here the held side lets go. Both sides count as engaged afterwards, although neither had
        // chosen the other at range, and both get their starting mass back.
        hold.LetGo(b);
        Assert.Equal(EngagementState.AtRange, hold.State);
        Assert.True(hold.Engages(a) && hold.Engages(b));
        Assert.Null(hold.Puller);
        Assert.Equal(sea.Rig(a).StartMass, sea.Rig(a).Body.Mass);
        Assert.Equal(sea.Rig(b).StartMass, sea.Rig(b).Body.Mass);

        // The roles may swap within the same fight: b now pulls, and no new Engagement is made for
        // the pair.
        Assert.Same(hold, Engagement.TakeIntoVacuum(b, a));
        Assert.Same(b, hold.Puller);
        Assert.Equal([EngagementMove.LetGo, EngagementMove.TakenIntoVacuum], moves);
    }

    [Theory]
    [InlineData("Player", "Enemy")]
    [InlineData("Enemy", "Player")]
    [InlineData("Enemy", "Enemy")]
    public void A_held_raft_beaten_is_swallowed_by_its_puller_for_its_reward(string winnerTag, string loserTag)
    {
        var sea = new Sea();
        var winner = sea.Raft(winnerTag);
        var loser = sea.Raft(loserTag);
        var hold = Engagement.TakeIntoVacuum(winner, loser);
        // Leave to steer free is given before the loss, so that the check below shows the swallow
        // ending its effect for a winning player.
        hold.AllowSteerFree();
        var moves = Moves(hold);
        Sink(loser);

        // Lose on a raft held by its opponent begins the swallow instead of leaving a wreck; the
        // fight is not Sunk until CompleteSwallow.
        hold.Lose(loser);

        Assert.Equal(EngagementState.BeingSwallowed, hold.State);
        Assert.True(loser.IsBeingSwallowed);
        Assert.True(sea.Rig(loser).Animator.GetBool("Death"));
        // The player winning cannot steer free of its catch any more, and hears it go down.
        Assert.False(winner.CanSteerFree);
        Assert.Equal(winner.IsPlayer ? 1 : 0, loser.GulpSound!.PlayCount);

        hold.CompleteSwallow();

        Assert.Equal([EngagementMove.SwallowBegun, EngagementMove.Swallowed], moves);
        Assert.Equal(EngagementState.Sunk, hold.State);
        Assert.Same(loser, hold.Loser);
        Assert.Equal(4, winner.State.Resources);
        sea.Scene.Tick();
        // The outcome is read after a tick. A beaten player is only switched off and its object
        // remains, while an enemy's object is destroyed.
        if (loser.IsPlayer) Assert.False(loser.GameObject.ActiveSelf || loser.GameObject.IsDestroyed);
        else Assert.True(loser.GameObject.IsDestroyed);
        Assert.False(winner.InFight || loser.InFight);
        // Unlike a raft that disengages, the winner forgets its opponent, even when the loser is
        // the player and still exists. The loser keeps its own.
        Assert.Null(winner.Opponent);
        Assert.Same(winner, loser.Opponent);
        Assert.Equal(sea.Rig(winner).StartMass, sea.Rig(winner).Body.Mass);
    }

    // Beaten anywhere but held in the opponent's vacuum, a raft is left a wreck: the opponent lets go
    // of any hold it is in, and both come out of their fights, whichever those are.
    [Theory]
    [InlineData("at range")]
    [InlineData("while pulling")]
    [InlineData("at range by a raft holding a third")]
    public void A_raft_beaten_otherwise_is_left_a_wreck_and_both_come_out_of_their_fights(string where)
    {
        var sea = new Sea();
        var (loser, winner, third) = sea.Three();
        Engagement fight;
        Engagement? winnersHold = null;
        switch (where)
        {
            case "at range":
                fight = Engagement.StartAtRange(loser, winner);
                Engagement.StartAtRange(winner, loser);
                break;
            case "while pulling":
                fight = Engagement.TakeIntoVacuum(loser, winner);
                break;
            default:
                // The winner is busy holding a third raft while the loser shoots at it, so this
                // fight and the winner's are two different ones. The loss must end the first and
                // let go of the second.
                winnersHold = Engagement.TakeIntoVacuum(winner, third);
                fight = Engagement.StartAtRange(loser, winner);
                break;
        }
        var moves = Moves(fight);
        Sink(loser);

        fight.Lose(loser);

        // A hold goes back to a fight at range as it is let go, then sinks.
        Assert.Equal(where == "while pulling" ? [EngagementMove.LetGo, EngagementMove.SunkAsWreck] : [EngagementMove.SunkAsWreck], moves);
        Assert.Equal(EngagementState.Sunk, fight.State);
        Assert.Same(loser, fight.Loser);
        Assert.False(loser.InFight || winner.InFight);
        Assert.Same(winner, loser.Opponent);
        // All three are checked in every case, since any of them may have had its mass changed by
        // a hold.
        foreach (var raft in new[] { loser, winner, third }) Assert.Equal(sea.Rig(raft).StartMass, sea.Rig(raft).Body.Mass);
        if (winnersHold != null)
        {
            // Let go, the third raft fights on at range against the winner, who has left.
            Assert.Same(winnersHold, Engagement.Of(third));
            Assert.Equal(EngagementState.AtRange, winnersHold.State);
            Assert.Same(winner, third.Opponent);
        }
    }

    [Fact]
    public void A_raft_beaten_with_no_opponent_left_only_lets_go_of_its_own_pull()
    {
        var sea = new Sea();
        var (loser, gone, _) = sea.Three();
        var hold = Engagement.TakeIntoVacuum(loser, gone);
        // The tick after Destroy lets the removal take effect before the loss is reported.
        sea.Scene.World.Destroy(gone.GameObject);
        sea.Scene.Tick();
        Sink(loser);

        hold.Lose(loser);

        // With nobody left to win, the hold falls back to AtRange, no loser is recorded and the
        // beaten raft stays in the fight. Only its mass is restored.
        Assert.Equal(EngagementState.AtRange, hold.State);
        Assert.Null(hold.Loser);
        Assert.True(loser.InFight);
        Assert.Equal(sea.Rig(loser).StartMass, sea.Rig(loser).Body.Mass);
    }

    // The leave is the player's raft's: given in a hold, taken back when a hold is let go, and not by a
    // swallow, so a raft that swallowed with leave has it at once in its next hold.
    [Fact]
    public void Leave_to_steer_free_goes_to_the_player_alone_outlasts_a_swallow_and_ends_when_a_hold_is_let_go()
    {
        var sea = new Sea();
        var player = sea.Raft("Player");
        var (prey, next, other) = sea.Three();
        var enemiesOnly = Engagement.TakeIntoVacuum(next, other);
        var moves = Moves(enemiesOnly);
        enemiesOnly.AllowSteerFree();
        // Between two enemies the leave does nothing at all: no move is raised and neither raft
        // can steer free.
        Assert.Empty(moves);
        Assert.False(next.CanSteerFree || other.CanSteerFree);
        enemiesOnly.LetGo(next);
        // Letting go still leaves both in a fight at range. They must disengage, or the player's
        // later attempt to hold next would be refused because it is fighting a third raft.
        Engagement.Disengage(next);
        Engagement.Disengage(other);

        var hold = Engagement.TakeIntoVacuum(player, prey);
        Assert.False(player.CanSteerFree);
        Sink(prey);
        hold.Lose(prey);
        // The leave falls due while the swallow is under way.
        hold.AllowSteerFree();
        Assert.True(player.CanSteerFree);
        hold.CompleteSwallow();
        // CanSteerFree needs a hold as well as the leave. With the prey gone it reads false, yet
        // the leave remains and shows again in the next hold without another AllowSteerFree.
        Assert.False(player.CanSteerFree);

        var second = Engagement.TakeIntoVacuum(player, next);
        Assert.True(player.CanSteerFree);
        second.LetGo(player);
        Assert.False(player.CanSteerFree);
        Engagement.Disengage(player);
        Engagement.Disengage(next);
        // Now the player is the held one. The leave was taken back by LetGo, so a new hold starts
        // without it whichever side pulls.
        Engagement.TakeIntoVacuum(next, player);
        Assert.False(player.CanSteerFree);
    }

    [Fact]
    public void Ending_a_fight_takes_both_sides_out_at_once()
    {
        var sea = new Sea();
        var (a, b, _) = sea.Three();
        var hold = Engagement.TakeIntoVacuum(a, b);
        var moves = Moves(hold);

        hold.End();
        // Ending a fight that is already over must do nothing, so one Ended is expected for two
        // calls.
        hold.End();

        Assert.Equal([EngagementMove.Ended], moves);
        Assert.Equal(EngagementState.Over, hold.State);
        Assert.False(a.InFight || b.InFight);
        Assert.Same(b, a.Opponent);
    }
}
