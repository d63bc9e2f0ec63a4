using System.Numerics;

namespace Flotsam.Engine.UI;

/// <summary>
/// An overlay over the whole screen: its rectangle is the screen, its pivot the screen centre, and
/// positions of its widgets are pixels. Canvases are drawn after the 3D scene, lowest
/// <see cref="SortingOrder"/> first; widgets in hierarchy order.
/// </summary>
public sealed class Canvas : Behaviour, IFrameTicked
{
    public int SortingOrder;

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
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = new Vector2(world.Screen.Width, world.Screen.Height);
        if (Transform.Parent == null)
        {
            Transform.LocalPosition = new Vector3(world.Screen.Width * 0.5f, world.Screen.Height * 0.5f, 0);
            Transform.LocalRotation = Quaternion.Identity;
            Transform.LocalScale = Vector3.One;
        }
    }

    void IFrameTicked.FrameTick(World world)
    {
        if (!GameObject.ActiveInHierarchy) return;
        FitScreen(world);
        LayoutChildren(Transform);
    }

    /// <summary>Brings every widget under this canvas up to date with the screen size.</summary>
    public void Layout()
    {
        if (World != null) FitScreen(World);
        LayoutChildren(Transform);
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

    internal override void OnLiveChanged(bool live)
    {
        if (live) W.Canvases.Add(this);
        else W.Canvases.Remove(this);
    }
}
