using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.UI;
using Flotsam.Hud;
using Flotsam.Session;

namespace Flotsam.Scene;

/// <summary>
/// The card in the middle of the defeat screen: a title, what sank the raft, the attempt's time and
/// the rafts sunk in it, and a word of advice, filled in by <see cref="DefeatPanel"/> each time the
/// screen is shown. Room is left at its foot for the screen's button, which stands where the pause
/// screen's stands.
/// </summary>
public static class DefeatPanelBuilder
{
    public static readonly Vector2 CardSize = new(520, 380);

    public const string Title = "Your raft was sunk";
    public const string Advice = "Collect flotsam to grow before you fight.";

    /// <summary>
    /// Builds the card, named "Card", on <paramref name="screen"/> and puts the panel's behaviour on the
    /// screen, showing what <paramref name="session"/> says of the attempt. Call it while the screen is
    /// inactive: the behaviour acts on every activation. Returns the card, for the button.
    /// </summary>
    public static GameObject Build(GameObject screen, LevelSession? session)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var card = Widgets.Picture(screen, "Card", new Sprite("Card", SpriteShape.RoundedRectangle), HudStyle.Card,
            centre, CardSize, new Vector2(0, 40)).GameObject;

        var top = new Vector2(0.5f, 1);
        Widgets.Label(card, "Title", Title, 46, HudStyle.Text, TextAlignment.UpperCenter,
            top, new Vector2(500, 56), new Vector2(0, -28), top);
        var cause = Widgets.Label(card, "Cause", "", 26, HudStyle.Caption, TextAlignment.UpperCenter,
            top, new Vector2(500, 32), new Vector2(0, -90), top);
        var panel = screen.AddComponent<DefeatPanel>();
        panel.Session = session;
        panel.Cause = cause;
        panel.Seconds = LevelClearedPanelBuilder.Row(card, "Level Time", "Time", -130).Value;
        panel.RaftsSunk = LevelClearedPanelBuilder.Row(card, "Rafts Sunk", "Rafts sunk", -178).Value;
        Widgets.Label(card, "Line", Advice, 20, HudStyle.Caption, TextAlignment.UpperCenter,
            top, new Vector2(500, 26), new Vector2(0, -236), top);
        return card;
    }
}
