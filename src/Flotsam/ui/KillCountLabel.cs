using System.Globalization;
using Flotsam.Engine;
using Flotsam.Engine.UI;
using Flotsam.raft;

namespace Flotsam.ui;

/// <summary>
/// Names what the kill bar counts: the enemy rafts sunk of the level's quota. The text is made anew
/// only in frames where one of the numbers has changed.
/// </summary>
[View]
public sealed class KillCountLabel : Behaviour
{
    public MainRaftController? Raft;
    public Text? Label;

    int shownKills = -1, shownNeeded = -1;

    protected override void LateUpdate()
    {
        if (Raft == null || Label == null) return;
        ref readonly var info = ref Raft._raftInfo;
        if (info._countKills == shownKills && info._needCountKills == shownNeeded) return;
        shownKills = info._countKills;
        shownNeeded = info._needCountKills;
        Label.Value = string.Create(CultureInfo.InvariantCulture, $"Rafts sunk {shownKills} / {shownNeeded}");
    }
}
