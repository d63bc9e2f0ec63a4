using System.Numerics;
using Flotsam.Art;
using Flotsam.Engine;
using Flotsam.Engine.Rendering;
using Flotsam.Engine.UI;
using Flotsam.Hud;

namespace Flotsam.Scene;

/// <summary>
/// The steering demonstration: a stick and a hand over the joystick's resting place, played by
/// <see cref="SteeringDemo"/> at every start of the level, and a one-line hint under the level panel
/// that goes once the raft is steered, or after a while.
/// </summary>
public static class SteeringDemoBuilder
{
    /// <summary>Game seconds the hint stays up.</summary>
    public const float HintSeconds = 12f;

    public const string HintText = "Stand still to widen your vacuum";

    static readonly Vector2 HintSize = new(392, 34);

    /// <summary>The hand's fingertip, as a share of its rectangle, where the drawn index finger ends.</summary>
    static readonly Vector2 Fingertip = new(0.46f, 1f);

    static readonly Vector2 HandSize = new(120, 150);

    /// <summary>
    /// Builds the demonstration on the overlay canvas, at the place and size of the joystick's base at
    /// rest; returns its behaviour. The images start hidden, as the demonstration expects.
    /// </summary>
    public static SteeringDemo Build(GameObject overlayCanvas, Joystick joystick)
    {
        var rest = joystick.Background;
        var root = overlayCanvas.AddChild("Tutorial");
        var rect = root.AddComponent<RectTransform>();
        if (rest != null)
        {
            rect.Anchor(rest.AnchorMin, rest.SizeDelta, rest.Pivot);
            rect.AnchorMax = rest.AnchorMax;
            rect.AnchoredPosition = rest.AnchoredPosition;
        }
        else
        {
            rect.Anchor(Vector2.Zero, new Vector2(200, 200));
            rect.AnchoredPosition = new Vector2(170, 170);
        }

        var centre = new Vector2(0.5f, 0.5f);
        var ringSize = rest?.SizeDelta ?? new Vector2(200, 200);
        var knobSize = joystick.Handle?.SizeDelta ?? new Vector2(84, 84);
        var background = Widgets.Picture(root, "Tutor Background", new Sprite("Tutor Ring", SpriteShape.Ring),
            new Color(0.75f, 0.95f, 1f, 0.95f), centre, ringSize, Vector2.Zero);
        var handle = Widgets.Picture(root, "Tutor Handle", new Sprite("Tutor Knob", SpriteShape.Circle),
            new Color(0.75f, 0.95f, 1f, 0.95f), centre, knobSize, Vector2.Zero);

        // The hand's pivot is offset so that at its demonstration places the fingertip rests on the knob.
        var handPivot = Fingertip - new Vector2(-45, 107) / HandSize;
        var hand = Widgets.Picture(root, "Tutor Hand", new Sprite("Tutor Hand", SpriteShape.Hand),
            new Color(1f, 0.93f, 0.85f), centre, HandSize, new Vector2(45, -107), handPivot);
        background.Enabled = handle.Enabled = hand.Enabled = false;

        // Under the level panel, where the start's drifts never lie (they are around the raft and below
        // it), left of the kill line and above the end screens' cards.
        var top = new Vector2(0.5f, 1);
        var hint = Widgets.Picture(overlayCanvas, "Tutorial Hint", new Sprite("Hint Plate", SpriteShape.RoundedRectangle), HudStyle.Panel,
            top, HintSize, new Vector2(-40, -94), top).GameObject;
        Widgets.Label(hint, "Text", HintText, 22, HudStyle.Text, TextAlignment.MiddleCenter, new Vector2(0.5f, 0.5f), HintSize, Vector2.Zero);
        var goes = hint.AddComponent<SteeringHint>();
        goes.Stick = joystick;
        goes.Seconds = HintSeconds;
        // Markers keep off the words while they are up, as off the stick; the sea shows through round them.
        hint.AddComponent<HudKeepOut>().SeeThrough = true;

        var tutor = root.AddComponent<SteeringDemo>();
        tutor.tutorHand = hand;
        tutor.tutorHandle = handle;
        tutor.tutorBackground = background;
        return tutor;
    }
}
