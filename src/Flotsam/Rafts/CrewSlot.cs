using Flotsam.Engine;

namespace Flotsam.Rafts;

/// <summary>A spot on a raft where one soldier stands; the scene marks the usable ones available.</summary>
[Serializable]
public sealed class CrewSlot
{
    public Transform? Trans;
    public bool Available;
}
