using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Physics;

namespace Flotsam.Helm;

/// <summary>
/// Keeps a raft on the play area: within a band along the edge its way outwards fades to nothing at
/// the edge and a push grows that sends it back in, so a raft sails into the band, slows and turns
/// back without a wall to bump into. Whatever moves the raft without its body (a vacuum's pull) is
/// put back on the edge.
/// </summary>
public sealed class StayInArea : Behaviour
{
    /// <summary>Corners of the play area; only x and z count.</summary>
    public Vector3 Min, Max;

    /// <summary>Width of the band along the edge in which the push acts.</summary>
    public float Band = 8;

    /// <summary>Push back, in units a second for each unit the raft is deep in the band.</summary>
    public float Push = 1.5f;

    Rigidbody? body;

    protected override void Start() => body = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        var p = Transform.Position;
        if (body != null)
        {
            var v = body.Velocity;
            v.X = Hold(p.X, v.X, Min.X, Max.X);
            v.Z = Hold(p.Z, v.Z, Min.Z, Max.Z);
            if (v != body.Velocity) body.Velocity = v;
        }
        var kept = new Vector3(Math.Clamp(p.X, Min.X, Max.X), p.Y, Math.Clamp(p.Z, Min.Z, Max.Z));
        if (kept != p) Transform.Position = kept;
    }

    /// <summary>
    /// A raft at <paramref name="position"/> heading along <paramref name="heading"/> is being held back:
    /// it is in the band along an edge and heads out over that edge.
    /// </summary>
    public bool HoldsBack(Vector3 position, Vector3 heading) =>
        Out(position.X, heading.X, Min.X, Max.X) || Out(position.Z, heading.Z, Min.Z, Max.Z);

    bool Out(float position, float heading, float min, float max) =>
        position > max - Band && heading > 0 || position < min + Band && heading < 0;

    /// <summary>The velocity along one axis, eased and pushed back in near either edge.</summary>
    float Hold(float position, float velocity, float min, float max)
    {
        float intoHigh = position - (max - Band), intoLow = (min + Band) - position;
        if (intoHigh > 0)
        {
            float share = MathF.Max(0, 1 - intoHigh / Band);
            if (velocity > 0) velocity *= share;
            velocity -= intoHigh * Push;
        }
        else if (intoLow > 0)
        {
            float share = MathF.Max(0, 1 - intoLow / Band);
            if (velocity < 0) velocity *= share;
            velocity += intoLow * Push;
        }
        return velocity;
    }
}
