using System.Numerics;
using Flotsam.Engine.Rendering;
using Flotsam.Helm;
using Flotsam.Rafts;

namespace Flotsam.Hud;

/// <summary>What a fight begun now with an enemy raft would cost the player's raft, from cheap to lost.</summary>
public enum Strength { Weaker, Equal, Costly, Stronger }

/// <summary>
/// Tells at a glance which rafts the player can take on and at what cost. A fight is decided by the
/// crews, not by the level, which only says how big a crew may grow: so a raft is rated by its
/// crew's hit points times their damage per second, and the fight goes to the higher rating. A raft
/// in a fight has no refill coming and counts the crew aboard; one out of a fight counts the crew it
/// will have when the player gets there, its buildings refilling it meanwhile. That goes for both
/// sides: a raft just come into play is rated by the crew that will meet the player, not by its
/// first soldier, and the player's own crew refilling after a fight by what it will be on arrival. While either side has nothing to
/// rate (no crew yet, or no tables) the levels are compared instead.
/// </summary>
public static class RaftStrength
{
    /// <summary>
    /// The upper ends of the bands, as the enemy's rating over the player's, set from the simulator's
    /// fights: up to 0.6 the player wins nearly always and loses less than about 40 % of its crew's hit
    /// points; up to 0.9 it still wins nine fights in ten, at about half to two thirds; up to 1.2 it wins
    /// about half of them, with a quarter of its crew left; beyond, it mostly loses.
    /// </summary>
    public const float WeakerUpTo = 0.6f, EqualUpTo = 0.9f, CostlyUpTo = 1.2f;

    /// <summary>What the crew aboard can do in a fight: its hit points times its damage per second.</summary>
    public static float Aboard(in RaftState raft) => raft.Hp * raft.Dps;

    /// <summary>
    /// What an enemy raft will bring to a fight that begins <paramref name="seconds"/> from now: the
    /// crew aboard while it fights, otherwise the crew its buildings will have aboard by then (the crew
    /// aboard where they have none).
    /// </summary>
    public static float Expected(Raft raft, float seconds)
    {
        float aboard = Aboard(raft.State);
        if (raft.InFight || raft.Crew is not { } crew || !raft.State.IsAlive) return aboard;
        var (hp, dps) = crew.CrewIn(seconds);
        return hp * dps > 0 ? hp * dps : aboard;
    }

    /// <summary>Seconds the player's raft takes at full speed to bring the enemy within its reach, standing where they are now.</summary>
    public static float SecondsToReach(Raft enemy, Raft player)
    {
        var a = enemy.Transform.Position;
        var b = player.Transform.Position;
        float apart = new Vector2(a.X - b.X, a.Z - b.Z).Length();
        // The reach runs from the player's hull to the enemy's.
        float reach = (player.Helm is PlayerHelm helm ? helm.ReachRadius : player.HullRadius) + enemy.HullRadius;
        return Math.Max(0, apart - reach) / RaftValues.MoveSpeed;
    }

    /// <summary>
    /// The enemy's rating over the player's, each by the crew it will bring to the meeting: both rafts'
    /// buildings go on refilling while the player sails there, so neither is rated by a crew that will
    /// have grown by then. NaN while either has nothing to rate.
    /// </summary>
    public static float Ratio(Raft enemy, Raft player)
    {
        float seconds = SecondsToReach(enemy, player);
        float theirs = Expected(enemy, seconds), mine = Expected(player, seconds);
        return theirs > 0 && mine > 0 ? theirs / mine : float.NaN;
    }

    public static Strength Of(Raft enemy, Raft player)
    {
        float ratio = Ratio(enemy, player);
        return float.IsNaN(ratio) ? ByLevel(enemy.State.Level, player.State.Level) : Band(ratio);
    }

    public static Strength Band(float ratio) =>
        ratio <= WeakerUpTo ? Strength.Weaker : ratio <= EqualUpTo ? Strength.Equal : ratio <= CostlyUpTo ? Strength.Costly : Strength.Stronger;

    public static Strength ByLevel(int enemyLevel, int playerLevel) =>
        enemyLevel < playerLevel ? Strength.Weaker : enemyLevel > playerLevel ? Strength.Stronger : Strength.Equal;

    public static Color Colour(Strength strength) => strength switch
    {
        Strength.Weaker => HudStyle.Weaker,
        Strength.Costly => HudStyle.Costly,
        Strength.Stronger => HudStyle.Stronger,
        _ => HudStyle.Equal,
    };
}
