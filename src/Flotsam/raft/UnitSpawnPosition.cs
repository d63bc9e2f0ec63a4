using Flotsam.Engine;

namespace Flotsam.raft;

/// <summary>A spot on a raft where one soldier stands; the scene marks the usable ones available.</summary>
[Serializable]
public sealed class UnitSpawnPosition
{
    public Transform? Trans;
    public bool Available;
}
