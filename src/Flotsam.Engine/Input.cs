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
/// Presses and releases are queued: a key or the pointer changes at most once a frame, and a change
/// that comes after another in the same frame waits for the next one, so that a press released
/// before the frame was ticked is still seen down for one frame and up in the next.
/// </summary>
public sealed class Input
{
    static readonly int keyCount = Enum.GetValues<Key>().Length;

    /// <summary>The pointer's place in the arrays of the keys, after the last key.</summary>
    static readonly int pointer = keyCount;

    readonly bool[] down = new bool[keyCount + 1];
    readonly bool[] downBefore = new bool[keyCount + 1];
    readonly bool[] changed = new bool[keyCount + 1];
    readonly List<(int Control, bool Down)> waiting = new();

    public Vector2 PointerPosition { get; private set; }

    /// <summary>The first gamepad's left stick, each axis in −1..1, y up.</summary>
    public Vector2 GamepadStick { get; private set; }

    /// <summary>Stick deflections below this count as rest.</summary>
    public float GamepadDeadZone { get; set; } = 0.15f;

    /// <summary>
    /// At the end of each frame what was held becomes the previous state, and the changes kept
    /// waiting for this frame's end are made: they belong to the next frame.
    /// </summary>
    internal void EndFrame()
    {
        Array.Copy(down, downBefore, down.Length);
        if (!down[pointer]) PointerOwner = null;
        Array.Clear(changed);
        Apply();
    }

    /// <summary>Presses (true) or releases (false) a key; see the class for when the change is seen.</summary>
    public void SetKey(Key key, bool isDown) => Queue((int)key, isDown);

    /// <summary>Moves the pointer at once, and presses or releases it as <see cref="SetKey"/> does a key.</summary>
    public void SetPointer(Vector2 position, bool isDown)
    {
        PointerPosition = position;
        Queue(pointer, isDown);
    }

    public void SetGamepadStick(Vector2 stick) =>
        GamepadStick = new Vector2(Math.Clamp(stick.X, -1f, 1f), Math.Clamp(stick.Y, -1f, 1f));

    void Queue(int control, bool isDown)
    {
        waiting.Add((control, isDown));
        Apply();
    }

    /// <summary>
    /// Makes the waiting changes in order, each control's first one only if that control has not
    /// changed yet this frame; the rest keep waiting. One that changes nothing is dropped.
    /// </summary>
    void Apply()
    {
        int kept = 0;
        for (int i = 0; i < waiting.Count; i++)
        {
            var (control, isDown) = waiting[i];
            if (changed[control]) waiting[kept++] = waiting[i];
            else if (down[control] != isDown)
            {
                down[control] = isDown;
                changed[control] = true;
            }
        }
        waiting.RemoveRange(kept, waiting.Count - kept);
    }

    public bool GetKey(Key key) => down[(int)key];
    public bool GetKeyDown(Key key) => down[(int)key] && !downBefore[(int)key];
    public bool GetKeyUp(Key key) => !down[(int)key] && downBefore[(int)key];

    /// <summary>The widget that took the current press, so that one press drives one widget.</summary>
    internal object? PointerOwner;

    public bool PointerHeld => down[pointer];
    public bool PointerPressed => down[pointer] && !downBefore[pointer];
    public bool PointerReleased => !down[pointer] && downBefore[pointer];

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
        if (down[(int)pos1] || down[(int)pos2]) v += 1;
        if (down[(int)neg1] || down[(int)neg2]) v -= 1;
        if (v == 0 && MathF.Abs(stick) >= GamepadDeadZone) v = stick;
        return v;
    }
}
