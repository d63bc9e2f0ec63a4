using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Rendering;
using Flotsam.Engine.UI;
using Flotsam.Hud;
using Flotsam.Rafts;

namespace Flotsam.Scene;

/// <summary>The first-steps caption on a panel at the foot of the screen, between the joystick's resting place and the frame rate.</summary>
public static class TutorCaptionsBuilder
{
    public static readonly Vector2 PanelSize = new(880, 46);

    public static TutorCaptions Build(GameObject overlayCanvas, Raft raft, Joystick stick)
    {
        var foot = new Vector2(0.5f, 0);
        var panel = Widgets.Picture(overlayCanvas, "Tutor Caption", new Sprite("Caption Panel", SpriteShape.RoundedRectangle), HudStyle.Panel,
            foot, PanelSize, new Vector2(0, 20), foot).GameObject;
        var label = Widgets.Label(panel, "Text", "", 22, Color.White, TextAlignment.MiddleCenter,
            new Vector2(0.5f, 0.5f), PanelSize, Vector2.Zero);
        panel.SetActive(false);

        // On the canvas, which stays awake, since the panel itself sleeps while there is nothing to tell.
        var captions = overlayCanvas.AddComponent<TutorCaptions>();
        captions.Raft = raft;
        captions.Stick = stick;
        captions.Panel = panel;
        captions.Label = label;
        return captions;
    }
}
