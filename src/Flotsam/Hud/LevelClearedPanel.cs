using System.Globalization;
using System.Text;
using Flotsam.Engine;
using Flotsam.Engine.UI;
using Flotsam.Session;

namespace Flotsam.Hud;

/// <summary>
/// The level-cleared panel: when it is shown it writes how many enemy rafts the player sank, how long
/// the level took and the best time the level was ever cleared in (saying so when this was it), and
/// hides the compass markers and health bars until it is hidden again.
/// </summary>
[View]
public sealed class LevelClearedPanel : Behaviour
{
    /// <summary>Said of the best time when this clear set it.</summary>
    public const string NewBestCaption = "New best!";
    public const string BestCaption = "Best";

    public LevelSession? Session;
    public Text? RaftsSunk;
    public Text? Seconds;
    public Text? Best;
    public Text? BestLabel;

    /// <summary>The overlay of markers and bars, put away while the screen shows; handed in by the screen's builder.</summary>
    public DynamicCanvas? Markers;

    // The overlay this showing put away, to be brought back when the screen goes: none if it was away already.
    DynamicCanvas? hidden;

    protected override void OnEnable()
    {
        hidden = Markers != null && Markers.GameObject.ActiveInHierarchy ? Markers : null;
        hidden?.GameObject.SetActive(false);
        var session = Session;
        if (session == null) return;
        if (RaftsSunk != null) RaftsSunk.Value = NumberTexts.Of(session.Kills);
        if (Seconds != null) Seconds.Value = SessionTimeText(session.LevelSeconds);
        if (Best != null) Best.Value = session.BestSeconds is { } best ? SessionTimeText(best) : "--:--";
        if (BestLabel != null)
        {
            BestLabel.Value = session.IsNewBest ? NewBestCaption : BestCaption;
            BestLabel.Color = session.IsNewBest ? HudStyle.NewBest : HudStyle.Caption;
        }
    }

    protected override void OnDisable()
    {
        if (hidden.Exists()) hidden!.GameObject.SetActive(true);
    }

    /// <summary>Whole seconds as minutes and seconds, "01:15"; the minutes grow past 59 rather than showing hours.</summary>
    public static string SessionTimeText(int seconds)
    {
        var text = new StringBuilder();
        if (seconds < 600) text.Append('0');
        text.Append((seconds / 60).ToString(CultureInfo.InvariantCulture)).Append(':');
        if (seconds % 60 <= 9) text.Append('0');
        text.Append((seconds % 60).ToString(CultureInfo.InvariantCulture));
        return text.ToString();
    }
}
