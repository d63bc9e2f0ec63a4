using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.UI;
using Flotsam.Fleet;
using Flotsam.Hud;

namespace Flotsam.Scene;

/// <summary>
/// The kill line: up to three short rows at the top of the screen, in the open water between the
/// level panel and the buttons, next to the kill bar. Each row is a dark plate, hidden until it holds
/// a line, with the sinker's name set right up to the verb and the sunk raft's name set left from it,
/// so that the three read as one line whatever the names' lengths.
/// </summary>
public static class KillLineBuilder
{
    public const int Rows = 3;
    public static readonly Vector2 RowSize = new(296, 26);
    const float RowGap = 4;
    const float NameWidth = 114;
    const int FontSize = 18;

    /// <summary>Right of the level panel, left of the buttons (140 wide, 12 from the edge), at every shape of window.</summary>
    static readonly Vector2 Corner = new(-160, -12);

    /// <summary>Builds the kill line on the overlay canvas, telling the sinkings of <paramref name="fleet"/>.</summary>
    public static KillLine Build(GameObject overlayCanvas, RaftFleet? fleet)
    {
        var topRight = new Vector2(1, 1);
        var area = Widgets.Rect(overlayCanvas, "Kill Line", topRight,
            new Vector2(RowSize.X, Rows * RowSize.Y + (Rows - 1) * RowGap), Corner, topRight).GameObject;
        var line = area.AddComponent<KillLine>();
        line.Fleet = fleet;
        line.Rows = new KillLine.Row[Rows];
        var top = new Vector2(0.5f, 1);
        for (int i = 0; i < Rows; i++)
        {
            var plate = Widgets.Picture(area, "Kill Line Row " + (i + 1), new Sprite("Kill Line Row", SpriteShape.RoundedRectangle), HudStyle.Panel,
                top, RowSize, new Vector2(0, -i * (RowSize.Y + RowGap)), top);
            var root = plate.GameObject;
            var left = new Vector2(0, 0.5f);
            var right = new Vector2(1, 0.5f);
            var middle = new Vector2(0.5f, 0.5f);
            line.Rows[i] = new KillLine.Row
            {
                Root = root,
                Plate = plate,
                Sinker = Widgets.Label(root, "Sinker", "", FontSize, HudStyle.Text, TextAlignment.MiddleRight,
                    left, new Vector2(NameWidth, RowSize.Y), Vector2.Zero, left),
                Verb = Widgets.Label(root, "Verb", "sank", FontSize, HudStyle.Caption, TextAlignment.MiddleCenter,
                    middle, new Vector2(RowSize.X - 2 * NameWidth, RowSize.Y), Vector2.Zero, middle),
                Sunk = Widgets.Label(root, "Sunk", "", FontSize, HudStyle.Text, TextAlignment.MiddleLeft,
                    right, new Vector2(NameWidth, RowSize.Y), Vector2.Zero, right),
            };
            // Markers keep off a line while it shows; the sea shows through it.
            root.AddComponent<HudKeepOut>().SeeThrough = true;
            root.SetActive(false);
        }
        return line;
    }
}
