using Flotsam.Engine.Rendering;
using Flotsam.Rafts;
using Flotsam.Scene;

namespace Flotsam.Hud;

/// <summary>How an enemy raft stands against the player's raft in a fight begun now.</summary>
public enum Strength { Weaker, Equal, Stronger }

/// <summary>
/// Tells at a glance which rafts the player can take on. A fight is decided by the crews aboard, not
/// by the level, which only says how big a crew may grow: so a raft is rated by its crew's hit points
/// times their damage per second. A fight against a raft of a given share of the player's rating costs
/// the player about that share of its crew's hit points, so an enemy is weaker only at half or less:
/// a fight the player wins with most of its crew still aboard. While either raft has no
/// crew aboard (a raft just come into play, or every soldier down) there is nothing to rate, and the
/// levels are compared instead.
/// </summary>
public static class RaftStrength
{
    /// <summary>An enemy is weaker when its rating is at most this share of the player's.</summary>
    public const float WeakerShare = 0.5f;

    /// <summary>What a raft's crew aboard can do in a fight: its hit points times its damage per second.</summary>
    public static float Rating(in RaftState raft) => raft.Hp * raft.Dps;

    public static Strength Of(in RaftState enemy, in RaftState player)
    {
        float theirs = Rating(enemy), mine = Rating(player);
        if (!(theirs > 0) || !(mine > 0)) return ByLevel(enemy.Level, player.Level);
        return theirs <= mine * WeakerShare ? Strength.Weaker : theirs > mine ? Strength.Stronger : Strength.Equal;
    }

    public static Strength ByLevel(int enemyLevel, int playerLevel) =>
        enemyLevel < playerLevel ? Strength.Weaker : enemyLevel > playerLevel ? Strength.Stronger : Strength.Equal;

    public static Color Colour(Strength strength) => strength switch
    {
        Strength.Weaker => HudStyle.Weaker,
        Strength.Stronger => HudStyle.Stronger,
        _ => HudStyle.Equal,
    };
}
