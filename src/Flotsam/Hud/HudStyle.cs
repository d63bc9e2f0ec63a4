using System.Numerics;
using Flotsam.Engine.Rendering;

namespace Flotsam.Hud;

/// <summary>
/// The colours the HUD pieces share: dark translucent panels, white text, a friendly green, an enemy
/// red and amber buttons; the four colours that tell what a fight with an enemy raft would cost, the
/// boss's gold (also a new best time's), and the teal of the marker that leads to flotsam.
/// </summary>
public static class HudStyle
{
    /// <summary>The window size the HUD is laid out for; it is scaled to the real one.</summary>
    public static readonly Vector2 LayoutSize = new(1280, 720);

    /// <summary>The pause button's captions: what a press on it does.</summary>
    public const string PauseCaption = "Pause";
    public const string ResumeCaption = "Resume";

    /// <summary>
    /// The least height, in screen pixels, at which a line of HUD text is drawn: at this size the
    /// capitals and digits of the HUD's font stand 9 pixels high.
    /// </summary>
    public const float MinTextPixels = 15;

    public static readonly Color Panel = new(0.05f, 0.12f, 0.22f, 0.72f);

    /// <summary>The plate under the words of a marker or a tag: dark enough for every tag colour, and for gold, to read on it.</summary>
    public static readonly Color Plate = new(0.03f, 0.07f, 0.14f, 0.94f);

    /// <summary>The panels along the top, over the sea: lighter than the others, so that rafts under them show through.</summary>
    public static readonly Color TopPanel = new(0.05f, 0.12f, 0.22f, 0.5f);
    public static readonly Color Card = new(0.05f, 0.12f, 0.22f, 0.92f);
    public static readonly Color Backdrop = new(0.01f, 0.03f, 0.07f, 0.45f);
    public static readonly Color Track = new(0.02f, 0.05f, 0.1f, 0.6f);
    public static readonly Color Text = Color.White;
    public static readonly Color Caption = new(0.82f, 0.9f, 1f, 0.9f);
    public static readonly Color Friend = Color.FromHex(0x5BE36B);
    public static readonly Color Foe = Color.FromHex(0xFF4A3D);
    public static readonly Color Progress = Color.FromHex(0x4FC3F7);
    public static readonly Color Button = Color.FromHex(0xFFB21F);
    public static readonly Color ButtonText = Color.FromHex(0x2A1A05);

    /// <summary>An enemy raft the player beats cheaply.</summary>
    public static readonly Color Weaker = Color.FromHex(0x5BE36B);

    /// <summary>An enemy raft the player beats at about half its crew.</summary>
    public static readonly Color Equal = Color.FromHex(0xF4F4F4);

    /// <summary>An enemy raft the player beats with little left, or loses to: an orange apart from the boss's gold.</summary>
    public static readonly Color Costly = Color.FromHex(0xFF9433);

    /// <summary>An enemy raft the player loses to: keep away until grown.</summary>
    public static readonly Color Stronger = Color.FromHex(0xFF4A3D);

    /// <summary>The boss tag, the gold of its pennant.</summary>
    public static readonly Color Boss = Color.FromHex(0xFFC933);

    /// <summary>A best time just set, on the level-cleared screen.</summary>
    public static readonly Color NewBest = Color.FromHex(0xFFC933);

    /// <summary>The marker that leads to the nearest flotsam.</summary>
    public static readonly Color Drift = Color.FromHex(0x35E0D0);

    /// <summary>
    /// A team's colour made light enough to read on a dark plate: a dark team (the grey or the navy
    /// ones) is lifted towards white until it reads as plainly as the light ones, which are left as they are.
    /// </summary>
    public static Color ReadableOnPlate(Color team)
    {
        float light = 0.3f * team.R + 0.59f * team.G + 0.11f * team.B;
        const float least = 0.7f;
        return light >= least ? team : Color.Lerp(team, Color.White, (least - light) / (1 - light)) with { A = team.A };
    }
}
