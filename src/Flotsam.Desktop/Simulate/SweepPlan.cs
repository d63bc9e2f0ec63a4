using System.Globalization;
using Flotsam.Autopilot;
using Flotsam.Scene;

namespace Flotsam.Desktop.Simulate;

/// <summary>One run of a sweep: its place in the sweep's fixed order, and what it plays.</summary>
public sealed record RunSpec(int Index, int Level, string Pilot, int Run, int Seed);

/// <summary>
/// What a sweep plays: every run of every pilot on every level, in the fixed order level, pilot, run.
/// A run's seed follows from the sweep's seed, the level and the run's number only, so the run is the
/// same whichever machine, thread or shard plays it, and the pilots meet the same seas.
/// </summary>
public sealed record SweepPlan(IReadOnlyList<int> Levels, IReadOnlyList<string> Pilots, int Runs, int Seed, float TimeLimit)
{
    /// <summary>Every run of the whole sweep, in order.</summary>
    public List<RunSpec> All()
    {
        var runs = new List<RunSpec>(Levels.Count * Pilots.Count * Runs);
        foreach (int level in Levels)
            foreach (var pilot in Pilots)
                for (int run = 0; run < Runs; run++)
                    runs.Add(new RunSpec(runs.Count, level, pilot, run, RunSeed(Seed, level, run)));
        return runs;
    }

    /// <summary>The runs of shard <paramref name="shard"/> of <paramref name="shards"/>: every shards-th run from the shard-th.</summary>
    public List<RunSpec> Shard(int shard, int shards)
    {
        var all = All();
        var mine = new List<RunSpec>();
        for (int i = shard; i < all.Count; i += shards) mine.Add(all[i]);
        return mine;
    }

    /// <summary>
    /// The seed of one run: the three numbers mixed (SplitMix64's finaliser) so that neighbouring
    /// runs and levels get unrelated seas. Never negative, so it reads back the same wherever it is printed.
    /// </summary>
    public static int RunSeed(int seed, int level, int run)
    {
        ulong x = (uint)seed;
        x = Mix(x ^ ((ulong)(uint)level << 32));
        x = Mix(x ^ (uint)run);
        return (int)(x & 0x7FFF_FFFF);
    }

    static ulong Mix(ulong z)
    {
        z += 0x9E37_79B9_7F4A_7C15;
        z = (z ^ (z >> 30)) * 0xBF58_476D_1CE4_E5B9;
        z = (z ^ (z >> 27)) * 0x94D0_49BB_1331_11EB;
        return z ^ (z >> 31);
    }

    /// <summary>Levels as "1-20", "5" or "1,5,10" (or a mix, "1-3,10"), in the order given, each once.</summary>
    /// <exception cref="FormatException">the text is not such a list of levels from 1.</exception>
    public static List<int> ParseLevels(string text)
    {
        var levels = new List<int>();
        foreach (var part in text.Split(','))
        {
            var bounds = part.Trim().Split('-');
            if (bounds.Length > 2 || !TryLevel(bounds[0], out int from) || !TryLevel(bounds[^1], out int to) || to < from)
                throw new FormatException($"--levels takes levels from 1 such as 1-20, 5 or 1,5,10, not \"{text}\"");
            for (int level = from; level <= to; level++)
                if (!levels.Contains(level)) levels.Add(level);
        }
        return levels;
    }

    static bool TryLevel(string text, out int level) =>
        int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out level) && level >= 1 && level <= 10_000;

    /// <summary>Pilots as "competent,novice,idle", each one of <see cref="Flotsam.Autopilot.Pilots.Names"/>.</summary>
    /// <exception cref="FormatException">a name is not a pilot's.</exception>
    public static List<string> ParsePilots(string text)
    {
        var pilots = new List<string>();
        foreach (var part in text.Split(','))
        {
            var name = part.Trim();
            if (!Flotsam.Autopilot.Pilots.Names.Contains(name))
                throw new FormatException($"no pilot is called \"{name}\"; the pilots are {string.Join(", ", Flotsam.Autopilot.Pilots.Names)}");
            if (!pilots.Contains(name)) pilots.Add(name);
        }
        return pilots;
    }

    /// <summary>"I/N" with 0 ≤ I &lt; N.</summary>
    /// <exception cref="FormatException">the text is not such a pair.</exception>
    public static (int Shard, int Shards) ParseShard(string text)
    {
        var parts = text.Split('/');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int shard)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int shards)
            && shards >= 1 && shard < shards)
            return (shard, shards);
        throw new FormatException($"--shard takes I/N with 0 ≤ I < N, such as 3/10, not \"{text}\"");
    }
}
