using Flotsam.Engine;
using Flotsam.Engine.Rendering;

namespace Flotsam.raft;

/// <summary>
/// The palette of colour sets for computer-driven rafts: set i is entry i of the hull, soldier and
/// building lists. Rafts take the sets in list order, each once per cycle, and a new cycle begins as
/// soon as the last set is taken. It sits on the scene object "OpenDataBankObject", where rafts look
/// it up by name.
/// </summary>
public sealed class OpenDataBank : Behaviour
{
    public List<Material?> raftsColorizes = new();
    public List<Material?> unitsColorizes = new();

    /// <summary>Its length is the number of sets; the other lists must be at least as long.</summary>
    public List<Material?> basesColorizes = new();

    /// <summary>Per set: a raft has taken it in the current cycle.</summary>
    public List<bool> isUsed = new();

    /// <summary>Sets taken in the current cycle.</summary>
    public int CountUsed;
}
