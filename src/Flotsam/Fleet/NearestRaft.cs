using System.Numerics;
using Flotsam.Engine;
using Flotsam.Rafts;

namespace Flotsam.Fleet;

/// <summary>
/// Target choice, for the player's helm and for the enemy helmsmen alike: the nearest living raft in
/// reach. The reach is measured from hull to hull, each hull taken as the circle it fills turned any
/// way (<see cref="Raft.HullRadius"/>), so that it grows with the rafts: a big raft pressed against
/// another fights it, whatever the distance between their middles. The reach is given squared, as
/// the square of the widest gap between the hulls; hulls that touch are always in reach. The nearest
/// is the one with the narrowest gap, and only a strictly nearer living candidate replaces the best,
/// so ties go to the candidate looked at first. Nothing whose middle lies a squared distance of 5000
/// or more away is ever chosen, whatever the reach.
/// </summary>
public static class NearestRaft
{
    internal const float Farthest = 5000;

    /// <summary>
    /// The helm's choice among the enemy rafts, in list order, for a raft at <paramref name="here"/>
    /// whose hull fills <paramref name="radius"/>. Rafts destroyed elsewhere are dropped from the list here.
    /// </summary>
    public static Raft? ForPlayer(Vector3 here, float radius, float reach, List<Raft> enemies)
    {
        Raft? best = null;
        float bestGap = float.MaxValue;
        int i = 0;
        while (i < enemies.Count)
        {
            var enemy = enemies[i];
            if (!enemy.Exists())
            {
                enemies.RemoveAt(i);
                continue;
            }
            Consider(here, radius, reach, enemy, enemy.Transform.Position, ref best, ref bestGap);
            i++;
        }
        return best;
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
        float bestGap = float.MaxValue;
        float radius = self.HullRadius;
        if (enemies != null)
            for (int i = 0; i < enemies.Count; i++)
            {
                var other = enemies[i];
                if (other == self || !other.Exists()) continue;
                Consider(here, radius, reach, other, other.Transform.Position, ref best, ref bestGap);
            }
        if (playerAt is { } at && player != null) Consider(here, radius, reach, player, at, ref best, ref bestGap);
        return best;
    }

    /// <summary>
    /// The gap between the hull of a raft at <paramref name="here"/> filling <paramref name="radius"/> and
    /// the candidate's at <paramref name="at"/>, if the candidate is afloat, its middle nearer than the
    /// farthest a choice looks and its hull in reach; otherwise null.
    /// </summary>
    internal static float? GapInReach(Vector3 here, float radius, float reach, Raft candidate, Vector3 at)
    {
        float distance = Vector3.DistanceSquared(here, at);
        if (!(distance < Farthest) || !candidate.State.IsAlive) return null;
        float gap = MathF.Sqrt(distance) - radius - candidate.HullRadius;
        return gap <= 0 || gap * gap <= reach ? gap : null;
    }

    static void Consider(Vector3 here, float radius, float reach, Raft candidate, Vector3 at, ref Raft? best, ref float bestGap)
    {
        if (GapInReach(here, radius, reach, candidate, at) is { } gap && gap < bestGap)
        {
            best = candidate;
            bestGap = gap;
        }
    }
}
