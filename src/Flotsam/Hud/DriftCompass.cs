using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.UI;
using Flotsam.Session;
using Flotsam.Vacuum;

namespace Flotsam.Hud;

/// <summary>
/// The marker that leads to more flotsam: while no pickup is in sight, it stands at the screen edge
/// towards the pickup nearest the player's raft, clear of the HUD like the rafts' markers, with an
/// arrow pointing from it towards the pickup and its distance in metres. Hidden while
/// any pickup is in sight, or none is left. A view: it only reads the pickups and the raft.
/// </summary>
[View]
public sealed class DriftCompass : Behaviour
{
    const float MarginShare = 0.13f;
    const int WorldUnitsPerMetre = 5;
    const float RadiansToDegrees = 57.29578f;

    public Image? badge;
    public Image? ring;
    public Image? arrow;
    public Image? plate;
    public Text? caption;
    public Text? distance;

    /// <summary>How far the marker's badge and plate reach from its centre, and how far apart markers are held, in pixels at 1280×720; as for the rafts' markers.</summary>
    public float ClearRadius = 42;
    public float Spacing = 96;

    /// <summary>How far the arrow's tip reaches from the marker's centre, in pixels at 1280×720: the least margin from the screen's edges.</summary>
    public float ArrowReach = 66;

    /// <summary>Frames between looks over all the pickups; between them the marker follows the pickup it found.</summary>
    const int LookEvery = 10;

    /// <summary>The player's raft, which the marker measures from; handed in by its builder.</summary>
    public GameObject? Player;

    /// <summary>The level's session, which counted the level's pickups when the level woke.</summary>
    public LevelSession? Session;
    RectTransform? rect;
    Pickup? nearest;
    int framesToLook;

    protected override void LateUpdate()
    {
        var player = Player;
        var camera = MainCamera;
        if (player == null || !player.ActiveInHierarchy || camera == null)
        {
            Show(false);
            return;
        }

        var screen = new Vector2(Screen.Width, Screen.Height);
        var area = OpenArea.Of(W);
        var from = player.Transform.Position;
        if (--framesToLook <= 0 || (nearest != null && (!nearest.Exists() || !nearest.GameObject.ActiveInHierarchy)))
        {
            framesToLook = LookEvery;
            nearest = Look(camera, area, screen, from);
        }
        Show(nearest != null);
        if (nearest == null) return;

        var target = camera.WorldToScreenPoint(nearest.Transform.Position);
        float overlay = Transform.Parent?.LossyScale.X ?? 1;
        float scale = MarkerScale.Local(overlay);
        Transform.LocalScale = new Vector3(scale, scale, scale);
        float growth = MarkerScale.Growth(overlay * scale);
        var margin = Vector2.Max(new Vector2(screen.X * MarginShare, screen.Y * MarginShare), new Vector2(ArrowReach * growth));
        var seen = new Vector2(target.X, target.Y);
        var placed = area.Place(OpenArea.TowardsEdge(seen, margin, screen), ClearRadius * growth, Spacing * growth, margin, screen, Time.FrameCount);
        Transform.Position = new Vector3(placed, 0);

        // From the marker towards the pickup, wherever the marker had to stand.
        rect ??= GetComponent<RectTransform>();
        if (arrow != null && rect != null)
        {
            var a = target.Z > 0 && Vector2.DistanceSquared(seen, placed) > 1 ? seen - placed : rect.AnchoredPosition;
            arrow.Transform.Rotation = MathX.Euler(0, 0, MathF.Atan2(a.Y, a.X) * RadiansToDegrees - 90f);
        }
        if (distance != null) distance.Value = NumberTexts.Metres((int)Vector3.Distance(nearest.Transform.Position, from) / WorldUnitsPerMetre);
    }

    /// <summary>The pickup nearest the raft, or none while any pickup is in sight.</summary>
    Pickup? Look(Camera camera, OpenArea area, Vector2 screen, Vector3 from)
    {
        var pickups = Session?.Pickups ?? [];
        Pickup? found = null;
        float best = float.MaxValue;
        for (int i = 0; i < pickups.Count; i++)
        {
            // A devoured pickup waits, put away, for its renewal.
            if (!pickups[i].Exists() || !pickups[i].GameObject.ActiveInHierarchy) continue;
            var at = pickups[i].Transform.Position;
            var p = camera.WorldToScreenPoint(at);
            // Through the see-through joystick a drift is seen as well as anywhere.
            if (p.Z > 0 && area.IsOpen(new Vector2(p.X, p.Y), screen, 0, seeThroughCovers: false))
            {
                found = null;
                break;
            }
            float d = Vector3.DistanceSquared(at, from);
            if (d < best)
            {
                best = d;
                found = pickups[i];
            }
        }
        return found;
    }

    void Show(bool on)
    {
        if (badge != null) badge.Enabled = on;
        if (ring != null) ring.Enabled = on;
        if (arrow != null) arrow.Enabled = on;
        if (plate != null) plate.Enabled = on;
        if (caption != null) caption.Enabled = on;
        if (distance != null) distance.Enabled = on;
    }
}
