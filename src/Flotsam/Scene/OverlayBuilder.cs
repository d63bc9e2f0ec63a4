using System.Numerics;
using Flotsam.Art;
using Flotsam.Engine;
using Flotsam.Engine.Rendering;
using Flotsam.Engine.UI;
using Flotsam.Rafts;
using Flotsam.Hud;
using Flotsam.Session;

namespace Flotsam.Scene;

/// <summary>
/// The overlay: the floating joystick over the whole screen (press anywhere, and its ring jumps
/// there); at the top the game level with the kill bar under it; in the top left corner the raft's
/// level, flotsam with the bar to the next level under it, hit points and damage per second; right of
/// the game level, the kill line that tells who sank whom; the level-cleared, defeat and pause
/// screens, hidden until the game shows them; and over everything, in the top right, the pause, sound
/// and help buttons, which work on every screen.
/// It is laid out for a 1280×720 window and scaled to the real one, so that nothing that is clear of
/// everything else there overlaps at another size of that shape.
/// </summary>
public static class OverlayBuilder
{

    /// <summary>The overlay's parts that the level links to the game.</summary>
    public sealed class Parts
    {
        public required GameObject Canvas { get; init; }
        public required Joystick Joystick { get; init; }
        public required Slider Kills { get; init; }
        public required Text GameLevel { get; init; }
        public required Text RaftLevel { get; init; }
        public required Text HitPoints { get; init; }
        public required Text DamagePerSecond { get; init; }
        public required GameObject LevelCleared { get; init; }
        public required GameObject Defeat { get; init; }
        public required GameObject Paused { get; init; }
        public required Button NextLevel { get; init; }
        public required Button TryAgain { get; init; }
        public required Button Pause { get; init; }
        public required Button Resume { get; init; }
        public required Button Sound { get; init; }
        public required Text PauseLabel { get; init; }
        public required Button Help { get; init; }
        public required TutorCaptions Captions { get; init; }

        /// <summary>The views of the raft's and the level's figures beside the session's own, which stand still behind an end screen.</summary>
        public required Behaviour[] Figures { get; init; }
    }

    /// <summary>
    /// Builds the overlay (inactive, woken by the level) for the player's raft and its level's session;
    /// the level-cleared screen puts <paramref name="markers"/> away.
    /// </summary>
    public static Parts Build(World world, Raft raft, LevelSession? session, DynamicCanvas? markers)
    {
        var canvas = world.CreateObject("Overlay");
        canvas.SetActive(false);
        canvas.AddComponent<Canvas>().ReferenceResolution = HudStyle.LayoutSize;
        var joystick = Joystick(canvas);

        var top = Box(canvas, "Level Panel", new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -12), new Vector2(320, 78), HudStyle.TopPanel);
        var gameLevel = Label(top, "Game Level", new Vector2(0.5f, 1), new Vector2(0, -6), new Vector2(320, 34), 30, TextAlignment.UpperCenter, Color.White);
        var bar = top.AddChild("Kill Progress");
        bar.AddComponent<RectTransform>().Anchor(new Vector2(0.5f, 0), new Vector2(290, 10), new Vector2(0.5f, 0)).AnchoredPosition = new Vector2(0, 30);
        var kills = bar.AddComponent<Slider>();
        kills.BackgroundColor = new Color(0, 0, 0, 0.45f);
        kills.FillColor = TeamPalette.PlayerHull;
        var killText = Label(top, "Kill Count", new Vector2(0.5f, 0), new Vector2(0, 4), new Vector2(320, 24), 18, TextAlignment.LowerCenter, HudStyle.Caption);
        var killLabel = top.AddComponent<KillCountLabel>();
        killLabel.Session = session;
        killLabel.Label = killText;

        var stats = Box(canvas, "Raft Panel", new Vector2(0, 1), new Vector2(0, 1), new Vector2(12, -12), new Vector2(215, 140), HudStyle.TopPanel);
        var raftLevel = Label(stats, "Raft Level", new Vector2(0, 1), new Vector2(14, -8), new Vector2(200, 30), 26, TextAlignment.UpperLeft, TeamPalette.PlayerHull);
        var flotsam = Label(stats, "Flotsam", new Vector2(0, 1), new Vector2(14, -40), new Vector2(200, 24), 20, TextAlignment.UpperLeft, Color.White);
        var status = stats.AddComponent<RaftStatusLine>();
        status.Raft = raft;
        status.Label = flotsam;
        var progress = LevelProgressBarBuilder.Build(stats, raft, 68);
        Label(stats, "HP Caption", new Vector2(0, 1), new Vector2(14, -84), new Vector2(60, 24), 18, TextAlignment.UpperLeft, HudStyle.Caption).Value = "HP";
        var hp = Label(stats, "Hit Points", new Vector2(0, 1), new Vector2(70, -84), new Vector2(150, 24), 20, TextAlignment.UpperLeft, Color.White);
        Label(stats, "DPS Caption", new Vector2(0, 1), new Vector2(14, -108), new Vector2(60, 24), 18, TextAlignment.UpperLeft, HudStyle.Caption).Value = "DPS";
        var dps = Label(stats, "Damage Per Second", new Vector2(0, 1), new Vector2(70, -108), new Vector2(150, 24), 20, TextAlignment.UpperLeft, Color.White);

        LevelUpBannerBuilder.Build(canvas, raft, session);
        SteeringDemoBuilder.Build(canvas, joystick);
        var captions = TutorCaptionsBuilder.Build(canvas, raft, joystick);
        captions.Session = session;
        FrameRateLabelBuilder.Build(canvas);
        TableNoticeBuilder.Build(canvas, raft.Tables);
        KillLineBuilder.Build(canvas, session?.Fleet);

        // The screens over the HUD, each over the whole picture, so that a press on one reaches
        // nothing under it; the pause screen last, over an end screen.
        var cleared = Screen(canvas, "Level Cleared");
        LevelClearedPanelBuilder.Build(cleared, session, markers);
        var next = ActionButton(cleared, "Next level", new Vector2(0.5f, 0.5f), new Vector2(0, -150));
        var defeat = Screen(canvas, "Defeat");
        var retry = ActionButton(DefeatPanelBuilder.Build(defeat, session), "Try again", new Vector2(0.5f, 0), new Vector2(0, 34 + 32));
        var (paused, resume) = ScreenPanel(canvas, "Paused", "Paused", "Press Esc or Resume to go on", "Resume");

        var pause = SmallButton(canvas, "Pause Button", new Vector2(-12, -12), HudStyle.PauseCaption);
        var sound = SmallButton(canvas, "Sound Button", new Vector2(-12, -64), "Sound on");
        var help = SmallButton(canvas, "Help Button", new Vector2(-12, -116), "Help");

        // What covers the sea: markers keep clear of it, and the camera keeps the fight from under the solid parts.
        foreach (var cover in new[] { top, stats, pause.GameObject, sound.GameObject, help.GameObject })
            cover.AddComponent<HudKeepOut>();
        joystick.Background!.GameObject.AddComponent<HudKeepOut>().SeeThrough = true;
        joystick.Handle!.GameObject.AddComponent<HudKeepOut>().SeeThrough = true;
        captions.Panel!.AddComponent<HudKeepOut>().SeeThrough = true;

        return new Parts
        {
            Canvas = canvas,
            Joystick = joystick,
            Kills = kills,
            GameLevel = gameLevel,
            RaftLevel = raftLevel,
            HitPoints = hp,
            DamagePerSecond = dps,
            LevelCleared = cleared,
            Defeat = defeat,
            Paused = paused,
            NextLevel = next,
            TryAgain = retry,
            Pause = pause,
            Resume = resume,
            Sound = sound,
            PauseLabel = pause.GetComponentInChildren<Text>(includeInactive: true)!,
            Help = help,
            Captions = captions,
            Figures = [status, progress, killLabel],
        };
    }

    static Joystick Joystick(GameObject canvas)
    {
        var area = canvas.AddChild("Joystick");
        area.AddComponent<RectTransform>().Stretch();
        var stick = area.AddComponent<Joystick>();
        stick.Floating = true;
        stick.DeadZone = 0.12f;

        // At rest the ring waits in the lower left corner, where a thumb would be; it is see-through,
        // so that the raft always shows through it.
        var ring = area.AddChild("Background");
        var ringRect = ring.AddComponent<RectTransform>().Anchor(Vector2.Zero, new Vector2(200, 200));
        ringRect.AnchoredPosition = new Vector2(170, 170);
        var ringImage = ring.AddComponent<Image>();
        ringImage.Sprite = new Sprite("Joystick Ring", SpriteShape.Ring);
        ringImage.Color = new Color(1f, 1f, 1f, 0.3f);

        var knob = ring.AddChild("Handle");
        var knobRect = knob.AddComponent<RectTransform>().Anchor(new Vector2(0.5f, 0.5f), new Vector2(84, 84));
        knobRect.AnchoredPosition = Vector2.Zero;
        var knobImage = knob.AddComponent<Image>();
        knobImage.Sprite = new Sprite("Joystick Knob", SpriteShape.Circle);
        knobImage.Color = new Color(1f, 1f, 1f, 0.45f);

        stick.Background = ringRect;
        stick.Handle = knobRect;
        return stick;
    }

    static GameObject Box(GameObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 at, Vector2 size, Color colour) =>
        Widgets.Picture(parent, name, new Sprite(name, SpriteShape.RoundedRectangle), colour, anchor, size, at, pivot).GameObject;

    static Text Label(GameObject parent, string name, Vector2 anchor, Vector2 at, Vector2 size, int fontSize, TextAlignment alignment, Color colour) =>
        Widgets.Label(parent, name, "", fontSize, colour, alignment, anchor, size, at, anchor);

    static Button SmallButton(GameObject canvas, string name, Vector2 at, string caption)
    {
        var box = Box(canvas, name, new Vector2(1, 1), new Vector2(1, 1), at, new Vector2(140, 42), HudStyle.Panel);
        Label(box, "Caption", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140, 42), 20, TextAlignment.MiddleCenter, Color.White).Value = caption;
        return box.AddComponent<Button>();
    }

    /// <summary>
    /// A screen over the whole picture, hidden until shown: a dimmed backdrop that stops every press
    /// reaching the HUD under it, and whatever its builder puts on it.
    /// </summary>
    static GameObject Screen(GameObject canvas, string name)
    {
        var screen = Widgets.Rect(canvas, name, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero).Stretch().GameObject;
        screen.SetActive(false);
        var backdrop = screen.AddChild("Backdrop");
        backdrop.AddComponent<RectTransform>().Stretch();
        var image = backdrop.AddComponent<Image>();
        image.Color = HudStyle.Backdrop;
        image.BlocksPointer = true;
        return screen;
    }

    /// <summary>A screen with a card in the middle: a title, a line under it and one button.</summary>
    static (GameObject Screen, Button Button) ScreenPanel(GameObject canvas, string name, string title, string line, string action)
    {
        var screen = Screen(canvas, name);
        var card = Box(screen, "Card", new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 300), HudStyle.Card);
        Label(card, "Title", new Vector2(0.5f, 1), new Vector2(0, -34), new Vector2(500, 56), 46, TextAlignment.UpperCenter, Color.White).Value = title;
        Label(card, "Line", new Vector2(0.5f, 1), new Vector2(0, -104), new Vector2(500, 30), 22, TextAlignment.UpperCenter, HudStyle.Caption).Value = line;
        return (screen, ActionButton(card, action, new Vector2(0.5f, 0), new Vector2(0, 34 + 32)));
    }

    /// <summary>The big button of a screen, centred on the given point.</summary>
    static Button ActionButton(GameObject screen, string action, Vector2 anchor, Vector2 at)
    {
        var button = Box(screen, action + " Button", anchor, new Vector2(0.5f, 0.5f), at, new Vector2(240, 64), HudStyle.Button);
        Label(button, "Caption", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240, 64), 30, TextAlignment.MiddleCenter, HudStyle.ButtonText).Value = action;
        return button.AddComponent<Button>();
    }
}
