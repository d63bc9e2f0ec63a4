using System.Numerics;
using Raylib_cs;

namespace Flotsam.Desktop;

/// <summary>
/// Spares the processor while nothing on screen can change: while the game is paused (its time scale
/// is 0) a frame is drawn only when the pause begins and when the player does something (a key, the
/// mouse, the stick, a resize), and while the window is minimised nothing is drawn at all. A frame
/// not drawn is replaced by polling the devices and a short sleep, so that the world still ticks and
/// the key that resumes the game is seen.
/// </summary>
public sealed class IdleFrames
{
    /// <summary>How long an undrawn frame sleeps: short enough that resuming feels immediate.</summary>
    public const int SleepMilliseconds = 33;

    enum State { Playing, Paused, Minimised }

    State last = State.Playing;
    Vector2 stick;

    /// <summary>Whether this frame is drawn, given the game's state and whether the player did anything since the last poll.</summary>
    public bool ShouldDraw(bool paused, bool minimised, bool playerActed)
    {
        var now = minimised ? State.Minimised : paused ? State.Paused : State.Playing;
        bool changed = now != last;
        last = now;
        return now switch
        {
            State.Playing => true,
            State.Paused => changed || playerActed,
            _ => false,
        };
    }

    /// <summary>Whether the devices report anything new since the last poll.</summary>
    public bool PlayerActed()
    {
        bool acted = Raylib.GetKeyPressed() != 0
            || Raylib.GetMouseDelta() != Vector2.Zero
            || Raylib.GetMouseWheelMove() != 0
            || Raylib.IsWindowResized();
        for (var b = MouseButton.Left; b <= MouseButton.Middle; b++)
            acted |= Raylib.IsMouseButtonPressed(b) || Raylib.IsMouseButtonReleased(b);
        if (Raylib.IsGamepadAvailable(0))
        {
            var now = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            acted |= now != stick;
            stick = now;
        }
        return acted;
    }

    /// <summary>Stands in for a frame that is not drawn: the devices are polled, then the thread sleeps.</summary>
    public static void Wait()
    {
        Raylib.PollInputEvents();
        Thread.Sleep(SleepMilliseconds);
    }
}
