using System.Numerics;
using Flotsam.Engine;
using Raylib_cs;

namespace Flotsam.Desktop;

/// <summary>
/// Passes on to the world's input each press and release of the keyboard and the mouse since the
/// last poll of the devices, in order, and the pointer's place and the first gamepad's stick as they
/// are. A key's presses come from raylib's queue of them, so that one pressed and released between
/// two polls is still pressed once; the mouse's from <see cref="MouseButtonQueue"/> where it is in
/// place. The world's input then shows each press for a frame at least.
/// </summary>
public sealed class InputFeed
{
    static readonly (KeyboardKey Device, Key Game)[] keys =
    {
        (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.F11, Key.F11), (KeyboardKey.P, Key.P), (KeyboardKey.M, Key.M),
    };

    const int Gamepad = 0;

    /// <summary>What the world was last told of each key and of the mouse button.</summary>
    readonly bool[] told = new bool[keys.Length];
    bool pointerTold;

    /// <summary>The keys pressed since the last poll, once per press, as raylib queued them.</summary>
    readonly List<KeyboardKey> pressed = new();

    /// <summary>Whether the key was pressed since the last poll, however briefly.</summary>
    public bool WasPressed(KeyboardKey key) => pressed.Contains(key);

    /// <summary>Takes raylib's queue of the keys pressed since the last poll; <see cref="Read"/> does it too.</summary>
    public void TakeKeyPresses()
    {
        pressed.Clear();
        for (int k; (k = Raylib.GetKeyPressed()) != 0;) pressed.Add((KeyboardKey)k);
    }

    /// <summary>
    /// Takes what came in since the last poll; to be called once after each. Returns whether a key or
    /// a mouse button was pressed or released.
    /// </summary>
    public bool Read(Input input, int screenHeight)
    {
        TakeKeyPresses();
        for (int i = 0; i < keys.Length; i++)
        {
            int presses = 0;
            foreach (var p in pressed)
                if (p == keys[i].Device) presses++;
            told[i] = Tell(input, keys[i].Game, told[i], presses, Raylib.IsKeyDown(keys[i].Device));
        }

        // The game's pointer has its origin at the bottom left with y up; the window's at the top left.
        var mouse = Raylib.GetMousePosition();
        var at = new Vector2(mouse.X, screenHeight - mouse.Y);
        bool buttons = false;
        if (MouseButtonQueue.Installed)
        {
            while (MouseButtonQueue.TryTake(out bool press))
            {
                input.SetPointer(at, press);
                pointerTold = press;
                buttons = true;
            }
            input.SetPointer(at, pointerTold);
        }
        else
        {
            bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
            buttons = down != pointerTold;
            pointerTold = down;
            input.SetPointer(at, down);
        }
        for (var b = MouseButton.Right; b <= MouseButton.Middle; b++)
            buttons |= Raylib.IsMouseButtonPressed(b) || Raylib.IsMouseButtonReleased(b);

        var stick = Vector2.Zero;
        if (Raylib.IsGamepadAvailable(Gamepad))
            stick = new Vector2(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
        input.SetGamepadStick(stick);
        return buttons || pressed.Count > 0;
    }

    /// <summary>
    /// Tells the input of a key's presses since the last poll, each after the release that must have
    /// come before it, and of the release after the last one if the key is up now. Returns what the
    /// input was told last.
    /// </summary>
    internal static bool Tell(Input input, Key key, bool wasDown, int presses, bool isDown)
    {
        for (int p = 0; p < presses; p++)
        {
            if (wasDown) input.SetKey(key, false);
            input.SetKey(key, true);
            wasDown = true;
        }
        if (wasDown != isDown) input.SetKey(key, isDown);
        return isDown;
    }
}
