using Flotsam.Engine;
using Flotsam.Engine.Audio;

namespace Flotsam.Art;

/// <summary>
/// Every sound of the level, synthesised once for a world and shared by all its sources (a clip is
/// an asset and is never changed). The loops last whole cycles of every tone and wobble in them, so
/// that they join up without a click.
/// </summary>
public sealed class LevelSounds
{
    const int Rate = AudioClip.DefaultRate;
    const float LoopSeconds = 2f;

    /// <summary>The world's sounds, made the first time they are asked for.</summary>
    public static LevelSounds For(World world)
    {
        var known = world.GetSingleton<LevelSounds>();
        if (known != null) return known;
        var sounds = new LevelSounds();
        world.SetSingleton(sounds);
        return sounds;
    }

    /// <summary>The vacuum while the raft is moving: a soft hum with air rushing through it.</summary>
    public readonly AudioClip VacuumHum = Hum("Vacuum Hum", baseHz: 98f, air: 0.10f, flutterHz: 1f, volume: 0.35f);

    /// <summary>The vacuum while the raft stands: deeper, louder and with a faster flutter.</summary>
    public readonly AudioClip SuperVacuumHum = Hum("Super Vacuum Hum", baseHz: 73.5f, air: 0.22f, flutterHz: 4f, volume: 0.5f);

    /// <summary>A pickup dropping into the raft: a short rising bubble.</summary>
    public readonly AudioClip PickupPlop = AudioClip.Synthesize("Pickup Plop", 0.14f, t =>
    {
        double phase = 220 * (Math.Exp(t * 10) - 1) / 10;
        return (float)(Math.Sin(Math.Tau * phase) * Attack(t, 0.004) * Math.Exp(-t * 26) * 0.6);
    });

    /// <summary>A soldier stepping out of its building: a short, soft pop that drops in pitch.</summary>
    public readonly AudioClip SpawnPop = AudioClip.Synthesize("Spawn Pop", 0.09f, t =>
    {
        double phase = 180 * t + 520 / 40.0 * (1 - Math.Exp(-40 * t));
        return (float)(Math.Sin(Math.Tau * phase) * Attack(t, 0.002) * Math.Exp(-t * 45) * 0.5);
    });

    /// <summary>A level-up: a bright rising arpeggio with a bell's ring.</summary>
    public readonly AudioClip LevelUpChime = AudioClip.Synthesize("Level Up Chime", 1.1f, t =>
    {
        double v = 0;
        ReadOnlySpan<double> notes = [523.25, 659.25, 783.99, 1046.5];
        for (int i = 0; i < notes.Length; i++)
        {
            double u = t - i * 0.09;
            if (u < 0) break;
            double ring = Attack(u, 0.005) * Math.Exp(-u * 5);
            v += (Math.Sin(Math.Tau * notes[i] * u) + 0.3 * Math.Sin(Math.Tau * 2 * notes[i] * u)) * ring;
        }
        return (float)(v * 0.22);
    });

    /// <summary>A fight: a drum loop of two bars at 120 beats a minute, kicks on every beat, snares on two and four.</summary>
    public readonly AudioClip FightDrums = Drums();

    /// <summary>The winner swallowing a raft: two deep, falling gulps.</summary>
    public readonly AudioClip WinnerGulp = AudioClip.Synthesize("Winner Gulp", 0.75f, t =>
    {
        double v = 0;
        for (int i = 0; i < 2; i++)
        {
            double u = t - i * 0.3;
            if (u < 0) break;
            // The pitch falls from 420 Hz to 90 Hz, with a little wobble of the throat.
            double phase = 90 * u + 330 / 9.0 * (1 - Math.Exp(-9 * u)) + 0.6 * Math.Sin(Math.Tau * 14 * u);
            v += Math.Sin(Math.Tau * phase) * Attack(u, 0.01) * Math.Exp(-u * 7);
        }
        return (float)(v * 0.55);
    });

    static double Attack(double t, double seconds) => Math.Min(1, t / seconds);

    static AudioClip Hum(string name, float baseHz, float air, float flutterHz, float volume)
    {
        var rush = LoopedNoise((int)(LoopSeconds * Rate), seed: 7);
        return AudioClip.Synthesize(name, LoopSeconds, t =>
        {
            double tone = Math.Sin(Math.Tau * baseHz * t) + 0.5 * Math.Sin(Math.Tau * 2 * baseHz * t) + 0.25 * Math.Sin(Math.Tau * 3 * baseHz * t);
            double flutter = 0.7 + 0.3 * Math.Sin(Math.Tau * flutterHz * t);
            double noise = rush[Math.Min(rush.Length - 1, (int)Math.Round(t * Rate))];
            return (float)((tone * 0.22 + noise * air * 6 * flutter) * volume);
        }, Rate);
    }

    /// <summary>
    /// Softened noise that joins up with itself: its first samples are blended with those that would
    /// have followed its last, so that a loop of it never clicks.
    /// </summary>
    static double[] LoopedNoise(int length, int seed)
    {
        const int blend = Rate / 20;
        var random = new Random(seed);
        var raw = new double[length + blend];
        double smooth = 0;
        for (int i = 0; i < raw.Length; i++) raw[i] = smooth += (random.NextDouble() * 2 - 1 - smooth) * 0.12;
        var looped = new double[length];
        for (int i = 0; i < length; i++)
        {
            double w = i < blend ? (double)i / blend : 1;
            looped[i] = i < blend ? raw[i] * w + raw[length + i] * (1 - w) : raw[i];
        }
        return looped;
    }

    static AudioClip Drums()
    {
        var noise = new Random(11);
        const double beat = 0.5;
        return AudioClip.Synthesize("Fight Drums", LoopSeconds * 2, t =>
        {
            double inBeat = t % beat;
            int beatIndex = (int)(t / beat);
            // The kick's pitch drops from 140 Hz to 50 Hz within a few hundredths of a second.
            double kickPhase = 50 * inBeat + 90 / 30.0 * (1 - Math.Exp(-30 * inBeat));
            double v = Math.Sin(Math.Tau * kickPhase) * Math.Exp(-inBeat * 9) * 0.8;
            if (beatIndex % 2 == 1)
                v += ((noise.NextDouble() * 2 - 1) * 0.6 + Math.Sin(Math.Tau * 180 * inBeat) * 0.4) * Math.Exp(-inBeat * 16) * 0.7;
            // A tom fill on the off-beat before each bar ends.
            double tom = t % (beat * 4) - beat * 3.5;
            if (tom >= 0) v += Math.Sin(Math.Tau * 130 * tom) * Math.Exp(-tom * 12) * 0.5;
            return (float)(v * 0.5);
        }, Rate);
    }
}
