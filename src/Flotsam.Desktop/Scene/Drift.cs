using System.Numerics;
using Flotsam.Engine;

namespace Flotsam.Desktop.Scene;

/// <summary>Turns an object slowly about the vertical and lets it ride up and down on the swell.</summary>
public sealed class Drift : Behaviour
{
    public float DegreesPerSecond = 6f;
    public float BobHeight = 0.08f;
    public float BobSeconds = 3.2f;

    Vector3 origin;
    float heading;

    protected override void Start()
    {
        origin = Transform.LocalPosition;
        heading = Transform.LocalEulerAngles.Y;
    }

    protected override void Update()
    {
        heading += DegreesPerSecond * Time.DeltaTime;
        float phase = Time.GameTime / BobSeconds * MathF.Tau;
        Transform.LocalPosition = origin + new Vector3(0, MathF.Sin(phase) * BobHeight, 0);
        Transform.LocalRotation = MathX.Euler(MathF.Sin(phase * 0.7f) * 1.0f, heading, MathF.Cos(phase * 0.9f) * 0.8f);
    }
}
