/*
 * Checks how SourceVoices turns the state of a world's audio sources into sound from a Mixer,
 * judged by the samples rendered. For each frame, Rig ticks the world, updates the voices and
 * renders one block, in that order, then returns the last sample of the last block. The clips make
 * that sample a measurement: in a Rising clip it tells the place reached, in a Flat one the gain
 * and the number of voices.
 */
using Flotsam.Desktop.Audio;
using Flotsam.Engine;
using Flotsam.Engine.Audio;

namespace Flotsam.Tests.Desktop;

public class SourceVoicesTests
{
    /// <summary>One source in a world, mixed frame by frame as the host mixes it.</summary>
    sealed class Rig
    {
        public readonly World World = new();
        public readonly Mixer Mixer = new();
        public readonly AudioSource Source;
        readonly SourceVoices voices;

        public Rig(AudioClip clip, bool loop = false)
        {
            voices = new SourceVoices(Mixer);
            Source = World.CreateObject("speaker").AddComponent<AudioSource>();
            Source.Clip = clip;
            Source.Loop = loop;
        }

        /// <summary>The last sample heard after the frames.</summary>
        public float Frames(int frames)
        {
            // The block has to hold a sixtieth of a second, to match the tick below; the expected
            // levels count 60 frames as one second of sound.
            var block = new float[AudioCheck.StepSamples];
            for (int i = 0; i < frames; i++)
            {
                World.Tick(1.0 / 60);
                // The update comes after the tick and before the render, so a change made to the
                // source between calls is heard in the very next block.
                voices.Update(World);
                Mixer.Render(block);
            }
            return block[^1];
        }
    }

    /// <summary>Each sample says how far into the clip it lies: the level heard tells the voice's place.</summary>
    static AudioClip Rising(float seconds) =>
        new("Rising", Enumerable.Range(0, (int)(seconds * Mixer.Rate)).Select(i => 0.8f * i / (seconds * Mixer.Rate)).ToArray(), Mixer.Rate);

    /// <summary>
    /// Lasts one second, so a test that listens for longer hears it only if it loops.
    /// </summary>
    static AudioClip Flat(float level) => new("Flat", Enumerable.Repeat(level, Mixer.Rate).ToArray(), Mixer.Rate);

    [Fact]
    public void A_play_starts_the_clip_and_a_new_play_starts_it_over_in_place_of_the_voice_that_played()
    {
        var rig = new Rig(Rising(2));
        Assert.Equal(0, rig.Frames(2));

        rig.Source.Play();
        // After 60 frames the voice is 1 s into the 2 s clip: 0.8 * 1 / 2 = 0.4. Started over, 15
        // frames bring it to 0.8 * 0.25 / 2 = 0.1; a first voice left running would add to that
        // level and to the count.
        Assert.Equal(0.4f, rig.Frames(60), 2);
        rig.Source.Play();
        Assert.Equal(0.1f, rig.Frames(15), 2);
        Assert.Equal(1, rig.Mixer.Sounding);
    }

    [Theory]
    [InlineData("stop")]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void A_loop_falls_silent_when_its_source_stops_or_leaves_the_world(string how)
    {
        var rig = new Rig(Flat(0.4f), loop: true);
        rig.Source.Play();
        // 90 frames are 1.5 s, past the end of the one-second clip, so the level also proves that
        // it came round.
        Assert.Equal(0.4f, rig.Frames(90), 3);

        Action end = how switch
        {
            "stop" => rig.Source.Stop,
            "disable" => () => rig.Source.Enabled = false,
            "deactivate" => () => rig.Source.GameObject.SetActive(false),
            _ => () => rig.World.Destroy(rig.Source.GameObject),
        };
        end();

        Assert.Equal(0, rig.Frames(3));
        Assert.Equal(0, rig.Mixer.Sounding);
    }

    [Fact]
    public void Volume_and_pitch_follow_the_source_while_it_plays()
    {
        var rig = new Rig(Rising(2));
        rig.Source.Play();
        rig.Frames(30);

        // Both are changed in the middle of the play. A voice started over would be only 1 s into
        // the clip and give 0.2, not the 0.3 expected.
        rig.Source.Volume = 0.5f;
        rig.Source.Pitch = 2;

        // Half a second at pitch 1, then half a second at pitch 2: 1.5 s into the 2 s clip, at half the gain.
        Assert.Equal(0.5f * 0.8f * 1.5f / 2, rig.Frames(30), 2);
    }

    [Fact]
    public void Held_sounds_pause_the_mix_and_the_sound_switched_off_drops_what_plays_meanwhile_but_not_a_loop()
    {
        var rig = new Rig(Flat(0.3f), loop: true);
        var blip = rig.World.CreateObject("blip").AddComponent<AudioSource>();
        blip.Clip = Flat(0.3f);
        rig.Source.Play();
        rig.Frames(10);

        // Time scale zero pauses the mixer, and the loop comes back at its level once time runs
        // again.
        rig.World.Time.TimeScale = 0;
        Assert.Equal(0, rig.Frames(3));
        Assert.True(rig.Mixer.Paused);
        rig.World.Time.TimeScale = 1;
        Assert.Equal(0.3f, rig.Frames(3), 3);

        // Pausing the listener mutes the mixer. A loop started meanwhile must be heard afterwards,
        // while a one-shot started meanwhile is dropped.
        rig.World.AudioListener.Paused = true;
        rig.Frames(2);
        rig.Source.Stop();
        rig.Source.Play();
        blip.Play();
        Assert.Equal(0, rig.Frames(5));
        Assert.True(rig.Mixer.Muted);

        rig.World.AudioListener.Paused = false;
        // The blip lasts a second and would still be sounding after these frames, so the level of
        // one voice and the count of 1 show that it was dropped and not just delayed.
        Assert.Equal(0.3f, rig.Frames(6), 3);
        Assert.Equal(1, rig.Mixer.Sounding);
    }
}
