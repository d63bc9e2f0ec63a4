/*
 * Checks the audio mixer with no sound device: a test starts voices, renders samples into an array
 * and measures them. The mix comes out Mixer.Latency samples late and a start fades in over
 * Mixer.RampSamples, so tests that compare exact samples shift or cut their output by these first.
 * A change such as Stop or Paused can be heard only in what is rendered after it, which makes the
 * order of calls part of each test.
 */
using Flotsam.Art;
using Flotsam.Desktop.Audio;
using Flotsam.Engine.Audio;

namespace Flotsam.Tests.Desktop;

public class MixerTests
{
    const float Click = 0.02f;

    /// <summary>A flat clip: any step in the mix is the mixer's own.</summary>
    static AudioClip Level(float value, int samples = Mixer.Rate) =>
        new("Level", Enumerable.Repeat(value, samples).ToArray(), Mixer.Rate);

    /// <summary>
    /// Fills the array in blocks, as a sound device would ask for them, the last one shorter when
    /// the length is no multiple of the block; faults at a block's edge thus show in the joined
    /// output.
    /// </summary>
    static float[] Render(Mixer mixer, int samples, int block = 512)
    {
        var output = new float[samples];
        for (int at = 0; at < samples; at += block)
            mixer.Render(output.AsSpan(at, Math.Min(block, samples - at)));
        return output;
    }

    /// <summary>
    /// Compares neighbours inside the span only: for a looped clip the step from its last sample
    /// back to its first has to be added by the caller.
    /// </summary>
    static float LargestStep(ReadOnlySpan<float> samples)
    {
        float largest = 0;
        for (int i = 1; i < samples.Length; i++) largest = Math.Max(largest, Math.Abs(samples[i] - samples[i - 1]));
        return largest;
    }

    /// <summary>
    /// Counts exact zeros only, so a very quiet passage is not silence.
    /// </summary>
    static int LongestSilence(ReadOnlySpan<float> samples)
    {
        int longest = 0, run = 0;
        foreach (var sample in samples) longest = Math.Max(longest, run = sample == 0 ? run + 1 : 0);
        return longest;
    }

    [Theory]
    [InlineData(Mixer.Rate)]
    [InlineData(AudioClip.DefaultRate)]
    public void A_loop_repeats_its_clip_sample_for_sample_across_every_seam(int clipRate)
    {
        // 1,000 samples, none of them zero, and the last far from the first: a gap, a repeated or a
        // skipped sample at the seam shows.
        var samples = Enumerable.Range(0, 1000).Select(i => 0.2f + 0.5f * i / 1000).ToArray();
        var clip = new AudioClip("Ramp", samples, clipRate);
        var mixer = new Mixer();
        mixer.Start(clip, loop: true);

        // 441 shares no factor with the clip's 1,000 samples, so the seams fall at changing places
        // inside the blocks and not on their edges.
        var output = Render(mixer, 30_000, block: 441);

        // Clip samples passed per output sample: 1 at the mixer's own rate, less for a clip of a
        // lower rate, whose missing samples are interpolated.
        double step = (double)clipRate / Mixer.Rate;
        for (int i = Mixer.RampSamples; i + Mixer.Latency < output.Length; i++)
        {
            double position = i * step % samples.Length;
            int at = (int)position;
            // The neighbour of the last sample is the first one. At position 999.5 the expected
            // value lies halfway between 0.6995 and 0.2, so 0.44975; holding the last sample or
            // fading to zero there would fail.
            float here = samples[at], next = samples[(at + 1) % samples.Length];
            float expected = here + (next - here) * (float)(position - at);
            Assert.True(Math.Abs(output[i + Mixer.Latency] - expected) < 1e-6, $"sample {i}: {output[i + Mixer.Latency]}, not {expected}");
        }
    }

    [Theory]
    [InlineData("Vacuum Hum")]
    [InlineData("Super Vacuum Hum")]
    [InlineData("Fight Drums")]
    public void The_games_loops_go_round_without_a_gap_or_a_step_of_their_own_making(string name)
    {
        var sounds = new LevelSounds();
        var clip = new[] { sounds.VacuumHum, sounds.SuperVacuumHum, sounds.FightDrums }.Single(c => c.Name == name);
        var mixer = new Mixer();
        mixer.Start(clip, loop: true);

        // Three seams, past the start's ramp.
        var output = Render(mixer, (int)(clip.Length * 3.5f * Mixer.Rate))[(Mixer.RampSamples + Mixer.Latency)..];

        // A single zero can be the wave crossing the axis; two in a row count as a gap.
        Assert.True(LongestSilence(output) <= 1, $"{LongestSilence(output)} samples of silence");
        // The loop may step as far as the clip does inside itself plus the jump from its end to
        // its start, since both belong to the clip.
        float own = LargestStep(clip.Samples) + Math.Abs(clip.Samples[0] - clip.Samples[^1]);
        Assert.True(LargestStep(output) <= own, $"a step of {LargestStep(output)}, the clip's own up to {own}");
    }

    [Theory]
    // the transition, and the level the mix settles at after it
    [InlineData("start", 0.8f)]
    [InlineData("stop", 0.3f)]
    [InlineData("pause", 0f)]
    [InlineData("resume", 0.8f)]
    [InlineData("mute", 0f)]
    [InlineData("unmute", 0.8f)]
    [InlineData("gain", 0.5f)]
    [InlineData("steal", 0.4f)]
    [InlineData("stop while paused", 0.3f)]
    public void No_start_stop_pause_mute_or_steal_steps_by_more_than_a_click(string transition, float settled)
    {
        // Flat clips: they have no steps of their own, so every step is the transition's.
        var mixer = new Mixer(voiceLimit: 2);
        var first = mixer.Start(Level(0.5f), loop: true);
        var second = mixer.Start(Level(0.3f), loop: true);
        // Set before anything is rendered, so that the first 4,000 samples pass in silence and the
        // switch below has something to lift.
        if (transition is "resume" or "unmute") { mixer.Paused = transition == "resume"; mixer.Muted = transition == "unmute"; }
        var heard = new List<float>();
        void Play(int samples) => heard.AddRange(Render(mixer, samples));
        Play(4000);

        switch (transition)
        {
            // The 1,000 samples let the stopped voice fade out, so the new start is heard against
            // the first voice alone: 0.5 + 0.3 = 0.8.
            case "start": mixer.Stop(second); Play(1000); mixer.Start(Level(0.3f), loop: true); break;
            case "stop": mixer.Stop(first); break;
            case "pause": mixer.Paused = true; break;
            case "resume": mixer.Paused = false; break;
            case "mute": mixer.Muted = true; break;
            case "unmute": mixer.Muted = false; break;
            // One gain falls and the other rises at once: 0.5 × 0.1 + 0.3 × 1.5 = 0.5.
            case "gain": mixer.SetGain(first, 0.1f); mixer.SetGain(second, 1.5f); break;
            // Both voices allowed are taken, so the third start pushes out the older one at 0.5
            // and leaves 0.3 + 0.1 = 0.4.
            case "steal": mixer.Start(Level(0.1f), loop: true); break;
            case "stop while paused": mixer.Paused = true; Play(1000); mixer.Stop(first); mixer.Paused = false; break;
        }
        Play(4000);

        // Joined over all Play calls, so the step from the last sample before the transition to
        // the first after it is measured too.
        var all = heard.ToArray();
        Assert.True(LargestStep(all) <= Click, $"a step of {LargestStep(all)}");
        Assert.Equal(settled, all[^1], 1e-5f);
    }

    [Fact]
    public void A_start_beyond_the_limit_steals_the_oldest_voice_and_its_id_names_nothing_after()
    {
        var mixer = new Mixer(voiceLimit: 3);
        var clip = Level(0.1f);
        var voices = Enumerable.Range(0, 3).Select(_ => mixer.Start(clip, loop: true)).ToArray();
        Render(mixer, 100);

        var newest = mixer.Start(clip, loop: true);
        Assert.False(mixer.IsPlaying(voices[0]));
        Assert.All(voices[1..].Append(newest), v => Assert.True(mixer.IsPlaying(v)));
        Assert.Equal(4, mixer.Sounding); // the stolen one still ramps out

        Render(mixer, Mixer.RampSamples + 1);
        Assert.Equal(3, mixer.Sounding);
        // The stolen id's slot may play another sound by now; stopping by the old id leaves it be.
        var reuser = mixer.Start(clip, loop: true);
        mixer.Stop(voices[0]);
        Assert.True(mixer.IsPlaying(reuser));
    }

    /// <summary>
    /// heardFor is counted in output samples: 100 clip samples at AudioClip.DefaultRate last for
    /// 200 of them, at the mixer's rate for 100.
    /// </summary>
    [Theory]
    [InlineData(Mixer.Rate, 100, 100)]
    [InlineData(AudioClip.DefaultRate, 100, 200)]
    public void A_one_shot_ends_with_its_last_sample(int clipRate, int clipSamples, int heardFor)
    {
        var clip = new AudioClip("Blip", Enumerable.Repeat(0.5f, clipSamples).ToArray(), clipRate);
        var mixer = new Mixer();
        var blip = mixer.Start(clip);

        // One sample short of the end the voice must still be playing; the next render takes it
        // over the end, with 500 samples more to show the silence after it.
        var output = Render(mixer, heardFor - 1);
        Assert.True(mixer.IsPlaying(blip));
        output = [.. output, .. Render(mixer, 1 + Mixer.Latency + 500)];

        Assert.False(mixer.IsPlaying(blip));
        Assert.Equal(0, mixer.Sounding);
        Assert.NotEqual(0f, output[heardFor - 2 + Mixer.Latency]);
        Assert.All(output[(heardFor + Mixer.Latency)..], s => Assert.Equal(0f, s));
    }

    [Fact]
    public void A_pause_holds_every_voice_where_it_was()
    {
        var mixer = new Mixer();
        var blip = mixer.Start(Level(0.3f, Mixer.Rate / 2));
        Render(mixer, Mixer.Rate / 4);
        mixer.Paused = true;
        // Two seconds is four times the clip's length: a voice that ran on unheard would have
        // ended by now.
        var paused = Render(mixer, Mixer.Rate * 2)[(Mixer.RampSamples + Mixer.Latency)..];
        Assert.All(paused, s => Assert.Equal(0f, s));
        Assert.True(mixer.IsPlaying(blip));

        mixer.Paused = false;
        // A quarter second of the clip is left, less what plays on while the pause fades out.
        // Stopping two ramps short leaves room for that, and the three ramps after it reach past
        // the end in either case.
        Render(mixer, Mixer.Rate / 4 - 2 * Mixer.RampSamples);
        Assert.True(mixer.IsPlaying(blip));
        Render(mixer, 3 * Mixer.RampSamples);
        Assert.False(mixer.IsPlaying(blip));
    }

    [Fact]
    public void Mute_fades_out_in_about_50_ms_and_drops_what_starts_meanwhile()
    {
        var mixer = new Mixer();
        mixer.Start(Level(0.3f), loop: true);
        Render(mixer, 2000);

        mixer.Muted = true;
        var fading = Render(mixer, Mixer.MuteSamples + Mixer.Latency);
        Assert.True(fading[Mixer.Latency + Mixer.MuteSamples / 2] > 0.1f, "gone too soon");
        Assert.Equal(0f, fading[^1]);
        Assert.Equal(VoiceId.None, mixer.Start(Level(0.3f)));
        Assert.False(mixer.IsPlaying(mixer.Start(Level(0.3f), loop: true)));
        Render(mixer, 1000);

        // Unmuted, the loop is back at its level and nothing started while muted plays.
        mixer.Muted = false;
        // A second loop started during the mute would bring this to 0.6 instead of 0.3.
        var back = Render(mixer, Mixer.MuteSamples + Mixer.Latency + 1000);
        Assert.All(back[^1000..], s => Assert.Equal(0.3f, s, 1e-6f));
    }

    [Fact]
    public void The_limiter_holds_many_loud_voices_under_the_ceiling_without_flattening_their_peaks()
    {
        var sine = AudioClip.Synthesize("Sine", 1f, t => 0.8f * MathF.Sin(MathF.Tau * 220 * (float)t), Mixer.Rate);
        var mixer = new Mixer();
        // Started together, the eight sines run in step and would add up to a peak of 8 × 0.8 =
        // 6.4 without the limiter.
        for (int i = 0; i < 8; i++) mixer.Start(sine, loop: true);

        var output = Render(mixer, Mixer.Rate * 2);

        float peak = output.Max(Math.Abs);
        Assert.InRange(peak, 0.8f, PeakLimiter.Ceiling + 1e-5f);
        // A clipped wave sits at its peak for many samples; a limited one touches it and turns back.
        int longest = 0, run = 0;
        foreach (var s in output) longest = Math.Max(longest, run = Math.Abs(s) > peak * 0.999f ? run + 1 : 0);
        Assert.True(longest <= 4, $"{longest} samples in a row at the peak");
    }

    [Fact]
    public void Starting_stopping_and_rendering_allocate_nothing()
    {
        var mixer = new Mixer(voiceLimit: 8);
        var clip = Level(0.05f, 5000);
        var block = new float[512];
        void Play()
        {
            // The first loop starts and stops voices at once, the second starts 12 against a limit
            // of 8 and so steals; even numbers loop and odd ones play once, which takes both kinds
            // through the renders.
            for (int i = 0; i < 12; i++) mixer.Stop(mixer.Start(clip, pitch: 1.3f, loop: i % 2 == 0));
            for (int i = 0; i < 12; i++) mixer.Start(clip, loop: i % 2 == 0);
            for (int i = 0; i < 50; i++) mixer.Render(block);
        }
        // A first round outside the count, so that one-time costs of the first calls are not taken
        // for the mixer's own.
        Play();

        long before = GC.GetAllocatedBytesForCurrentThread();
        Play();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
