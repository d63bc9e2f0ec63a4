using System.Numerics;

namespace Flotsam.Engine.UI;

/// <summary>
/// The rectangle of a widget on an overlay canvas, in screen pixels (origin bottom left, y up).
/// The object's transform holds the pivot's place relative to the parent's pivot; the anchors tie the
/// widget to a point (or a span) of the parent's rectangle, so that it keeps its anchored position
/// when the parent changes size.
/// </summary>
public sealed class RectTransform : Component
{
    [SceneField] Vector2 anchorMin = new(0.5f, 0.5f);
    [SceneField] Vector2 anchorMax = new(0.5f, 0.5f);
    [SceneField] Vector2 pivot = new(0.5f, 0.5f);
    [SceneField] Vector2 sizeDelta = new(100, 100);

    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }

    /// <summary>Size beyond the span of the anchors; with point anchors, the size itself.</summary>
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }

    // What a widget's rectangle is made of changed: its canvas lays its widgets out again.
    void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        World?.LayoutChanged();
    }

    [SceneField] Vector2 anchoredPosition;
    bool placed;
    Vector2 placedRef;

    /// <summary>Offset of the pivot from the anchor point, in pixels.</summary>
    public Vector2 AnchoredPosition
    {
        get => placed ? new Vector2(Transform.LocalPosition.X, Transform.LocalPosition.Y) - placedRef : anchoredPosition;
        set
        {
            anchoredPosition = value;
            var reference = AnchorReference();
            placedRef = reference;
            placed = true;
            var lp = Transform.LocalPosition;
            Transform.LocalPosition = new Vector3(reference + value, lp.Z);
        }
    }

    /// <summary>Ties the anchors to one point of the parent (x, y in 0..1) and sets the size.</summary>
    public RectTransform Anchor(Vector2 anchor, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        SizeDelta = size;
        if (pivot is { } p) Pivot = p;
        return this;
    }

    /// <summary>Stretches over the whole parent.</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        return this;
    }

    internal override void OnCopiedFrom(Component template) => anchoredPosition = ((RectTransform)template).AnchoredPosition;

    // Placed as soon as it joins a world, so that a widget moved by code in its first frame (a marker
    // or a bar following something on screen) keeps that place instead of being put back on its anchor.
    internal override void OnAttached()
    {
        if (!placed) Place();
        World!.LayoutChanged();
    }

    internal override void OnDestroyed() => World?.LayoutChanged();

    void Place()
    {
        placed = true;
        placedRef = AnchorReference();
        var lp = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(placedRef + anchoredPosition, lp.Z);
    }

    internal RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>Width and height in the parent's pixels.</summary>
    public Vector2 Size
    {
        get
        {
            var parent = ParentRect;
            return parent == null ? SizeDelta : SizeDelta + (AnchorMax - AnchorMin) * parent.Size;
        }
    }

    /// <summary>The anchor point in the parent's local space, weighted by the pivot when the anchors span.</summary>
    Vector2 AnchorReference()
    {
        var parent = ParentRect;
        if (parent == null) return Vector2.Zero;
        var size = parent.Size;
        var parentMin = -parent.Pivot * size;
        return parentMin + Vector2.Lerp(AnchorMin, AnchorMax, Pivot) * size;
    }

    /// <summary>Keeps the anchored position when the parent's rectangle has changed; run top down after any change.</summary>
    internal void Layout()
    {
        if (!placed)
        {
            Place();
            return;
        }
        var reference = AnchorReference();
        var lp = Transform.LocalPosition;
        if (reference != placedRef)
        {
            Transform.LocalPosition = new Vector3(new Vector2(lp.X, lp.Y) + reference - placedRef, lp.Z);
            placedRef = reference;
        }
    }

    /// <summary>The rectangle on screen: lower-left corner and size, in pixels, ignoring rotation.</summary>
    public (Vector2 Min, Vector2 Size) ScreenRect
    {
        get
        {
            var scale = Transform.LossyScale;
            var size = Size * new Vector2(scale.X, scale.Y);
            var p = Transform.Position;
            var min = new Vector2(p.X, p.Y) - Pivot * size;
            return (min, size);
        }
    }

    public bool Contains(Vector2 screenPoint)
    {
        var (min, size) = ScreenRect;
        return screenPoint.X >= min.X && screenPoint.Y >= min.Y && screenPoint.X <= min.X + size.X && screenPoint.Y <= min.Y + size.Y;
    }
}
