using System.Numerics;
using Flotsam.Autopilot;
using Flotsam.Scene;
using Raylib_cs;

namespace Flotsam.Desktop.Simulate;

/// <summary>
/// The sweep's figures drawn as a PNG on the CPU, without a window: above, the win rate per level
/// (0 to 100 %, its 95 % interval as a bar); below, the median level time (0 to the largest); one
/// line per pilot in the colour of <see cref="Colours"/>, named in a legend over the top panel. The
/// titles, the legend and the axes' numbers are written in a small font of the plot's own, so that no
/// font file or window is needed.
/// </summary>
public static class SweepPlot
{
    /// <summary>The pilots' colours, in the order of the sweep's pilots (competent, novice, idle by default), repeating beyond them.</summary>
    public static readonly Color[] Colours = [new(30, 140, 60, 255), new(230, 120, 20, 255), new(120, 120, 120, 255), new(40, 90, 200, 255), new(190, 40, 150, 255)];

    const int Width = 900, PanelHeight = 300, Left = 60, Right = 20, Top = 30, Gap = 50, Scale = 2;

    public static void Write(string path, IReadOnlyList<LevelFigures> figures)
    {
        var levels = new List<int>();
        var pilots = new List<string>();
        double longest = 0;
        foreach (var f in figures)
        {
            if (!levels.Contains(f.Level)) levels.Add(f.Level);
            if (!pilots.Contains(f.Pilot)) pilots.Add(f.Pilot);
            if (!double.IsNaN(f.MedianSeconds)) longest = Math.Max(longest, f.MedianSeconds);
        }
        double timeTop = Math.Max(60, Math.Ceiling(longest / 60) * 60);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Raylib.GenImageColor(Width, Top + 2 * PanelHeight + Gap + 30, Color.White);
        try
        {
            int winTop = Top, timeTopY = Top + PanelHeight + Gap;
            Panel(ref image, winTop, levels, 100, 25);
            Panel(ref image, timeTopY, levels, (int)timeTop, (int)timeTop / 4);
            Text(ref image, "WIN RATE % PER LEVEL", Left, winTop - 20);
            Text(ref image, "MEDIAN LEVEL TIME IN SECONDS", Left, timeTopY - 20);
            Legend(ref image, pilots, winTop - 20);
            for (int p = 0; p < pilots.Count; p++)
            {
                var colour = Colours[p % Colours.Length];
                Vector2? lastWin = null, lastTime = null;
                foreach (var f in figures)
                {
                    if (f.Pilot != pilots[p]) continue;
                    float x = X(levels.IndexOf(f.Level), levels.Count);
                    if (!double.IsNaN(f.WinRate.Value))
                    {
                        var point = new Vector2(x, Y(winTop, f.WinRate.Value));
                        Raylib.ImageDrawLine(ref image, (int)x + p - 1, (int)Y(winTop, f.WinRate.Low), (int)x + p - 1, (int)Y(winTop, f.WinRate.High), colour);
                        if (lastWin is { } from) Raylib.ImageDrawLineEx(ref image, from, point, 2, colour);
                        Raylib.ImageDrawRectangle(ref image, (int)point.X - 2, (int)point.Y - 2, 5, 5, colour);
                        lastWin = point;
                    }
                    if (!double.IsNaN(f.MedianSeconds))
                    {
                        var point = new Vector2(x, Y(timeTopY, f.MedianSeconds / timeTop));
                        if (lastTime is { } from) Raylib.ImageDrawLineEx(ref image, from, point, 2, colour);
                        Raylib.ImageDrawRectangle(ref image, (int)point.X - 2, (int)point.Y - 2, 5, 5, colour);
                        lastTime = point;
                    }
                }
            }
            if (!Raylib.ExportImage(image, path)) throw new IOException($"{path}: the PNG could not be written");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    static float X(int place, int count) => Left + 10 + (count == 1 ? 0 : place * (Width - Left - Right - 20f) / (count - 1));

    static float Y(int top, double share) => top + (float)((1 - share) * PanelHeight);

    // The frame of one panel: grid lines with their values on the left, the levels under it.
    static void Panel(ref Image image, int top, List<int> levels, int max, int step)
    {
        var grid = new Color(220, 220, 220, 255);
        for (int value = 0; value <= max; value += step)
        {
            int y = (int)Y(top, (double)value / max);
            Raylib.ImageDrawLine(ref image, Left, y, Width - Right, y, grid);
            Text(ref image, value.ToString(System.Globalization.CultureInfo.InvariantCulture), Left - 6, y - 5 * Scale / 2, alignRight: true);
        }
        Raylib.ImageDrawRectangleLines(ref image, new Rectangle(Left, top, Width - Left - Right, PanelHeight + 1), 1, Color.Black);
        for (int i = 0; i < levels.Count; i++)
            Text(ref image, levels[i].ToString(System.Globalization.CultureInfo.InvariantCulture), (int)X(i, levels.Count), top + PanelHeight + 6, centre: true);
    }

    // Each pilot's colour and name, right-aligned along the top panel's title line.
    static void Legend(ref Image image, List<string> pilots, int y)
    {
        int x = Width - Right;
        for (int p = pilots.Count - 1; p >= 0; p--)
        {
            string name = pilots[p].ToUpperInvariant();
            x -= TextWidth(name);
            Text(ref image, name, x, y);
            x -= 5 * Scale + 4;
            Raylib.ImageDrawRectangle(ref image, x, y, 5 * Scale, 5 * Scale, Colours[p % Colours.Length]);
            x -= 6 * Scale;
        }
    }

    // Letters, digits and a few signs, three pixels wide and five high, one row per line of three
    // bits; a character not here leaves a blank.
    static readonly Dictionary<char, int[]> Font = new()
    {
        ['0'] = [7, 5, 5, 5, 7], ['1'] = [2, 6, 2, 2, 7], ['2'] = [7, 1, 7, 4, 7], ['3'] = [7, 1, 7, 1, 7], ['4'] = [5, 5, 7, 1, 1],
        ['5'] = [7, 4, 7, 1, 7], ['6'] = [7, 4, 7, 5, 7], ['7'] = [7, 1, 1, 1, 1], ['8'] = [7, 5, 7, 5, 7], ['9'] = [7, 5, 7, 1, 7],
        ['A'] = [2, 5, 7, 5, 5], ['B'] = [6, 5, 6, 5, 6], ['C'] = [3, 4, 4, 4, 3], ['D'] = [6, 5, 5, 5, 6], ['E'] = [7, 4, 6, 4, 7],
        ['F'] = [7, 4, 6, 4, 4], ['G'] = [3, 4, 5, 5, 3], ['H'] = [5, 5, 7, 5, 5], ['I'] = [7, 2, 2, 2, 7], ['J'] = [1, 1, 1, 5, 2],
        ['K'] = [5, 5, 6, 5, 5], ['L'] = [4, 4, 4, 4, 7], ['M'] = [5, 7, 7, 5, 5], ['N'] = [6, 5, 5, 5, 5], ['O'] = [2, 5, 5, 5, 2],
        ['P'] = [6, 5, 6, 4, 4], ['Q'] = [2, 5, 5, 6, 3], ['R'] = [6, 5, 6, 5, 5], ['S'] = [3, 4, 2, 1, 6], ['T'] = [7, 2, 2, 2, 2],
        ['U'] = [5, 5, 5, 5, 7], ['V'] = [5, 5, 5, 5, 2], ['W'] = [5, 5, 7, 7, 5], ['X'] = [5, 5, 2, 5, 5], ['Y'] = [5, 5, 2, 2, 2],
        ['Z'] = [7, 1, 2, 4, 7], ['%'] = [5, 1, 2, 4, 5], ['-'] = [0, 0, 7, 0, 0],
    };

    static int TextWidth(string text) => text.Length * 4 * Scale - Scale;

    static void Text(ref Image image, string text, int x, int y, bool alignRight = false, bool centre = false)
    {
        if (alignRight) x -= TextWidth(text);
        else if (centre) x -= TextWidth(text) / 2;
        foreach (char c in text)
        {
            if (Font.TryGetValue(c, out var rows))
                for (int row = 0; row < 5; row++)
                    for (int col = 0; col < 3; col++)
                        if ((rows[row] >> (2 - col) & 1) != 0)
                            Raylib.ImageDrawRectangle(ref image, x + col * Scale, y + row * Scale, Scale, Scale, Color.Black);
            x += 4 * Scale;
        }
    }
}
