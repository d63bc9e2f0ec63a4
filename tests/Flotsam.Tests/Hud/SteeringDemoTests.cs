/*
 * Plays the steering demonstration and its hint on a bare overlay, frame by frame, and checks what
 * is visible and where. Demonstration builds the canvas, the joystick and the demo in a fresh
 * World, and State reduces the demo to three visibility flags and two positions that compare as
 * one tuple. Quarter-second frames make four frames to a step, and the first frame only starts the
 * demo, so the tests reach a given step by counting ticks.
 */
using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.UI;
using Flotsam.Hud;
using Flotsam.Scene;

namespace Flotsam.Tests.Hud;

public class TutorObjectTests
{
    /// <summary>An overlay with a joystick resting in the lower left corner and the demonstration over it.</summary>
    static (World World, SteeringDemo Tutor, Joystick Joystick) Demonstration()
    {
        var world = new World();
        var canvas = world.CreateObject("Overlay");
        canvas.AddComponent<Canvas>();
        var area = canvas.AddChild("Joystick");
        area.AddComponent<RectTransform>().Stretch();
        var stick = area.AddComponent<Joystick>();
        var ring = area.AddChild("Background").AddComponent<RectTransform>().Anchor(Vector2.Zero, new Vector2(200, 200));
        ring.AnchoredPosition = new Vector2(170, 170);
        var knob = ring.GameObject.AddChild("Handle").AddComponent<RectTransform>().Anchor(new Vector2(0.5f, 0.5f), new Vector2(84, 84));
        // The joystick gets its parts before the demo is built over it, since the demo has to end
        // up at the position of Background.
        stick.Background = ring;
        stick.Handle = knob;
        return (world, SteeringDemoBuilder.Build(canvas, stick), stick);
    }

    /// <summary>
    /// Local positions keep the expected values independent of where on the screen the joystick
    /// rests.
    /// </summary>
    static (bool Hand, bool Handle, bool Background, Vector3 HandAt, Vector3 HandleAt) State(SteeringDemo t) =>
        (t.tutorHand!.Enabled, t.tutorHandle!.Enabled, t.tutorBackground!.Enabled,
         t.tutorHand.Transform.LocalPosition, t.tutorHandle.Transform.LocalPosition);

    /// <summary>Quarter-second frames: the start is in frame 1, so step n begins in frame 4n − 3.</summary>
    public static TheoryData<int, bool, bool, bool, Vector3, Vector3, bool> Steps => new()
    {
        { 1, true, false, false, new(45, -107, 0), Vector3.Zero, true },
        { 4, true, false, false, new(45, -107, 0), Vector3.Zero, true },
        { 5, true, true, true, new(45, -107, 0), Vector3.Zero, true },
        { 9, true, true, true, new(145, -7, 0), new(100, 100, 0), true },
        { 12, true, true, true, new(145, -7, 0), new(100, 100, 0), true },
        { 13, false, false, false, new(45, -107, -300), Vector3.Zero, true },
        { 17, false, false, false, new(45, -107, -300), Vector3.Zero, false },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Demonstration_steps_a_second_at_a_time_and_ends_with_everything_hidden(
        int frames, bool hand, bool handle, bool background, Vector3 handAt, Vector3 handleAt, bool running)
    {
        var (world, tutor, _) = Demonstration();
        // Frame 9 opens step 3, where hand and handle have both moved by (100, 100), so the finger
        // stays on the knob. Frame 13 opens step 4 with all parts hidden, yet the demo counts as
        // running until frame 17.
        for (int i = 0; i < frames; i++) world.Tick(0.25);

        Assert.Equal((hand, handle, background, handAt, handleAt), State(tutor));
        Assert.Equal(running, tutor.isTutorStarted);
        Assert.Equal(running, tutor.startTutor);
    }

    [Fact]
    public void Demonstration_stands_still_while_the_clock_is_stopped_and_ignores_the_stick()
    {
        var (world, tutor, _) = Demonstration();
        // Nine frames reach step 3, where all parts are visible and moved, so a demo that went on
        // or started over would differ from this state.
        for (int i = 0; i < 9; i++) world.Tick(0.25);
        var before = State(tutor);

        world.Time.TimeScale = 0;
        world.Input.SetKey(Key.D, true);
        // Ten seconds of real time, longer than the whole demonstration, pass here without any
        // game time, and with a steering key held down.
        for (int i = 0; i < 40; i++) world.Tick(0.25);
        Assert.Equal(before, State(tutor));

        world.Time.TimeScale = 1;
        // Four more frames make 13 that count, the first of step 4, so the stop neither shortened
        // nor lengthened the step it fell in.
        for (int i = 0; i < 4; i++) world.Tick(0.25);
        Assert.False(State(tutor).Hand);
        Assert.Equal(Vector3.Zero, State(tutor).HandleAt);
    }

    [Fact]
    public void Demonstration_sits_on_the_joysticks_resting_place_with_the_fingertip_on_the_knob()
    {
        var (world, tutor, stick) = Demonstration();
        world.Tick(0.25);
        Assert.Equal(stick.Background!.Transform.Position, tutor.Transform.Position);
        var hand = tutor.tutorHand!.GetComponent<RectTransform>()!;
        var (min, size) = hand.ScreenRect;
        // The fingertip lies 46 percent across the hand's rectangle, at its top edge.
        var fingertip = min + size * new Vector2(0.46f, 1f);
        var knob = tutor.tutorHandle!.Transform.Position;
        Assert.Equal(knob.X, fingertip.X, 3);
        Assert.Equal(knob.Y, fingertip.Y, 3);
    }

    /// <summary>While the hint is up markers keep off its words; it goes with the first steer, or after a while of standing, and does not come back.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_hint_keeps_markers_off_until_the_raft_is_steered_or_its_time_is_up(bool steer)
    {
        var (world, _, _) = Demonstration();
        world.Tick(0.25);
        var hint = world.Find("Tutorial Hint")!;
        var (at, extent) = hint.GetComponent<RectTransform>()!.ScreenRect;
        // The middle of the hint's rectangle serves as the place of its words, where a marker is
        // refused or allowed.
        var words = at + extent / 2;
        var screen = new Vector2(world.Screen.Width, world.Screen.Height);
        Assert.False(OpenArea.Of(world).IsOpen(words, screen));

        // With the first tick as the start, this stops half a second before HintSeconds is up. The
        // steered case then adds only 0.02 s, so the stick and not the time hides the hint; the
        // other case adds the missing 0.5 s.
        for (int i = 0; i < 4 * (int)SteeringDemoBuilder.HintSeconds - 2; i++) world.Tick(0.25);
        Assert.True(hint.ActiveSelf);
        if (steer) world.Input.SetGamepadStick(new Vector2(0, 1));
        world.Tick(steer ? 0.02 : 0.5);
        Assert.False(hint.ActiveSelf);
        Assert.True(OpenArea.Of(world).IsOpen(words, screen));
        world.Input.SetGamepadStick(Vector2.Zero);
        world.Tick(0.25);
        Assert.False(hint.ActiveSelf);
    }
}
