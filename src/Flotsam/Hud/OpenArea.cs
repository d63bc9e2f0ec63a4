using System.Numerics;
using Flotsam.Engine;

namespace Flotsam.Hud;

/// <summary>
/// The part of the screen where the sea shows: the screen less the HUD panels and buttons that mark
/// themselves with a <see cref="HudKeepOut"/>. Markers and labels that follow things in the sea are
/// placed through it, so that none hides under a panel, and the ones placed in the same frame are
/// spread apart and kept off the enemy rafts in sight and their tags. One per world, read only by
/// views. Screen sizes are in pixels, (width, height).
/// </summary>
public sealed class OpenArea
{
    /// <summary>How far past a panel's edge a widget pushed off it lands, in pixels.</summary>
    const float Gap = 2;

    static readonly Vector2[] SpreadDirections = [new(0, 1), new(0, -1), new(1, 0), new(-1, 0)];

    readonly List<HudKeepOut> keepOuts = new();
    readonly List<RaftCompass> markers = new();

    /// <summary>
    /// What a widget placed this frame keeps off: the centre of each widget placed before it, and of
    /// each raft in sight and its tag, with how far that thing reaches (0 for a placed widget, which
    /// is held at the spacing instead).
    /// </summary>
    readonly List<Vector3> taken = new();
    int placedFrame = -1;
    Vector2 laidOutFor;

    public static OpenArea Of(World world)
    {
        var area = world.GetSingleton<OpenArea>();
        if (area != null) return area;
        area = new OpenArea();
        world.SetSingleton(area);
        return area;
    }

    internal void Add(HudKeepOut keepOut)
    {
        if (!keepOuts.Contains(keepOut)) keepOuts.Add(keepOut);
    }

    internal void Remove(HudKeepOut keepOut) => keepOuts.Remove(keepOut);

    internal void Add(RaftCompass marker)
    {
        if (!markers.Contains(marker)) markers.Add(marker);
    }

    internal void Remove(RaftCompass marker) => markers.Remove(marker);

    /// <summary>True when the point lies on screen, at least <paramref name="clearance"/> from its edges and from every panel.</summary>
    public bool IsOpen(Vector2 point, Vector2 screen, float clearance = 0, bool seeThroughCovers = true)
    {
        LayOut(screen);
        if (point.X < clearance || point.Y < clearance || point.X > screen.X - clearance || point.Y > screen.Y - clearance) return false;
        return Covering(point, clearance, seeThroughCovers) < 0;
    }

    /// <summary>
    /// True when something whose middle shows at the point can be seen there: the point is on screen
    /// (its edges included) and at least <paramref name="clearance"/> from every solid panel. The
    /// see-through pieces (the joystick's ring, the caption bar) hide nothing. A raft whose middle lies
    /// in the slit between a panel and the screen's edge, or just beside a panel, is mostly under it.
    /// </summary>
    public bool InSight(Vector2 point, float clearance, Vector2 screen) =>
        IsOpen(point, screen, 0, seeThroughCovers: false) && Covering(point, clearance, false) < 0;

    /// <summary>
    /// Where a marker for something at <paramref name="target"/> wants to stand: on the frame inset by
    /// <paramref name="margin"/> from the screen's edges, on the side the thing lies. A target inside
    /// the frame (on screen, hidden by a panel) is carried out along the line from the screen's centre
    /// through it to the frame, so that its marker stands at the edge on its side rather than beside
    /// it; one outside is left for the clamp to the frame.
    /// </summary>
    public static Vector2 TowardsEdge(Vector2 target, Vector2 margin, Vector2 screen)
    {
        var centre = screen / 2;
        var half = Vector2.Max(centre - margin, Vector2.Zero);
        var d = target - centre;
        if (MathF.Abs(d.X) >= half.X || MathF.Abs(d.Y) >= half.Y) return target;
        if (d.LengthSquared() < 1e-6f) d = new Vector2(0, 1);
        float stretch = MathF.Min(d.X != 0 ? half.X / MathF.Abs(d.X) : float.MaxValue, d.Y != 0 ? half.Y / MathF.Abs(d.Y) : float.MaxValue);
        return centre + d * stretch;
    }

    /// <summary>
    /// The place nearest to <paramref name="wanted"/> for a widget reaching <paramref name="radius"/>
    /// from its centre: inside the screen less the margins (never less than the radius), clear of
    /// every panel where the room allows.
    /// </summary>
    public Vector2 Clamp(Vector2 wanted, float radius, Vector2 margin, Vector2 screen)
    {
        float minX = MathF.Max(margin.X, radius), minY = MathF.Max(margin.Y, radius);
        float maxX = screen.X - minX, maxY = screen.Y - minY;
        LayOut(screen);
        var p = new Vector2(Fit(wanted.X, minX, maxX), Fit(wanted.Y, minY, maxY));
        // Each pass steps off one panel; a step that lands on another panel is taken up by the next pass.
        for (int pass = 0; pass <= keepOuts.Count; pass++)
        {
            int hit = Covering(p, radius, true);
            if (hit < 0) return p;
            var (lo, hi) = Grown(hit, radius);
            var best = p;
            float bestCost = float.MaxValue;
            bool bestClear = false, any = false;
            for (int side = 0; side < 4; side++)
            {
                var c = side switch
                {
                    0 => new Vector2(lo.X - Gap, p.Y),
                    1 => new Vector2(hi.X + Gap, p.Y),
                    2 => new Vector2(p.X, lo.Y - Gap),
                    _ => new Vector2(p.X, hi.Y + Gap),
                };
                if (c.X < minX || c.X > maxX || c.Y < minY || c.Y > maxY) continue;
                bool clear = Covering(c, radius, true) < 0;
                float cost = Vector2.DistanceSquared(c, p);
                if ((clear && !bestClear) || (clear == bestClear && cost < bestCost))
                {
                    best = c;
                    bestCost = cost;
                    bestClear = clear;
                    any = true;
                }
            }
            if (!any) return p;
            p = best;
        }
        return p;
    }

    /// <summary>
    /// Like <see cref="Clamp"/>, and at least <paramref name="spacing"/> from the widgets placed
    /// through this method earlier in the same frame, and clear of the enemy rafts in sight and their
    /// tags: a widget that would sit on one of them is moved beside it, to the free spot nearest to
    /// where it would have stood, along the edge rather than in towards the middle.
    /// </summary>
    public Vector2 Place(Vector2 wanted, float radius, float spacing, Vector2 margin, Vector2 screen, int frame)
    {
        if (frame != placedFrame)
        {
            placedFrame = frame;
            taken.Clear();
            // Every marker's raft is looked at before the first widget of the frame is placed, so
            // that a marker keeps off a raft whatever order the two are handled in.
            for (int i = 0; i < markers.Count; i++) markers[i].AddSights(taken, screen);
        }
        var p = Clamp(wanted, radius, margin, screen);
        if (Crowded(p, radius, spacing, 1))
        {
            // Measured from where it would stand, on the frame: from a point far off screen every
            // place near the edge is about as far.
            var home = p;
            var best = p;
            float bestCost = float.MaxValue;
            for (int i = 0; i < taken.Count; i++)
            {
                var centre = new Vector2(taken[i].X, taken[i].Y);
                float away = Apart(taken[i].Z, radius, spacing);
                var outwards = p - centre;
                outwards = outwards.LengthSquared() > 0 ? Vector2.Normalize(outwards) : SpreadDirections[0];
                for (int d = -1; d < SpreadDirections.Length; d++)
                {
                    var direction = d < 0 ? outwards : SpreadDirections[d];
                    var c = Clamp(centre + direction * away, radius, margin, screen);
                    // Along the edge rather than in towards the middle, where it would read as the mark of what it stepped round.
                    float inwards = MathF.Max(0, Inset(c, margin, screen) - Inset(home, margin, screen));
                    float cost = Vector2.DistanceSquared(c, home) + 3 * inwards * inwards;
                    if (cost < bestCost && !Crowded(c, radius, spacing, 0.999f))
                    {
                        best = c;
                        bestCost = cost;
                    }
                }
            }
            p = best;
        }
        taken.Add(new Vector3(p, 0));
        return p;
    }

    /// <summary>How far inside the frame inset by the margin a point lies: 0 on or beyond the frame.</summary>
    static float Inset(Vector2 p, Vector2 margin, Vector2 screen) =>
        MathF.Max(0, MathF.Min(MathF.Min(p.X - margin.X, screen.X - margin.X - p.X), MathF.Min(p.Y - margin.Y, screen.Y - margin.Y - p.Y)));

    /// <summary>True when an enemy raft's tag is up over its raft within <paramref name="distance"/> pixels of the point.</summary>
    public bool TagWithin(Vector2 point, float distance)
    {
        for (int i = 0; i < markers.Count; i++)
            if (markers[i].TagAt() is { } at && Vector2.Distance(at, point) <= distance) return true;
        return false;
    }

    /// <summary>True when a raft in sight reaches into the rectangle from <paramref name="min"/> to <paramref name="max"/>, in pixels.</summary>
    public bool RaftSeenIn(Vector2 min, Vector2 max)
    {
        for (int i = 0; i < markers.Count; i++)
            if (markers[i].SeenReach() is { } seen && Touches(min, max, new Vector2(seen.X, seen.Y), seen.Z)) return true;
        return false;
    }

    /// <summary>True when a circle round <paramref name="centre"/> reaching <paramref name="reach"/> touches the rectangle.</summary>
    static bool Touches(Vector2 min, Vector2 max, Vector2 centre, float reach) =>
        Vector2.DistanceSquared(Vector2.Clamp(centre, min, max), centre) <= reach * reach;

    /// <summary>
    /// How far down from the top and up from the bottom the solid panels reach over the screen's
    /// middle column, in pixels: the camera centres the player's raft in the band between.
    /// </summary>
    public (float Top, float Bottom) Bands(Vector2 screen)
    {
        LayOut(screen);
        float top = 0, bottom = 0, middle = screen.X / 2;
        for (int i = 0; i < keepOuts.Count; i++)
        {
            if (keepOuts[i].SeeThrough || keepOuts[i].Rect is not { } rect) continue;
            var (min, size) = rect.ScreenRect;
            if (min.X > middle || min.X + size.X < middle) continue;
            if (min.Y + size.Y / 2 > screen.Y / 2) top = MathF.Max(top, screen.Y - min.Y);
            else bottom = MathF.Max(bottom, min.Y + size.Y);
        }
        return (top, bottom);
    }

    /// <summary>
    /// Compares the solid panels' rectangles with those remembered in <paramref name="last"/> and
    /// remembers the new ones; true when they differ (always true when there are more panels than
    /// <paramref name="last"/> holds). <paramref name="count"/> is the number remembered, −1 at first.
    /// </summary>
    public bool SolidCoversChanged(Vector4[] last, ref int count, Vector2 screen)
    {
        LayOut(screen);
        int n = 0;
        bool changed = false;
        for (int i = 0; i < keepOuts.Count; i++)
        {
            if (keepOuts[i].SeeThrough || keepOuts[i].Rect is not { } rect) continue;
            if (n == last.Length) return true;
            var (min, size) = rect.ScreenRect;
            var r = new Vector4(min, size.X, size.Y);
            if (n >= count || last[n] != r) changed = true;
            last[n++] = r;
        }
        if (n != count) changed = true;
        count = n;
        return changed;
    }

    /// <summary>
    /// The canvases lay themselves out after the late frame, so in the frame a window is resized the
    /// panels still stand where the old size put them: lay them out for the new size first.
    /// </summary>
    void LayOut(Vector2 screen)
    {
        if (screen == laidOutFor) return;
        laidOutFor = screen;
        for (int i = 0; i < keepOuts.Count; i++) keepOuts[i].Canvas?.Layout();
    }

    bool Crowded(Vector2 p, float radius, float spacing, float share)
    {
        for (int i = 0; i < taken.Count; i++)
        {
            float away = Apart(taken[i].Z, radius, spacing) * share;
            if (Vector2.DistanceSquared(new Vector2(taken[i].X, taken[i].Y), p) < away * away) return true;
        }
        return false;
    }

    /// <summary>How far a widget's centre is held from a taken place: the spacing from another widget, its own reach beyond a thing in sight.</summary>
    static float Apart(float reach, float radius, float spacing) => reach > 0 ? reach + radius : spacing;

    /// <summary>The first panel that a widget at the point, reaching <paramref name="radius"/> round it, would touch; −1 for none.</summary>
    int Covering(Vector2 p, float radius, bool seeThroughCovers)
    {
        for (int i = 0; i < keepOuts.Count; i++)
        {
            if (!seeThroughCovers && keepOuts[i].SeeThrough) continue;
            if (keepOuts[i].Rect == null) continue;
            var (lo, hi) = Grown(i, radius);
            if (p.X > lo.X && p.X < hi.X && p.Y > lo.Y && p.Y < hi.Y) return i;
        }
        return -1;
    }

    (Vector2 Lo, Vector2 Hi) Grown(int i, float radius)
    {
        var (min, size) = keepOuts[i].Rect!.ScreenRect;
        return (min - new Vector2(radius), min + size + new Vector2(radius));
    }

    // When the margins of a small screen overlap, the widget sits on the lower one rather than the fit failing.
    static float Fit(float value, float min, float max) => value < min ? min : value > max ? max : value;
}
