using System.Globalization;
using Flotsam.Engine;
using Flotsam.Engine.UI;
using Flotsam.Session;

namespace Flotsam.Hud;

/// <summary>
/// Names what the kill bar counts: the enemy rafts sunk of the level's quota. The text is made anew
/// only in frames where one of the numbers has changed.
/// </summary>
[View]
public sealed class KillCountLabel : Behaviour
{
    public LevelSession? Session;
    public Text? Label;

    int shownKills = -1, shownNeeded = -1;

    protected override void LateUpdate()
    {
        if (Session == null || Label == null) return;
        if (Session.Kills == shownKills && Session.KillsNeeded == shownNeeded) return;
        shownKills = Session.Kills;
        shownNeeded = Session.KillsNeeded;
        Label.Value = string.Create(CultureInfo.InvariantCulture, $"Rafts sunk {shownKills} / {shownNeeded}");
    }
}
