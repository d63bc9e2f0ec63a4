using Flotsam.Engine;
using Flotsam.Engine.UI;
using Flotsam.Rafts;

namespace Flotsam.Hud;

/// <summary>
/// The HUD line of the raft's flotsam: what it has collected towards its next level. The text is made
/// anew only in frames where one of the numbers has changed.
/// </summary>
[View]
public sealed class RaftStatusLine : Behaviour
{
    public Raft? Raft;
    public Text? Label;

    int shownResources = -1, shownNeeded = -1;

    protected override void LateUpdate()
    {
        if (Raft == null || Label == null) return;
        ref readonly var info = ref Raft.State;
        if (info.Resources == shownResources && info.ResourcesToNextLevel == shownNeeded) return;
        shownResources = info.Resources;
        shownNeeded = info.ResourcesToNextLevel;
        Label.Value = $"Flotsam {shownResources} / {shownNeeded}";
    }
}
