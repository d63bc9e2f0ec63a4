using System.Numerics;

namespace Flotsam.Engine.Physics;

/// <summary>
/// The world pose a transform had when the physics last read or wrote it, so that a move made by code
/// since then can be told apart from the physics' own write-back. The transform's version, which also
/// counts moves of its parents, says at once that nothing changed; when it has grown, the pose is
/// compared, since a parent that changed only its scale, or a write of the same pose, moves nothing here.
/// </summary>
internal struct TransformWatch
{
    Vector3 position;
    Quaternion rotation;
    int version;
    bool known;

    public void Remember(Transform t)
    {
        version = t.Version;
        position = t.Position;
        rotation = t.Rotation;
        known = true;
    }

    public void Forget() => known = false;

    public bool Moved(Transform t)
    {
        if (!known) return true;
        int now = t.Version;
        if (now == version) return false;
        if (t.Position != position || t.Rotation != rotation) return true;
        version = now;
        return false;
    }
}
