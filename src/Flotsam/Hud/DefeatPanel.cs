using Flotsam.Engine;
using Flotsam.Engine.UI;
using Flotsam.Session;

namespace Flotsam.Hud;

/// <summary>
/// The defeat screen's card: when the screen is shown it says what sank the player's raft (in that
/// raft's team colour), how long the attempt lasted and how many rafts the player sank in it.
/// </summary>
[View]
public sealed class DefeatPanel : Behaviour
{
    public LevelSession? Session;
    public Text? Cause;
    public Text? Seconds;
    public Text? RaftsSunk;

    protected override void OnEnable()
    {
        var session = Session;
        if (session == null) return;
        if (Cause != null)
        {
            Cause.Value = SinkingTexts.Cause(session.SunkBy);
            Cause.Color = session.SunkBy is { } by ? HudStyle.ReadableOnPlate(by.Team) : HudStyle.Caption;
        }
        if (Seconds != null) Seconds.Value = LevelClearedPanel.SessionTimeText(session.LevelSeconds);
        if (RaftsSunk != null) RaftsSunk.Value = NumberTexts.Of(session.Kills);
    }
}
