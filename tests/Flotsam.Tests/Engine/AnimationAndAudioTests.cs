/*
 * Checks Animator and AudioSource as components of a World, whose Tick moves their time on. Each
 * test builds its own world or worlds, adds the components through CreateObject and AddComponent,
 * and ticks in steps of 0.02 s where time matters, so an expected time is the number of steps
 * times 0.02. No sound is rendered: the tests read state names, play counts and playback times
 * from the components.
 */
using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Animation;
using Flotsam.Engine.Audio;

namespace Flotsam.Tests.Engine;

public class AnimationAndAudioTests
{
    [Fact]
    public void Animator_plays_states_by_name_counts_time_in_them_and_holds_bools()
    {
        var world = new World();
        var animator = world.CreateObject("Model").AddComponent<Animator>();
        // The first state added is the current one before anything is played.
        animator.Controller = new AnimatorController("raft")
            .AddState("Raft_Sucker", Motion.Idle, 2f)
            .AddState("Raft_Increase", Motion.Pulse, 0.5f)
            .AddBool("Death", Motion.Sink)
            .AddBool("SSuck");
        Assert.Equal("Raft_Sucker", animator.CurrentState);

        animator.Play("Raft_Increase");
        for (int i = 0; i < 10; i++) world.Tick(0.02);
        Assert.Equal("Raft_Increase", animator.CurrentState);
        Assert.Equal(0.2f, animator.StateTime, 4);
        Assert.NotEqual(Matrix4x4.Identity, animator.PoseMatrix);

        animator.SetBool("SSuck", true);
        Assert.True(animator.GetBool("SSuck"));
        Assert.False(animator.GetBool("Death"));

        // With the time scale at zero a tick adds nothing, so the time in the state stays at the
        // 0.2 s reached by ten steps.
        world.Time.TimeScale = 0;
        world.Tick(0.02);
        Assert.Equal(0.2f, animator.StateTime, 4);
    }

    [Fact]
    public void Animator_holds_any_number_of_bools_each_by_its_own_name()
    {
        // No controller is set, so these bools are held without having been declared.
        var animator = new World().CreateObject("soldier").AddComponent<Animator>();
        for (int i = 0; i < 20; i++) animator.SetBool("p" + i, i % 3 == 0);
        // Overwrites one value in each direction: p1 from false to true and p0 from true to false.
        animator.SetBool("p1", true);
        animator.SetBool("p0", false);

        // The && binds before the ||, so the names expected true are p1 and the multiples of 3
        // from p3 to p18. A name never set, such as p20, reads as false.
        for (int i = 0; i < 20; i++) Assert.Equal(i == 1 || i % 3 == 0 && i != 0, animator.GetBool("p" + i));
        Assert.False(animator.GetBool("p20"));
    }

    [Fact]
    public void Audio_source_plays_for_the_clip_length_loops_and_stands_still_while_paused()
    {
        var world = new World();
        var clip = AudioClip.Tone("blip", 0.1f, 440, 880, Waveform.Square);
        Assert.Equal(0.1f, clip.Length, 3);
        var once = world.CreateObject("a").AddComponent<AudioSource>();
        var loop = world.CreateObject("b").AddComponent<AudioSource>();
        once.Clip = loop.Clip = clip;
        loop.Loop = true;
        once.Play();
        loop.Play();

        world.AudioListener.Paused = true;
        // Ten steps are 0.2 s, twice the length of the clip, so the one-shot can only still be
        // playing because the pause held it. The same ten steps after the pause end it, while the
        // loop goes on.
        for (int i = 0; i < 10; i++) world.Tick(0.02);
        Assert.True(once.IsPlaying);

        world.AudioListener.Paused = false;
        for (int i = 0; i < 10; i++) world.Tick(0.02);
        Assert.False(once.IsPlaying);
        Assert.True(loop.IsPlaying);

        loop.Stop();
        Assert.False(loop.IsPlaying);
    }

    [Fact]
    public void Play_if_stopped_leaves_a_playing_sound_running_and_starts_one_that_has_ended()
    {
        var world = new World();
        var source = world.CreateObject("a").AddComponent<AudioSource>();
        source.Clip = AudioClip.Tone("blip", 0.1f, 440, 880, Waveform.Square);
        source.PlayIfStopped();
        world.Tick(0.02);
        // This call finds the sound playing and must neither count a new play nor move it back to
        // the start.
        source.PlayIfStopped();
        Assert.Equal((1, 0.02f), (source.PlayCount, MathF.Round(source.PlaybackTime, 3)));

        for (int i = 0; i < 10; i++) world.Tick(0.02);
        Assert.False(source.IsPlaying);
        // The clip of 0.1 s has run out by now, so this call starts a second play from time 0.
        source.PlayIfStopped();
        Assert.Equal((2, 0f), (source.PlayCount, source.PlaybackTime));
    }

    [Fact]
    public void Time_scale_zero_holds_sounds_where_they_are_and_deactivation_stops_them()
    {
        var world = new World();
        var source = world.CreateObject("a").AddComponent<AudioSource>();
        source.Clip = AudioClip.Tone("long", 1f, 220, 220, Waveform.Sine);
        source.Play();
        world.Time.TimeScale = 0;
        // 25 steps would be 0.5 s at normal speed. They add nothing while the time scale is zero,
        // and the same number afterwards brings the clip to 0.5 s, so the held time is not made up
        // later.
        for (int i = 0; i < 25; i++) world.Tick(0.02);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.PlaybackTime, 3);
        world.Time.TimeScale = 1;
        for (int i = 0; i < 25; i++) world.Tick(0.02);
        Assert.Equal(0.5f, source.PlaybackTime, 3);
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
    }
}
