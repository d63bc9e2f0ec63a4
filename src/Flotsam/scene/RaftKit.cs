using Flotsam.art;
using Flotsam.Engine.Rendering;

namespace Flotsam.scene;

/// <summary>What every raft of a world is built from: the soldiers its buildings make and the buildings' art.</summary>
/// <param name="Soldiers">The world's three soldier templates.</param>
/// <param name="Buildings">The world's building art, one model per level the levelling table reaches.</param>
/// <param name="Slots">Slots every raft gets: at least as many as its spawners keep alive at the table's top row.</param>
public sealed record RaftKit(SoldierTemplates Soldiers, Spawners.Art Buildings, int Slots)
{
    /// <summary>The plank raft's mesh, made once for all the rafts built from this kit.</summary>
    public Mesh Hull { get; } = RaftModel.Build();
}
