using Flotsam.Engine.Rendering;

namespace Flotsam.raft;

/// <summary>The colour set a raft took from the palette: hull, soldiers and buildings.</summary>
public struct RaftColorize
{
    public Material? _raftMaterial;
    public Material? _unitMaterial;
    public Material? _buildingsMaterial;
}
