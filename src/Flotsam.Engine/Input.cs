using System.Numerics;

namespace Flotsam.Engine;

/// <summary>Keys the game knows about; the host maps its keyboard onto them.</summary>
public enum Key
{
    None, W, A, S, D, Up, Down, Left, Right, Space, Enter, Escape, F11, P, M,
}

/// <summary>
/// The input state of one frame: keys, the pointer (screen pixels, origin bottom left, y up) and the
/// first gamepad's left stick. The host writes it before each tick; behaviours and widgets read it.
/// </summary>
public sealed class Input
{
    static readonly int keyCount = Enum.GetValues<Key>().Length;
    readonly bool[] keys = new bool[keyCount];
    readonly bool[] keysBefore = new bool[keyCount];
    bool pointerDown, pointerDownBefore;

    public Vector2 PointerPosition { get; private set; }

    /// <summary>The first gamepad's left stick, each axis in −1..1, y up.</summary>
    public Vector2 GamepadStick { get; private set; }

    /// <summary>Stick deflections below this count as rest.</summary>
    public float GamepadDeadZone { get; set; } = 0.15f;

    /// <summary>At the end of each frame what was held becomes the previous state.</summary>
    internal void EndFrame()
    {
        Array.Copy(keys, keysBefore, keys.Length);
        pointerDownBefore = pointerDown;
        if (!pointerDown) PointerOwner = null;
    }

    public void SetKey(Key key, bool down) => keys[(int)key] = down;

    public void SetPointer(Vector2 position, bool down)
    {
        PointerPosition = position;
        pointerDown = down;
    }

    public void SetGamepadStick(Vector2 stick) =>
        GamepadStick = new Vector2(Math.Clamp(stick.X, -1f, 1f), Math.Clamp(stick.Y, -1f, 1f));

    public bool GetKey(Key key) => keys[(int)key];
    public bool GetKeyDown(Key key) => keys[(int)key] && !keysBefore[(int)key];
    public bool GetKeyUp(Key key) => !keys[(int)key] && keysBefore[(int)key];

    /// <summary>The widget that took the current press, so that one press drives one widget.</summary>
    internal object? PointerOwner;

    public bool PointerHeld => pointerDown;
    public bool PointerPressed => pointerDown && !pointerDownBefore;
    public bool PointerReleased => !pointerDown && pointerDownBefore;

    /// <summary>
    /// "Horizontal" (A/D, Left/Right, stick x) or "Vertical" (S/W, Down/Up, stick y), in −1..1.
    /// Keys give whole steps; the stick outside its dead zone gives its deflection.
    /// </summary>
    public float GetAxis(string name) => name switch
    {
        "Horizontal" => Axis(Key.A, Key.Left, Key.D, Key.Right, GamepadStick.X),
        "Vertical" => Axis(Key.S, Key.Down, Key.W, Key.Up, GamepadStick.Y),
        _ => throw new ArgumentException($"Unknown input axis \"{name}\".", nameof(name)),
    };

    float Axis(Key neg1, Key neg2, Key pos1, Key pos2, float stick)
    {
        float v = 0;
        if (keys[(int)pos1] || keys[(int)pos2]) v += 1;
        if (keys[(int)neg1] || keys[(int)neg2]) v -= 1;
        if (v == 0 && MathF.Abs(stick) >= GamepadDeadZone) v = stick;
        return v;
    }
}
