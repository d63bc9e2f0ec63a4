using Flotsam.Engine;
using Flotsam.Engine.UI;

namespace Flotsam.Hud;

/// <summary>
/// The hint at the start that standing still widens the vacuum. It goes as soon as the raft is
/// steered, or after a while of standing, and does not come back until the game is started again.
/// </summary>
[View]
public sealed class SteeringHint : Behaviour
{
    public Joystick? Stick;

    /// <summary>Game seconds the hint stays up while the raft is not steered.</summary>
    public float Seconds = 12;

    float shownFor;

    protected override void LateUpdate()
    {
        shownFor += Time.DeltaTime;
        bool steered = Stick != null && Stick.Direction != System.Numerics.Vector2.Zero;
        if (steered || shownFor >= Seconds) GameObject.SetActive(false);
    }
}
