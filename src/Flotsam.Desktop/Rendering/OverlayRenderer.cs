using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.UI;
using Raylib_cs;
using Image = Flotsam.Engine.UI.Image;
using EngineColor = Flotsam.Engine.Rendering.Color;

namespace Flotsam.Desktop.Rendering;

/// <summary>
/// Draws the overlay canvases over the 3D scene: lowest sorting order first, each canvas's widgets in
/// hierarchy order (depth first). Widgets are placed in the game's pixels (origin bottom left, y up)
/// and turned about their pivot with their transform's rotation about z.
/// </summary>
public sealed unsafe class OverlayRenderer : IDisposable
{
    const float TextSpacing = 1f;

    readonly List<Canvas> canvases = new();
    readonly ConvexParts shape = new();
    readonly ConvexParts filled = new();
    readonly ConvexParts scratch = new();
    readonly Utf8Text utf8 = new();
    Vector2[] fan = new Vector2[64];
    readonly Font font;
    readonly bool ownsFont;
    readonly Shader plain;
    bool drawingPlain;
    int screenHeight;

    /// <summary>
    /// Panels, bars and rings are plain colours: raylib draws them with a white texture that every pixel
    /// looks up and multiplies by, which on a software renderer costs more than the blending itself.
    /// This shader gives the same colours without the look-up; text keeps raylib's own.
    /// </summary>
    const string PlainFragment = """
        #version 330
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = fragColor * colDiffuse; }
        """;

    public OverlayRenderer()
    {
        font = SystemFont.Load(out ownsFont);
        plain = Raylib.LoadShaderFromMemory(null, PlainFragment);
    }

    public void Draw(World world)
    {
        screenHeight = world.Screen.Height;
        canvases.Clear();
        var live = world.Canvases;
        for (int i = 0; i < live.Count; i++) canvases.Add(live[i]);
        Canvas.SortForDrawing(canvases);
        for (int i = 0; i < canvases.Count; i++) DrawTree(canvases[i].GameObject, canvases[i].GameObject);
        DrawPlain(false);
    }

    /// <summary>Switches between the plain shader and raylib's own only where the kind of widget changes, since each switch sends what is gathered.</summary>
    void DrawPlain(bool on)
    {
        if (on == drawingPlain) return;
        drawingPlain = on;
        if (on) Raylib.BeginShaderMode(plain);
        else Raylib.EndShaderMode();
    }

    void DrawTree(GameObject go, GameObject canvasObject)
    {
        if (!go.ActiveInHierarchy) return;
        // A canvas inside another one is drawn in its own turn.
        if (go != canvasObject && go.GetComponent<Canvas>() is { Enabled: true }) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Image image when image.Enabled:
                    DrawImage(image);
                    break;
                case Text text when text.Enabled:
                    DrawText(text);
                    break;
                case Slider slider when slider.Enabled:
                    DrawSlider(slider);
                    break;
            }
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) DrawTree(children[i].GameObject, canvasObject);
    }

    /// <summary>The widget's rectangle relative to its pivot, the pivot on screen, and its turn about z.</summary>
    readonly struct Frame(Vector2 pivot, Vector2 min, Vector2 max, float cos, float sin)
    {
        public readonly Vector2 Pivot = pivot, Min = min, Max = max;
        public readonly float Cos = cos, Sin = sin;

        public Vector2 ToScreen(Vector2 local, int screenHeight)
        {
            var turned = new Vector2(local.X * Cos - local.Y * Sin, local.X * Sin + local.Y * Cos);
            var p = Pivot + turned;
            return new Vector2(p.X, screenHeight - p.Y);
        }

        public float Degrees => MathF.Atan2(Sin, Cos) * Engine.MathX.Rad2Deg;
    }

    static bool TryFrame(Component widget, out Frame frame)
    {
        var rect = widget.GetComponent<RectTransform>();
        if (rect == null) { frame = default; return false; }
        var (min, size) = rect.ScreenRect;
        var position = widget.Transform.Position;
        var pivot = new Vector2(position.X, position.Y);
        var right = widget.Transform.Right;
        float length = MathF.Sqrt(right.X * right.X + right.Y * right.Y);
        float cos = length > 1e-6f ? right.X / length : 1f, sin = length > 1e-6f ? right.Y / length : 0f;
        frame = new Frame(pivot, min - pivot, min + size - pivot, cos, sin);
        return true;
    }

    void DrawImage(Image image)
    {
        if (!TryFrame(image, out var frame)) return;
        var color = image.Sprite is { } sprite ? image.Color * sprite.Tint : image.Color;
        bool track = image.FillMethod != FillMethod.None && image.TrackColor.A > 0;
        if (color.A <= 0 && !track) return;
        shape.Clear();
        ShapeGeometry.Build(image.Sprite?.Shape ?? SpriteShape.Rectangle, frame.Min, frame.Max, shape);
        if (track) DrawParts(shape, frame, image.TrackColor);
        if (color.A <= 0) return;
        filled.Clear();
        ShapeGeometry.Fill(shape, image.FillMethod, image.FillAmount, frame.Min, frame.Max, filled, scratch);
        DrawParts(filled, frame, color);
    }

    void DrawSlider(Slider slider)
    {
        if (!TryFrame(slider, out var frame)) return;
        shape.Clear();
        ShapeGeometry.Build(SpriteShape.Rectangle, frame.Min, frame.Max, shape);
        if (slider.BackgroundColor.A > 0) DrawParts(shape, frame, slider.BackgroundColor);
        if (slider.FillColor.A <= 0) return;
        filled.Clear();
        ShapeGeometry.Fill(shape, FillMethod.Horizontal, slider.NormalizedValue, frame.Min, frame.Max, filled, scratch);
        DrawParts(filled, frame, slider.FillColor);
    }

    void DrawParts(ConvexParts parts, in Frame frame, EngineColor color)
    {
        DrawPlain(true);
        var c = color.ToRaylib();
        for (int p = 0; p < parts.PartCount; p++)
        {
            var part = parts.Part(p);
            if (part.Length > fan.Length) fan = new Vector2[part.Length * 2];
            for (int i = 0; i < part.Length; i++) fan[i] = frame.ToScreen(part[i], screenHeight);
            fixed (Vector2* points = fan) Raylib.DrawTriangleFan(points, part.Length, c);
        }
    }

    void DrawText(Text text)
    {
        if (text.Value.Length == 0 || text.Color.A <= 0 || !TryFrame(text, out var frame)) return;
        float size = text.FontSize * MathF.Abs(text.Transform.LossyScale.Y);
        if (size < 1f) return;
        DrawPlain(false);
        var bytes = utf8.Encode(text.Value);
        fixed (byte* b = bytes)
        {
            var s = (sbyte*)b;
            var measured = Raylib.MeasureTextEx(font, s, size, TextSpacing);
            // Top left corner of the text in the widget's frame (y up), then as raylib's origin offset (y down).
            var topLeft = Align(text.Alignment, frame.Min, frame.Max, measured);
            var origin = new Vector2(-topLeft.X, topLeft.Y);
            var pivot = frame.ToScreen(Vector2.Zero, screenHeight);
            Raylib.DrawTextPro(font, s, pivot, origin, -frame.Degrees, size, TextSpacing, text.Color.ToRaylib());
        }
    }

    static Vector2 Align(TextAlignment alignment, Vector2 min, Vector2 max, Vector2 measured)
    {
        int column = (int)alignment % 3, row = (int)alignment / 3;
        float x = column switch { 0 => min.X, 1 => (min.X + max.X - measured.X) * 0.5f, _ => max.X - measured.X };
        float y = row switch { 0 => max.Y, 1 => (min.Y + max.Y + measured.Y) * 0.5f, _ => min.Y + measured.Y };
        return new Vector2(x, y);
    }

    /// <summary>One small line of text over a dark strip, for notes the player should see.</summary>
    public void DrawNote(string message, int screenWidth, int screenHeight)
    {
        // Sized with the HUD, which is laid out for 1280x720, but never too small to read.
        float fontSize = MathF.Max(12, 20 * MathF.Min(screenWidth / 1280f, screenHeight / 720f));
        var bytes = utf8.Encode(message);
        fixed (byte* b = bytes)
        {
            var s = (sbyte*)b;
            var measured = Raylib.MeasureTextEx(font, s, fontSize, TextSpacing);
            // Centred just below the top panels, where no panel, button or caption sits.
            var at = new Vector2(MathF.Max(12, (screenWidth - measured.X) / 2), screenHeight * 0.22f);
            Raylib.DrawRectangle((int)(at.X - 12), (int)(at.Y - 6), (int)(measured.X + 24), (int)(measured.Y + 12), new Raylib_cs.Color(10, 20, 40, 200));
            Raylib.DrawTextEx(font, s, at, fontSize, TextSpacing, new Raylib_cs.Color(255, 214, 120, 255));
        }
    }

    public void Dispose()
    {
        Raylib.UnloadShader(plain);
        if (ownsFont) Raylib.UnloadFont(font);
    }
}
