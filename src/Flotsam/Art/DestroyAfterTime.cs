using Flotsam.Engine;

namespace Flotsam.Art;

/// <summary>Removes its object a set time of game time after the object starts; for short-lived effects.</summary>
public sealed class DestroyAfterTime : Behaviour
{
    public float lifetime = 2;

    protected override void Start() => Destroy(GameObject, lifetime);
}
