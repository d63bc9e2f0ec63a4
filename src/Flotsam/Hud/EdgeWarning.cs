using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.UI;

namespace Flotsam.Hud;

/// <summary>
/// Red strips along the four edges of the screen. A marker whose raft takes on the player's raft out
/// of sight flashes the edge on its side for a moment: the fight comes from there. A view: the
/// markers call it, nothing in the game reads it.
/// </summary>
[View]
public sealed class EdgeWarning : Behaviour
{
    /// <summary>The strips, in the order left, right, bottom, top.</summary>
    public Image?[] Edges = new Image?[4];

    /// <summary>How many times a strip flashes in its moment, bright from its first frame and dark at its end, and how strong it is at its brightest.</summary>
    public float Flashes = 2.5f;
    public float Strength = 0.75f;

    readonly float[] ends = [float.NaN, float.NaN, float.NaN, float.NaN];
    readonly float[] lengths = new float[4];

    /// <summary>Flashes, for <paramref name="seconds"/> of game time, the edge nearest to the point, in pixels of a screen of the given size.</summary>
    public void Flash(Vector2 at, Vector2 screen, float seconds)
    {
        int side = Side(at, screen);
        ends[side] = Time.GameTime + seconds;
        lengths[side] = seconds;
    }

    /// <summary>The edge nearest to the point, taken against the screen's shape: 0 left, 1 right, 2 bottom, 3 top.</summary>
    public static int Side(Vector2 at, Vector2 screen)
    {
        var half = screen / 2;
        var d = (at - half) / Vector2.Max(half, Vector2.One);
        return MathF.Abs(d.X) >= MathF.Abs(d.Y) ? (d.X < 0 ? 0 : 1) : (d.Y < 0 ? 2 : 3);
    }

    /// <summary>True while the edge of the given side flashes.</summary>
    public bool Flashing(int side) => !float.IsNaN(ends[side]) && Time.GameTime < ends[side];

    protected override void LateUpdate()
    {
        for (int side = 0; side < 4; side++)
        {
            var strip = Edges[side];
            if (strip == null) continue;
            bool on = Flashing(side);
            strip.Enabled = on;
            if (!on) continue;
            float gone = 1 - (ends[side] - Time.GameTime) / lengths[side];
            float pulse = 0.5f + 0.5f * MathF.Cos(gone * Flashes * 2 * MathF.PI);
            var c = strip.Color;
            strip.Color = new Engine.Rendering.Color(c.R, c.G, c.B, Strength * pulse);
        }
    }
}
