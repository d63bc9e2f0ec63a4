using Flotsam.Engine.Rendering;

namespace Flotsam.Rafts;

/// <summary>The colour set a raft took from the palette: hull, soldiers and buildings.</summary>
public struct RaftColours
{
    public Material? HullMaterial;
    public Material? SoldierMaterial;
    public Material? BuildingMaterial;
}
