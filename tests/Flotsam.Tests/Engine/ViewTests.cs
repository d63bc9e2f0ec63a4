/*
 * Runs the same scenes in worlds with and without views, to pin down what switching views off may
 * change. One test compares the log of a plain recorder with that of a recorder marked as a view,
 * moment by moment. The other ticks an animator, a sound and a canvas, and separates what stands
 * still without views from what must still take effect.
 */
using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Animation;
using Flotsam.Engine.Audio;
using Flotsam.Engine.UI;

namespace Flotsam.Tests.Engine;

public class ViewTests
{
    /// <summary>
    /// Differs from the plain recorder only by its attribute, so any difference between the two
    /// logs comes from that.
    /// </summary>
    [View]
    sealed class ViewRecorder : Recorder;

    static T Add<T>(World world, string name, List<string> log) where T : Recorder, new()
    {
        // The object stays inactive until the log is set, so that the moments raised on activation
        // already have a list to go to.
        var go = world.CreateObject(name);
        go.SetActive(false);
        var r = go.AddComponent<T>();
        r.Log = log;
        go.SetActive(true);
        return r;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_world_without_views_leaves_every_moment_of_a_view_out_and_plays_the_rest_alike(bool views)
    {
        var world = new World(new WorldServices { Views = views });
        var log = new List<string>();
        var play = Add<Recorder>(world, "play", log);
        var view = Add<ViewRecorder>(world, "view", log);
        world.Tick(0.02);
        // Both recorders go through the same switches in the same order, which lets their logs be
        // compared entry by entry.
        foreach (var r in new Recorder[] { play, view })
        {
            r.Enabled = false;
            r.Enabled = true;
            r.GameObject.SetActive(false);
            r.GameObject.SetActive(true);
        }
        world.Tick(0.02);
        world.Destroy(play.GameObject);
        world.Destroy(view.GameObject);
        world.Tick(0.02);

        var played = log.FindAll(m => m.StartsWith("play.", StringComparison.Ordinal));
        // Guards the comparison below: it shows that play was recorded right up to its
        // destruction, so two empty logs cannot pass as equal.
        Assert.Contains("play.OnDestroy", played);
        var viewed = log.FindAll(m => m.StartsWith("view.", StringComparison.Ordinal));
        // Both prefixes are four letters long, so "play.OnDestroy" becomes "view.OnDestroy" by
        // swapping the first four.
        Assert.Equal(views ? played.ConvertAll(m => "view" + m[4..]) : new List<string>(), viewed);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Without_views_animators_and_sounds_stand_still_yet_take_what_play_tells_them_and_canvases_lay_out(bool views)
    {
        var world = new World(new WorldServices { Views = views });
        var animator = world.CreateObject("raft").AddComponent<Animator>();
        animator.Controller = new AnimatorController("raft").AddState("Pulse", Motion.Pulse, 0.5f).AddBool("Death", Motion.Sink);
        var sound = world.CreateObject("chime").AddComponent<AudioSource>();
        sound.Clip = AudioClip.Tone("chime", 0.1f, 440, 880, Waveform.Sine);
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var label = canvas.AddChild("label").AddComponent<RectTransform>().Anchor(new Vector2(1, 1), new Vector2(100, 20));

        animator.Play("Pulse");
        animator.SetBool("Death", true);
        sound.Play();
        // Changed after the label was anchored, so only a later layout can bring it to the new
        // right edge.
        world.Screen.Width = 800;
        for (int i = 0; i < 10; i++) world.Tick(0.02);

        Assert.Equal("Pulse", animator.CurrentState);
        Assert.True(animator.GetBool("Death"));
        // Ten ticks of 0.02 make 0.2 seconds. That also outlasts the 0.1 second tone, which is why
        // the sound below has ended when there are views.
        Assert.Equal(views ? 0.2f : 0f, animator.StateTime, 4);
        // A sound once started plays on until play stops it: no one asks after it.
        Assert.Equal(!views, sound.IsPlaying);
        sound.Stop();
        Assert.False(sound.IsPlaying);
        // Buttons and the stick find the pointer by the layout, so it is kept up to date either way.
        Assert.Equal(800f, label.ScreenRect.Min.X + 50);
    }
}
