using System.Numerics;
using Flotsam.Engine;

namespace Flotsam.Tests.Helm;

/// <summary>Moves its object by a fixed step in every per-frame update.</summary>
sealed class Walker : Behaviour
{
    public Vector3 Step;

    protected override void Update() => Transform.Position += Step;
}
