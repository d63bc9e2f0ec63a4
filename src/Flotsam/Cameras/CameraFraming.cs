using System.Numerics;
using Flotsam.Engine;
using Flotsam.Helm;
using Flotsam.Hud;

namespace Flotsam.Cameras;

/// <summary>
/// Keeps the whole of the player's fighting reach in the open part of the screen. Every late frame,
/// after the rig has moved onto the raft, the camera tips up just enough to centre the raft in the
/// band between the HUD panels at the top and bottom of the screen, and widens its view from its
/// usual field just enough that the ring of the reach, and a raft beyond it, clears every
/// solid panel and the screen's edges. The see-through joystick may lie over the sea. A view: it turns and widens only the
/// camera, and the camera's distance stays the raft's to set.
/// </summary>
[View]
public sealed class CameraFraming : Behaviour
{
    /// <summary>The field of view when the reach fits without widening, in degrees.</summary>
    public float BaseFieldOfView = 14;

    /// <summary>The widest the view may open, in degrees.</summary>
    public float MaxFieldOfView = 60;

    /// <summary>How far the reach's circle stays from panels and the screen's edges, in pixels.</summary>
    public float Clearance = 10;

    /// <summary>
    /// How much sea is framed beyond the reach's ring, in world units: a first-level raft from corner
    /// to corner, so that a raft whose hull just touches the ring shows whole.
    /// </summary>
    public float Beyond = 6.5f;

    /// <summary>Points taken round the reach's circle when it is tried against the open area.</summary>
    const int CirclePoints = 32;

    /// <summary>Halvings of the range of fields of view: a tenth of a degree in the end.</summary>
    const int Halvings = 10;

    /// <summary>The solid panels' rectangles the framing was found for; more panels than this are framed anew every frame.</summary>
    const int RememberedCovers = 16;

    /// <summary>The player's helm, whose reach the camera frames; handed in by the rig's builder.</summary>
    public PlayerHelm? Player;

    Camera? view;

    // What the last framing was found for: while the screen, the camera's distance, the reach and
    // the panels stay as they were, so does the framing.
    readonly Vector4[] covers = new Vector4[RememberedCovers];
    int coverCount = -1;
    Vector2 framedScreen;
    Vector3 framedFrom;
    float framedReach, framedField;
    Quaternion framedTilt;

    protected override void LateUpdate()
    {
        view ??= GetComponent<Camera>();
        var player = Player;
        if (view == null || player == null) return;
        // Round the point the rig stands on, the raft's place, whether or not the rig has followed it yet this frame:
        // the picture of the reach round that point is the same wherever the raft is.
        var centre = Transform.Parent?.Position ?? player.Transform.Position;
        Frame(view, centre, player.ReachRadius + Beyond);
    }

    /// <summary>Tips and widens the camera so that the circle of <paramref name="reach"/> round <paramref name="centre"/> lies in the open area.</summary>
    public void Frame(Camera camera, Vector3 centre, float reach)
    {
        var screen = new Vector2(Screen.Width, Screen.Height);
        var area = OpenArea.Of(W);
        var from = camera.Transform.LocalPosition;
        bool coversMoved = area.SolidCoversChanged(covers, ref coverCount, screen);
        bool same = screen == framedScreen && from == framedFrom && reach == framedReach && !coversMoved;
        if (same && camera.FieldOfView == framedField && camera.Transform.LocalRotation == framedTilt) return;
        framedScreen = screen;
        framedFrom = from;
        framedReach = reach;
        var (top, bottom) = area.Bands(screen);
        float shift = (bottom - top) / 2;

        float lo = BaseFieldOfView, hi = MaxFieldOfView;
        if (Fits(camera, area, screen, shift, lo, centre, reach)) hi = lo;
        else
            for (int i = 0; i < Halvings; i++)
            {
                float mid = (lo + hi) / 2;
                if (Fits(camera, area, screen, shift, mid, centre, reach)) hi = mid;
                else lo = mid;
            }
        Aim(camera, screen, shift, hi);
        framedField = camera.FieldOfView;
        framedTilt = camera.Transform.LocalRotation;
    }

    bool Fits(Camera camera, OpenArea area, Vector2 screen, float shift, float fieldOfView, Vector3 centre, float reach)
    {
        Aim(camera, screen, shift, fieldOfView);
        for (int i = 0; i < CirclePoints; i++)
        {
            float a = MathF.Tau * i / CirclePoints;
            var p = camera.WorldToScreenPoint(centre + new Vector3(MathF.Cos(a) * reach, 0, MathF.Sin(a) * reach));
            if (p.Z <= 0 || !area.IsOpen(new Vector2(p.X, p.Y), screen, Clearance, seeThroughCovers: false)) return false;
        }
        return true;
    }

    /// <summary>Sets the field of view and tips the camera so that what lies on its rig's axis shows <paramref name="shift"/> pixels above the screen's middle.</summary>
    static void Aim(Camera camera, Vector2 screen, float shift, float fieldOfView)
    {
        camera.FieldOfView = fieldOfView;
        float focal = screen.Y / 2 / MathF.Tan(fieldOfView * 0.5f * MathX.Deg2Rad);
        camera.Transform.LocalRotation = MathX.Euler(MathF.Atan(shift / focal) * MathX.Rad2Deg, 0, 0);
    }
}
