/*
 * Drives a body against an obstacle to keep contacts starting and ending during the allocation
 * test.
 */
using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Physics;

namespace Flotsam.Tests.Engine.Physics;

/// <summary>Keeps its body pressing along +x, and counts meetings and partings.</summary>
public sealed class Pusher : Behaviour
{
    public int Contacts;
    Rigidbody body = null!;

    protected override void Start() => body = GetComponent<Rigidbody>()!;
    /// <summary>
    /// Set anew in each step, since contacts change the velocity; the sine swings z between -1 and
    /// 1.
    /// </summary>
    protected override void FixedUpdate() => body.Velocity = new Vector3(2, 0, MathF.Sin(Time.GameTime * 3));
    protected override void OnCollisionEnter(Collision collision) => Contacts++;
    protected override void OnCollisionExit(Collision collision) => Contacts++;
}
