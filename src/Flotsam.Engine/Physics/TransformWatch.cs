using System.Numerics;

namespace Flotsam.Engine.Physics;

/// <summary>
/// The world pose a transform had when the physics last read or wrote it, so that a move made by code
/// since then can be told apart from the physics' own write-back. A root's version says at once that
/// nothing changed; under a parent, which may have moved, the world pose is compared.
/// </summary>
internal struct TransformWatch
{
    Vector3 position;
    Quaternion rotation;
    int version;
    bool known;

    public void Remember(Transform t)
    {
        position = t.Position;
        rotation = t.Rotation;
        version = t.Version;
        known = true;
    }

    public void Forget() => known = false;

    public bool Moved(Transform t)
    {
        if (!known) return true;
        if (t.Parent == null && t.Version == version) return false;
        if (t.Position != position || t.Rotation != rotation) return true;
        version = t.Version;
        return false;
    }
}
