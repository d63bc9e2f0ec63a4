using System.Numerics;

namespace Flotsam.Engine.UI;

/// <summary>
/// An overlay over the whole screen: its rectangle is the screen, its pivot the screen centre, and
/// positions of its widgets are pixels, or with a <see cref="ReferenceResolution"/> pixels of that
/// screen size, scaled to fit the real one. Canvases are drawn after the 3D scene, lowest
/// <see cref="SortingOrder"/> first; widgets in hierarchy order.
/// </summary>
public sealed class Canvas : Behaviour, IFrameTicked
{
    public int SortingOrder;

    /// <summary>
    /// The screen size the widgets are laid out for. The canvas is scaled by the smaller of the two
    /// ratios of the real screen to it, so a layout that fits this size fits every screen of its shape
    /// and is only larger or smaller. Zero (the default) lays widgets out in screen pixels.
    /// </summary>
    public Vector2 ReferenceResolution;

    /// <summary>Screen pixels per unit of the canvas's widgets.</summary>
    public float ScaleFactor { get; private set; } = 1;

    internal override void OnAttached()
    {
        base.OnAttached();
        World!.RegisterTicked(this);
        FitScreen(World);
    }

    RectTransform Rect => GameObject.GetComponent<RectTransform>() ?? AddRect();

    RectTransform AddRect()
    {
        var rect = new RectTransform();
        GameObject.AddComponent(rect);
        return rect;
    }

    void FitScreen(World world)
    {
        var rect = Rect;
        var screen = new Vector2(world.Screen.Width, world.Screen.Height);
        float scale = 1;
        if (Transform.Parent == null && ReferenceResolution.X > 0 && ReferenceResolution.Y > 0 && screen.X > 0 && screen.Y > 0)
            scale = MathF.Min(screen.X / ReferenceResolution.X, screen.Y / ReferenceResolution.Y);
        ScaleFactor = scale;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = screen / scale;
        if (Transform.Parent == null)
        {
            Transform.LocalPosition = new Vector3(screen * 0.5f, 0);
            Transform.LocalRotation = Quaternion.Identity;
            Transform.LocalScale = new Vector3(scale, scale, 1);
        }
    }

    // The world's layout version when the widgets were last laid out; -1 until they first are.
    long laidOut = -1;

    void IFrameTicked.FrameTick(World world)
    {
        if (!GameObject.ActiveInHierarchy) return;
        FitScreen(world);
        // A widget's place follows only its rectangle and its parents' rectangles, which change
        // seldom: walking every widget each frame was a good part of a busy frame.
        if (laidOut == world.LayoutVersion) return;
        LayoutChildren(Transform);
        laidOut = world.LayoutVersion;
    }

    /// <summary>Brings every widget under this canvas up to date with the screen size.</summary>
    public void Layout()
    {
        if (World != null) FitScreen(World);
        LayoutChildren(Transform);
        if (World != null) laidOut = World.LayoutVersion;
    }

    static void LayoutChildren(Transform parent)
    {
        var children = parent.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.GameObject.GetComponent<RectTransform>()?.Layout();
            LayoutChildren(child);
        }
    }

    /// <summary>
    /// Puts canvases in the order they are drawn: lowest sorting order first, and among equal orders
    /// the order of the list (the world's is creation order). Stable, and it allocates nothing.
    /// </summary>
    public static void SortForDrawing(List<Canvas> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i];
            int j = i - 1;
            while (j >= 0 && list[j].SortingOrder > c.SortingOrder)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = c;
        }
    }

    internal override void OnLiveChanged(bool live)
    {
        if (live) W.Canvases.Add(this);
        else W.Canvases.Remove(this);
    }
}
