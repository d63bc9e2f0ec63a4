using System.Numerics;

namespace Flotsam.Engine.UI;

/// <summary>
/// The on-screen stick. Pressing inside the joystick's own rectangle and dragging deflects it (with
/// <see cref="Floating"/> the base first jumps to where the press began); without a drag, the keys
/// WASD and the arrows and the first gamepad's left stick deflect it. Values are in −1..1 per axis,
/// inside the unit circle.
/// </summary>
public sealed class Joystick : Behaviour, IFrameInput, IPointerTarget
{
    /// <summary>The stick's base; its width sets the drag radius.</summary>
    public RectTransform? Background;

    /// <summary>The knob, a child of the base, moved to show the deflection.</summary>
    public RectTransform? Handle;

    /// <summary>Deflections shorter than this count as rest.</summary>
    public float DeadZone = 0.1f;

    /// <summary>How far the knob travels, as a share of the base radius.</summary>
    public float HandleRange = 1f;

    public bool Floating = true;

    Vector2 value;
    bool dragging;
    Vector2 restPosition;
    bool restKnown;

    public float Horizontal => value.X;
    public float Vertical => value.Y;
    public Vector2 Direction => value;

    internal override void OnAttached()
    {
        base.OnAttached();
        World!.RegisterInput(this);
    }

    bool IPointerTarget.TakesPointer => IsActiveAndEnabled;

    void IFrameInput.ProcessInput()
    {
        var input = W.Input;
        var area = GameObject.GetComponent<RectTransform>();
        if (!IsActiveAndEnabled || area == null) { Release(); return; }
        if (Background != null && !restKnown) { restPosition = Background.AnchoredPosition; restKnown = true; }

        if (!dragging && input.PointerPressed && input.PointerOwner == this)
        {
            dragging = true;
            if (Floating && Background != null)
            {
                var bg = Background.Transform.Position;
                Background.Transform.Position = new Vector3(input.PointerPosition, bg.Z);
            }
        }
        if (dragging && !input.PointerHeld) Release();

        Vector2 v;
        if (dragging && Background != null)
        {
            var (_, size) = Background.ScreenRect;
            float radius = MathF.Max(1f, size.X * 0.5f);
            var center = new Vector2(Background.Transform.Position.X, Background.Transform.Position.Y);
            v = (input.PointerPosition - center) / radius;
        }
        else
        {
            v = new Vector2(input.GetAxis("Horizontal"), input.GetAxis("Vertical"));
        }
        if (v.LengthSquared() > 1f) v = Vector2.Normalize(v);
        if (v.Length() < DeadZone) v = Vector2.Zero;
        value = v;

        // The knob moves in the base's own units, which on a scaled canvas are not screen pixels.
        if (Handle != null && Background != null)
            Handle.AnchoredPosition = value * Background.Size.X * 0.5f * HandleRange;
    }

    void Release()
    {
        if (dragging && W.Input.PointerOwner == this) W.Input.PointerOwner = null;
        dragging = false;
        value = Vector2.Zero;
        if (Background != null && restKnown && Floating) Background.AnchoredPosition = restPosition;
    }
}
