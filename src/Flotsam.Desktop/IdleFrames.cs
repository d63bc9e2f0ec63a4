using System.Numerics;
using Raylib_cs;

namespace Flotsam.Desktop;

/// <summary>
/// Spares the processor while nothing on screen can change: while the game is paused (its time scale
/// is 0) a frame is drawn only when the pause begins and when the player does something (a key, the
/// mouse, the stick, a resize), and while the window is minimised nothing is drawn at all. A frame
/// not drawn is replaced by a short sleep and a poll of the devices, so that the world still ticks and
/// the key that resumes the game is seen.
/// </summary>
public sealed class IdleFrames
{
    /// <summary>
    /// How long an undrawn frame sleeps: with the frame's own work the devices are read about 48 times
    /// a second, often enough that resuming feels immediate and that a press of a tenth of a second
    /// is seen at two polls at least, and seldom enough to leave the processor idle.
    /// </summary>
    public const int SleepMilliseconds = 20;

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

    /// <summary>
    /// Whether the player did anything since the last poll: a key or a mouse button pressed or
    /// released (as the input feed saw them), the mouse moved or its wheel turned, the window resized
    /// or the stick moved.
    /// </summary>
    public bool PlayerActed(bool keysOrButtons)
    {
        bool acted = keysOrButtons
            || Raylib.GetMouseDelta() != Vector2.Zero
            || Raylib.GetMouseWheelMove() != 0
            || Raylib.IsWindowResized();
        if (Raylib.IsGamepadAvailable(0))
        {
            var now = new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            acted |= now != stick;
            stick = now;
        }
        return acted;
    }

    /// <summary>
    /// Stands in for a frame that is not drawn: the thread sleeps, then the devices are polled, so that
    /// what the next frame reads is what came in while it slept.
    /// </summary>
    public static void Wait()
    {
        Thread.Sleep(SleepMilliseconds);
        Raylib.PollInputEvents();
    }
}
