/*
 * Builds small interface trees in a fresh world and checks where widgets are laid out, which of
 * them a press reaches, and how the joystick, slider and image treat their inputs. Most tests
 * follow one path: NewCanvas and Widget build the tree, the test writes to the world's Input or
 * Screen, Tick runs a frame, and positions, deflection or click counts are compared. Input and
 * screen changes are asserted after a Tick, so a test that drops the Tick checks the earlier
 * state. Each test makes its own World, so nothing is shared between cases.
 */
using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.UI;

namespace Flotsam.Tests.Engine;

/// <summary>
/// The expected numbers rest on a screen that starts at 1280 by 720, with y counted up from the
/// bottom edge, and on a widget's position being its pivot, which is the centre until a test sets
/// it. A change to any of these shifts nearly all the coordinates below.
/// </summary>
public class WidgetTests
{
    static (World world, GameObject canvas) NewCanvas()
    {
        var world = new World();
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        return (world, canvas);
    }

    /// <summary>
    /// Pins a widget to a single anchor point of its parent, so its size stays fixed and the
    /// anchored offset runs from that point to the widget's pivot. For example, anchor (0, 1) with
    /// offset (110, -30) on a 1280 by 720 screen lands at (110, 720 - 30) = (110, 690).
    /// </summary>
    static RectTransform Widget(GameObject parent, string name, Vector2 anchor, Vector2 size, Vector2 anchored)
    {
        var go = parent.AddChild(name);
        var rect = go.AddComponent<RectTransform>().Anchor(anchor, size);
        rect.AnchoredPosition = anchored;
        return rect;
    }

    [Fact]
    public void Anchored_widgets_sit_in_screen_pixels_and_keep_their_anchor_when_the_screen_resizes()
    {
        var (world, canvas) = NewCanvas();
        var topLeft = Widget(canvas, "label", new Vector2(0, 1), new Vector2(200, 40), new Vector2(110, -30));
        var centre = Widget(canvas, "marker", new Vector2(0.5f, 0.5f), new Vector2(50, 50), new Vector2(0, 100));

        Assert.Equal(new Vector3(110, 690, 0), topLeft.Transform.Position);
        Assert.Equal(new Vector3(640, 460, 0), centre.Transform.Position);
        // ScreenRect gives the lower left corner and the size: the centre (110, 690) less half of
        // 200 by 40 is (10, 670).
        Assert.Equal((new Vector2(10, 670), new Vector2(200, 40)), topLeft.ScreenRect);

        world.Screen.Width = 800;
        world.Screen.Height = 600;
        // The widgets are expected at their new places only after this frame. The label hangs from
        // the top edge, so 600 - 30 = 570; the marker follows the middle, (400, 300) plus its
        // offset of 100 upwards.
        world.Tick(0.02);
        Assert.Equal(new Vector3(110, 570, 0), topLeft.Transform.Position);
        Assert.Equal(new Vector2(110, -30), topLeft.AnchoredPosition);
        Assert.Equal(new Vector3(400, 400, 0), centre.Transform.Position);

        // Writing the world position must work back into the anchored offset: (500, 300) less the
        // anchor point (400, 300) is (100, 0).
        centre.Transform.Position = new Vector3(500, 300, 0);
        Assert.Equal(new Vector2(100, 0), centre.AnchoredPosition);
    }

    /// <summary>
    /// The expected scale is the smaller of width / 1280 and height / 720, so the whole reference
    /// area fits. At 1280 by 1024 the ratios are 1 and about 1.42, and the scale stays 1.
    /// </summary>
    [Theory]
    [InlineData(640, 360, 0.5f)]
    [InlineData(1920, 1080, 1.5f)]
    [InlineData(1280, 1024, 1f)]
    public void A_canvas_laid_out_for_a_reference_size_scales_to_the_screen_and_presses_land_where_it_is_drawn(int width, int height, float scale)
    {
        var (world, canvas) = NewCanvas();
        canvas.GetComponent<Canvas>()!.ReferenceResolution = new Vector2(1280, 720);
        var topLeft = Widget(canvas, "label", new Vector2(0, 1), new Vector2(200, 40), new Vector2(110, -30));
        int clicks = 0;
        topLeft.GameObject.AddComponent<Button>().OnClick += () => clicks++;
        world.Screen.Width = width;
        world.Screen.Height = height;
        world.Tick(0.02);

        Assert.Equal(scale, canvas.GetComponent<Canvas>()!.ScaleFactor);
        // In reference units the label's lower left corner is 110 - 100 = 10 from the left and 30
        // + 20 = 50 below the top. The height itself is not scaled, because the anchor is the real
        // top edge of the screen.
        Assert.Equal((new Vector2(10 * scale, height - 50 * scale), new Vector2(200, 40) * scale), topLeft.ScreenRect);
        Assert.Equal(new Vector2(110, -30), topLeft.AnchoredPosition);

        // This point is two reference units inside the label's top right corner, which lies at 210
        // across and 10 below the top. Near a corner, a hit test that used the wrong scale would
        // miss: at 1.5 the label ends at x = 315 and the press is at 312.
        var inside = new Vector2(208 * scale, height - 12 * scale);
        world.Input.SetPointer(inside, true);
        world.Tick(0.02);
        world.Input.SetPointer(inside, false);
        world.Tick(0.02);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The prefab is given its anchor and offset while it has no canvas above it, so the offset has
    /// to survive the copy and be resolved against the new parent: 1280 - 15 = 1265 across and 15
    /// up.
    /// </summary>
    [Fact]
    public void Copied_widget_keeps_its_anchored_position_under_its_new_parent()
    {
        var (world, canvas) = NewCanvas();
        var prefab = GameObject.CreatePrefab("bar");
        prefab.AddComponent<RectTransform>().Anchor(new Vector2(1, 0), new Vector2(20, 20)).AnchoredPosition = new Vector2(-15, 15);
        var copy = world.Instantiate(prefab, canvas.Transform);
        world.Tick(0.02);
        Assert.Equal(new Vector3(1265, 15, 0), copy.Transform.Position);
    }

    // A panel at the lower left with a child pinned to its top-right corner, and a second panel at the
    // top right of the screen; the screen is laid out for some frames before each change.
    [Theory]
    [InlineData("nothing", 500, 250)]
    [InlineData("panel size", 600, 300)]
    [InlineData("panel pivot", 700, 350)]
    [InlineData("child anchor", 100, 50)]
    [InlineData("child under the other panel", 1280, 720)]
    [InlineData("canvas reference size", 1000, 500)]
    public void A_change_to_a_rectangle_after_layout_moves_the_widgets_it_anchors_in_the_next_frame(string change, float x, float y)
    {
        // The panel is centred at (300, 150) and measures 400 by 200, so its top right corner,
        // where the child sits, is (500, 250). Widening it to 600 by 300 puts the corner at (600,
        // 300). Moving its pivot to the lower left keeps (300, 150) as that corner and gives (700,
        // 350). A reference of 640 by 360 doubles everything to (1000, 500).
        var (world, canvas) = NewCanvas();
        var panel = Widget(canvas, "panel", Vector2.Zero, new Vector2(400, 200), new Vector2(300, 150));
        var other = Widget(canvas, "other", Vector2.One, new Vector2(100, 100), new Vector2(-50, -50));
        var child = Widget(panel.GameObject, "child", Vector2.One, new Vector2(10, 10), Vector2.Zero);
        // Several frames pass first so that the layout has settled before the change; a change
        // made before the first layout would not show whether later ones are noticed. The case
        // "nothing" matches no branch below and serves as the baseline.
        for (int i = 0; i < 3; i++) world.Tick(0.02);

        switch (change)
        {
            case "panel size": panel.SizeDelta = new Vector2(600, 300); break;
            case "panel pivot": panel.Pivot = Vector2.Zero; break;
            case "child anchor": child.AnchorMin = child.AnchorMax = Vector2.Zero; break;
            // With worldPositionStays false the child keeps its zero offset and goes to the new
            // parent's corner. Keeping its world position would need a different offset and fail
            // the last assertion.
            case "child under the other panel": child.Transform.SetParent(other.Transform, worldPositionStays: false); break;
            case "canvas reference size": canvas.GetComponent<Canvas>()!.ReferenceResolution = new Vector2(640, 360); break;
        }
        world.Tick(0.02);

        Assert.Equal(new Vector2(x, y), new Vector2(child.Transform.Position.X, child.Transform.Position.Y));
        Assert.Equal(Vector2.Zero, child.AnchoredPosition);
    }

    /// <summary>
    /// Lays the touch area over the left half of the screen, from (0, 0) to (640, 720), with a
    /// background 200 wide centred at (200, 200) and the handle in its middle. The background's
    /// half width of 100 is the drag distance that counts as full deflection in the tests below.
    /// Background and Handle must be assigned before the first Tick that uses the stick.
    /// </summary>
    static Joystick NewJoystick(World world, GameObject canvas)
    {
        var area = Widget(canvas, "JoystickArea", new Vector2(0, 0), new Vector2(640, 720), Vector2.Zero);
        area.Pivot = Vector2.Zero;
        area.AnchoredPosition = Vector2.Zero;
        var bg = Widget(area.GameObject, "Background", new Vector2(0, 0), new Vector2(200, 200), new Vector2(200, 200));
        var handle = Widget(bg.GameObject, "Handle", new Vector2(0.5f, 0.5f), new Vector2(80, 80), Vector2.Zero);
        var stick = area.GameObject.AddComponent<Joystick>();
        stick.Background = bg;
        stick.Handle = handle;
        return stick;
    }

    [Theory]
    [InlineData(Key.D, 1, 0)]
    [InlineData(Key.Left, -1, 0)]
    [InlineData(Key.W, 0, 1)]
    [InlineData(Key.Down, 0, -1)]
    public void Keys_deflect_the_joystick(Key key, float h, float v)
    {
        var (world, canvas) = NewCanvas();
        var stick = NewJoystick(world, canvas);
        world.Input.SetKey(key, true);
        world.Tick(0.02);
        Assert.Equal((h, v), (stick.Horizontal, stick.Vertical));
        world.Input.SetKey(key, false);
        world.Tick(0.02);
        Assert.Equal((0f, 0f), (stick.Horizontal, stick.Vertical));
    }

    /// <summary>
    /// Two keys together would give (1, 1), about 1.41 long, so the direction has to be cut to
    /// length 1. The keys are released before the gamepad is tried, so that its values alone decide
    /// the direction. A tilt about 0.07 long reads as rest, while 0.6 comes through unchanged, not
    /// rescaled for the dead zone.
    /// </summary>
    [Fact]
    public void Diagonal_keys_stay_inside_the_unit_circle_and_the_gamepad_respects_its_dead_zone()
    {
        var (world, canvas) = NewCanvas();
        var stick = NewJoystick(world, canvas);
        world.Input.SetKey(Key.W, true);
        world.Input.SetKey(Key.D, true);
        world.Tick(0.02);
        Assert.Equal(1f, stick.Direction.Length(), 4);
        world.Input.SetKey(Key.W, false);
        world.Input.SetKey(Key.D, false);
        world.Input.SetGamepadStick(new Vector2(0.05f, 0.05f));
        world.Tick(0.02);
        Assert.Equal(Vector2.Zero, stick.Direction);
        world.Input.SetGamepadStick(new Vector2(0, -0.6f));
        world.Tick(0.02);
        Assert.Equal(new Vector2(0, -0.6f), stick.Direction);
    }

    [Fact]
    public void Dragging_deflects_by_the_distance_from_where_the_press_began_and_release_returns_to_rest()
    {
        var (world, canvas) = NewCanvas();
        var stick = NewJoystick(world, canvas);
        // The press lands 100 pixels right of and above the background's resting centre, yet must
        // give no deflection: the press point is the origin, not the centre.
        world.Input.SetPointer(new Vector2(300, 300), true);
        world.Tick(0.02);
        Assert.Equal(Vector2.Zero, stick.Direction);
        world.Input.SetPointer(new Vector2(350, 300), true);
        world.Tick(0.02);
        // 50 pixels from the press point over a radius of 100 gives 0.5, and the handle is drawn
        // the same 50 pixels from the background's centre.
        Assert.Equal(new Vector2(0.5f, 0), stick.Direction);
        Assert.Equal(new Vector2(50, 0), stick.Handle!.AnchoredPosition);
        // This is 600 pixels above the press point and beyond the top of the screen. The drag must
        // go on outside the area, with its length limited to 1.
        world.Input.SetPointer(new Vector2(300, 900), true);
        world.Tick(0.02);
        Assert.Equal(new Vector2(0, 1), stick.Direction);
        world.Input.SetPointer(new Vector2(300, 900), false);
        world.Tick(0.02);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(new Vector2(200, 200), stick.Background!.AnchoredPosition);
    }

    [Fact]
    public void A_press_on_a_button_clicks_it_on_release_and_never_drags_the_joystick_under_it()
    {
        var (world, canvas) = NewCanvas();
        var stick = NewJoystick(world, canvas);
        // The button covers 50 to 150 both ways, which lies within the joystick's area, and it is
        // added later, so it is drawn above it.
        var rect = Widget(canvas, "Pause", new Vector2(0, 0), new Vector2(100, 100), new Vector2(100, 100));
        int clicks = 0;
        rect.GameObject.AddComponent<Button>().OnClick += () => clicks++;

        world.Input.SetPointer(new Vector2(100, 100), true);
        world.Tick(0.02);
        // A move of 30 pixels stays on the button but would deflect the joystick by 0.3 had it
        // taken the press.
        world.Input.SetPointer(new Vector2(130, 100), true);
        world.Tick(0.02);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(0, clicks);
        world.Input.SetPointer(new Vector2(130, 100), false);
        world.Tick(0.02);
        Assert.Equal(1, clicks);

        world.Input.SetPointer(new Vector2(100, 100), true);
        world.Tick(0.02);
        // Released off the button, the same press gives no click, so the count stays at 1.
        world.Input.SetPointer(new Vector2(400, 400), false);
        world.Tick(0.02);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Presses and releases as the host queues them between two frames ("P" press, "R" release, one
    /// group a frame, "." for a frame with none), of the pointer over a button and of a key alongside:
    /// each press is seen down for a frame and its release in a frame after (the state each frame
    /// sees, 1 down), so nothing is lost, and the button is clicked once for each press and release
    /// over it however quick (the clicks after each frame).
    /// </summary>
    [Theory]
    [InlineData("PR .", "1 0", "0 1")]
    [InlineData("PRPR . . .", "1 0 1 0", "0 1 1 2")]
    [InlineData("P . R .", "1 1 0 0", "0 0 1 1")]
    [InlineData("P RP R", "1 0 1 0", "0 1 1 2")]
    [InlineData("R . PR", "0 0 1 0", "0 0 0 1")]
    public void Every_press_and_release_is_seen_in_its_own_frame(string queued, string heldSeen, string clicksSeen)
    {
        var (world, canvas) = NewCanvas();
        var rect = Widget(canvas, "Next", new Vector2(0, 0), new Vector2(100, 100), new Vector2(100, 100));
        int clicks = 0;
        rect.GameObject.AddComponent<Button>().OnClick += () => clicks++;
        var held = new List<string>();
        var clicked = new List<string>();
        var frames = queued.Split(' ');
        // The expected states set the number of frames, since queued changes can outlast the
        // groups. In "P RP R" the second group's press waits for the third frame and the last
        // release for a fourth, which has no group of its own.
        for (int f = 0; f < heldSeen.Split(' ').Length; f++)
        {
            foreach (char c in f < frames.Length ? frames[f] : "")
            {
                if (c == '.') continue;
                world.Input.SetPointer(new Vector2(100, 100), c == 'P');
                world.Input.SetKey(Key.Escape, c == 'P');
            }
            // The state is read after queueing and before Tick, because Tick moves on to the next
            // waiting change; clicks are counted after it, once the frame has handled what it saw.
            // Pointer and key must agree in each frame.
            Assert.Equal(world.Input.PointerHeld, world.Input.GetKey(Key.Escape));
            held.Add(world.Input.GetKey(Key.Escape) ? "1" : "0");
            world.Tick(0.02);
            clicked.Add(clicks.ToString());
        }
        Assert.Equal(heldSeen, string.Join(' ', held));
        Assert.Equal(clicksSeen, string.Join(' ', clicked));
    }

    /// <summary>
    /// Two buttons "under" and "over" on the same square, in the arrangement the case names; a click on
    /// the square must reach exactly the one drawn on top, and a picture that stops presses lets none through.
    /// </summary>
    [Theory]
    [InlineData("later sibling", "over")]
    [InlineData("child over its parent", "over")]
    [InlineData("higher sorting order, made first", "over")]
    [InlineData("top one hidden", "under")]
    [InlineData("top one switched off", "under")]
    [InlineData("plain picture over both", "over")]
    [InlineData("blocking picture over both", "")]
    public void A_click_goes_only_to_the_button_drawn_on_top(string arrangement, string clicked)
    {
        // The local NewCanvas replaces the class's own within this test, as the sorting order must
        // be chosen.
        var world = new World();
        GameObject NewCanvas(int order)
        {
            var go = world.CreateObject("Canvas");
            go.AddComponent<Canvas>().SortingOrder = order;
            return go;
        }
        var heard = new List<string>();
        Button Square(GameObject parent, string name)
        {
            var button = Widget(parent, name, new Vector2(0, 0), new Vector2(100, 100), new Vector2(100, 100)).GameObject.AddComponent<Button>();
            button.OnClick += () => heard.Add(name);
            return button;
        }

        var canvas = NewCanvas(0);
        NewJoystick(world, canvas);
        switch (arrangement)
        {
            case "later sibling":
            case "top one hidden":
            case "top one switched off":
            case "plain picture over both":
            case "blocking picture over both":
                Square(canvas, "under");
                var over = Square(canvas, "over");
                if (arrangement == "top one hidden") over.GameObject.SetActive(false);
                if (arrangement == "top one switched off") over.Enabled = false;
                if (arrangement.EndsWith("over both"))
                {
                    // The picture is added last and covers -50 to 250 both ways, so it lies over
                    // both squares. Its BlocksPointer alone decides whether the press passes
                    // through to "over" or reaches nobody.
                    var picture = Widget(canvas, "picture", new Vector2(0, 0), new Vector2(300, 300), new Vector2(100, 100)).GameObject.AddComponent<Image>();
                    picture.BlocksPointer = arrangement.StartsWith("blocking");
                }
                break;
            case "child over its parent":
                var parent = Square(canvas, "under");
                var child = parent.GameObject.AddChild("over");
                child.AddComponent<RectTransform>().Stretch();
                child.AddComponent<Button>().OnClick += () => heard.Add("over");
                break;
            case "higher sorting order, made first":
                // The canvas with the higher order is made first, so going by creation order alone
                // would wrongly pick "under".
                var top = NewCanvas(5);
                var bottom = NewCanvas(0);
                Square(bottom, "under");
                Square(top, "over");
                break;
        }

        world.Input.SetPointer(new Vector2(100, 100), true);
        world.Tick(0.02);
        world.Input.SetPointer(new Vector2(100, 100), false);
        world.Tick(0.02);

        // The whole list is compared, so a click heard twice or by both buttons fails as well.
        Assert.Equal(clicked == "" ? [] : new[] { clicked }, heard);
    }

    [Fact]
    public void A_click_handler_that_throws_is_logged_in_the_game_and_the_frame_goes_on()
    {
        var (world, canvas) = NewCanvas();
        // With this off, the handler's exception must end up in the log; were it to leave Tick,
        // the second Tick below would fail the test. The frame count of 2 shows that the frame in
        // which it was thrown still counted.
        world.RethrowBehaviourExceptions = false;
        var rect = Widget(canvas, "Broken", new Vector2(0, 0), new Vector2(100, 100), new Vector2(100, 100));
        rect.GameObject.AddComponent<Button>().OnClick += () => throw new InvalidOperationException("broken handler");

        world.Input.SetPointer(new Vector2(100, 100), true);
        world.Tick(0.02);
        world.Input.SetPointer(new Vector2(100, 100), false);
        world.Tick(0.02);

        Assert.Contains(((Flotsam.Engine.Services.MemoryLog)world.Debug).Errors, e => e.Contains("broken handler"));
        Assert.Equal(2, world.Time.FrameCount);
    }

    /// <summary>
    /// The range is set before the value, so the value is limited against it: 9 in 0 to 5 becomes
    /// 5, and 2 is 2 / 5 = 0.4 of the way. NaN compares false with everything and would slip
    /// through a plain clamp, so it is expected to come out as 0, the minimum here.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 2, 2, 0.4f)]
    [InlineData(0, 5, 9, 5, 1f)]
    [InlineData(0, 1, -1, 0, 0f)]
    [InlineData(0, 1, float.NaN, 0, 0f)]
    public void Slider_keeps_its_value_in_range(float min, float max, float set, float value, float normalized)
    {
        var slider = new World().CreateObject("s").AddComponent<Slider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Value = set;
        Assert.Equal(value, slider.Value);
        Assert.Equal(normalized, slider.NormalizedValue, 4);
    }

    [Fact]
    public void Image_fill_amount_is_clamped_and_a_nan_shows_empty()
    {
        var image = new World().CreateObject("i").AddComponent<Image>();
        image.FillAmount = 1.5f;
        Assert.Equal(1f, image.FillAmount);
        // Infinity divided by infinity is NaN, which Math.Clamp would hand back unchanged; the
        // image must show it as empty.
        image.FillAmount = float.PositiveInfinity / float.PositiveInfinity;
        Assert.Equal(0f, image.FillAmount);
    }
}
