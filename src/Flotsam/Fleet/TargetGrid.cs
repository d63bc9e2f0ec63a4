using System.Numerics;
using Flotsam.Engine;
using Flotsam.Rafts;

namespace Flotsam.Fleet;

/// <summary>
/// The enemy helmsmen's target choice for a whole frame, made from one shared pass over the enemy
/// rafts instead of each helmsman looking at every raft. The rafts are sorted once a frame into
/// square cells wider than the farthest a choice can reach, so a raft only looks at the rafts in its
/// own cell and the eight around it; the choice is the same as <see cref="NearestRaft.ForEnemy"/>'s,
/// reach from hull to hull, tie rules and all (the nearest wins, then the earliest in the list, the
/// player's raft last).
/// The cells are sorted again whenever a raft joins or leaves the list. Enemy rafts move only in the
/// physics steps, before any helmsman chooses, so a raft keeps its cell through the frame; its
/// distance is still measured where it is at the moment of the choice.
/// </summary>
public sealed class TargetGrid
{
    // Wider than the square root of the farthest squared distance a choice can reach (5000).
    const float CellSize = 75;
    // Rafts beyond this from the world's middle are far off the sea; they are looked at by every choice.
    const float Bounds = 1e6f;

    readonly Dictionary<long, int> firstInCell = new();
    Raft[] rafts = Array.Empty<Raft>();
    int[] nextInCell = Array.Empty<int>();
    readonly List<int> outside = new();
    List<Raft>? sortedList;
    int sortedCount = -1, sortedFrame = -1;

    /// <summary>
    /// An enemy raft's choice in frame <paramref name="frame"/>: the other enemy rafts, then the
    /// player's raft at <paramref name="playerAt"/>, as <see cref="NearestRaft.ForEnemy"/> chooses.
    /// </summary>
    public Raft? ForEnemy(int frame, Vector3 here, float reach, Raft self,
        List<Raft> enemies, Raft? player, Vector3? playerAt)
    {
        if (frame != sortedFrame || enemies != sortedList || enemies.Count != sortedCount) Sort(frame, enemies);

        Raft? best = null;
        float bestGap = float.MaxValue;
        int bestIndex = int.MaxValue;
        float radius = self.HullRadius;
        if (Outside(here))
        {
            for (int i = 0; i < sortedCount; i++) Consider(here, radius, reach, self, i, ref best, ref bestGap, ref bestIndex);
        }
        else
        {
            long cx = Cell(here.X), cz = Cell(here.Z);
            for (long x = cx - 1; x <= cx + 1; x++)
                for (long z = cz - 1; z <= cz + 1; z++)
                    if (firstInCell.TryGetValue(Key(x, z), out int i))
                        for (; i >= 0; i = nextInCell[i]) Consider(here, radius, reach, self, i, ref best, ref bestGap, ref bestIndex);
            for (int k = 0; k < outside.Count; k++) Consider(here, radius, reach, self, outside[k], ref best, ref bestGap, ref bestIndex);
        }
        if (playerAt is { } at && player != null
            && NearestRaft.GapInReach(here, radius, reach, player, at) is { } gap && gap < bestGap)
            best = player;
        return best;
    }

    /// <summary>A living raft in reach nearer than the best wins; one as near wins only if it comes earlier in the list.</summary>
    void Consider(Vector3 here, float radius, float reach, Raft self, int i, ref Raft? best, ref float bestGap, ref int bestIndex)
    {
        var other = rafts[i];
        if (other == self || !other.Exists()) return;
        if (NearestRaft.GapInReach(here, radius, reach, other, other.Transform.Position) is not { } gap) return;
        bool better = gap < bestGap || best != null && gap == bestGap && i < bestIndex;
        if (!better) return;
        best = other;
        bestGap = gap;
        bestIndex = i;
    }

    void Sort(int frame, List<Raft> enemies)
    {
        sortedFrame = frame;
        sortedList = enemies;
        sortedCount = enemies.Count;
        if (rafts.Length < sortedCount)
        {
            rafts = new Raft[Math.Max(sortedCount, rafts.Length * 2)];
            nextInCell = new int[rafts.Length];
        }
        Array.Clear(rafts);
        firstInCell.Clear();
        outside.Clear();
        for (int i = sortedCount - 1; i >= 0; i--)
        {
            var raft = enemies[i];
            rafts[i] = raft;
            nextInCell[i] = -1;
            if (!raft.Exists()) continue;
            var p = raft.Transform.Position;
            if (Outside(p))
            {
                outside.Add(i);
                continue;
            }
            long key = Key(Cell(p.X), Cell(p.Z));
            nextInCell[i] = firstInCell.TryGetValue(key, out int first) ? first : -1;
            firstInCell[key] = i;
        }
    }

    // Also true of a place that is not a number: nothing is ever chosen there or from there, but the
    // plain scan keeps to the rule.
    static bool Outside(Vector3 p) => !(MathF.Abs(p.X) < Bounds && MathF.Abs(p.Z) < Bounds);

    static long Cell(float v) => (long)MathF.Floor(v / CellSize);

    static long Key(long x, long z) => (x << 32) ^ (z & 0xffffffffL);
}
