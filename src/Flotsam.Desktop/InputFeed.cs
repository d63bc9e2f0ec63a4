using System.Numerics;
using Flotsam.Engine;
using Raylib_cs;

namespace Flotsam.Desktop;

/// <summary>Copies the keyboard, mouse and first gamepad into the world's input before each tick.</summary>
public static class InputFeed
{
    static readonly (KeyboardKey Device, Key Game)[] keys =
    {
        (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D),
        (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Space, Key.Space), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.F11, Key.F11), (KeyboardKey.P, Key.P), (KeyboardKey.M, Key.M),
    };

    const int Gamepad = 0;

    public static void Read(Input input, int screenHeight)
    {
        for (int i = 0; i < keys.Length; i++) input.SetKey(keys[i].Game, Raylib.IsKeyDown(keys[i].Device));

        // The game's pointer has its origin at the bottom left with y up; the window's at the top left.
        var mouse = Raylib.GetMousePosition();
        input.SetPointer(new Vector2(mouse.X, screenHeight - mouse.Y), Raylib.IsMouseButtonDown(MouseButton.Left));

        var stick = Vector2.Zero;
        if (Raylib.IsGamepadAvailable(Gamepad))
            stick = new Vector2(Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(Gamepad, GamepadAxis.LeftY));
        input.SetGamepadStick(stick);
    }
}
