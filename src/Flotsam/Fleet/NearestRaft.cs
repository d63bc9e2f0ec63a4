using System.Numerics;
using Flotsam.Engine;
using Flotsam.Rafts;

namespace Flotsam.Fleet;

/// <summary>
/// Target choice, for the player's helm and for the enemy helmsmen alike: the nearest living raft
/// whose squared distance is within reach. The search starts from a squared distance of 5000 and only
/// a strictly nearer living candidate replaces the best, so ties go to the candidate looked at first
/// and nothing 5000 or further away is ever chosen, whatever the reach.
/// </summary>
public static class NearestRaft
{
    internal const float Farthest = 5000;

    /// <summary>
    /// The helm's choice among the enemy rafts, in list order. Rafts destroyed elsewhere are dropped
    /// from the list here.
    /// </summary>
    public static Raft? ForPlayer(Vector3 here, float reach, List<Raft> enemies)
    {
        Raft? best = null;
        float bestDistance = Farthest;
        int i = 0;
        while (i < enemies.Count)
        {
            var enemy = enemies[i];
            if (!enemy.Exists())
            {
                enemies.RemoveAt(i);
                continue;
            }
            Consider(here, enemy, enemy.Transform.Position, ref best, ref bestDistance);
            i++;
        }
        return bestDistance <= reach ? best : null;
    }

    /// <summary>
    /// An enemy raft's choice: the other enemy rafts in list order (itself and destroyed ones passed
    /// over), then the player's raft at <paramref name="playerAt"/>, so that an enemy raft beats the
    /// player's at the same distance. Without a place for the player's raft only enemy rafts count.
    /// </summary>
    public static Raft? ForEnemy(Vector3 here, float reach, Raft self,
        List<Raft>? enemies, Raft? player, Vector3? playerAt)
    {
        Raft? best = null;
        float bestDistance = Farthest;
        if (enemies != null)
            for (int i = 0; i < enemies.Count; i++)
            {
                var other = enemies[i];
                if (other == self || !other.Exists()) continue;
                Consider(here, other, other.Transform.Position, ref best, ref bestDistance);
            }
        if (playerAt is { } at && player != null) Consider(here, player, at, ref best, ref bestDistance);
        return bestDistance <= reach ? best : null;
    }

    static void Consider(Vector3 here, Raft candidate, Vector3 at, ref Raft? best, ref float bestDistance)
    {
        float distance = Vector3.DistanceSquared(here, at);
        if (distance < bestDistance && candidate.State.IsAlive)
        {
            best = candidate;
            bestDistance = distance;
        }
    }
}
