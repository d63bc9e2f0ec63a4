using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.UI;
using Flotsam.Hud;
using Flotsam.Session;

namespace Flotsam.Scene;

/// <summary>
/// The card in the middle of the level-cleared screen: a title, the rafts sunk, the time the level
/// took and the level's best time, filled in by <see cref="LevelClearedPanel"/> each time the screen is shown. Room is left
/// under it for the screen's own buttons.
/// </summary>
public static class LevelClearedPanelBuilder
{
    public static readonly Vector2 CardSize = new(520, 300);

    /// <summary>
    /// Builds the card on <paramref name="screen"/> (a widget on an overlay canvas) and puts the panel's
    /// behaviour on it, showing the session's kills and times, which puts
    /// <paramref name="markers"/> away while the screen shows. Call it while the screen is inactive:
    /// the behaviour acts on every activation.
    /// </summary>
    public static LevelClearedPanel Build(GameObject screen, LevelSession? session, DynamicCanvas? markers)
    {
        if (screen.GetComponent<RectTransform>() == null) screen.AddComponent<RectTransform>().Stretch();
        var centre = new Vector2(0.5f, 0.5f);
        var card = Widgets.Picture(screen, "Level Cleared Card", new Sprite("Card", SpriteShape.RoundedRectangle), HudStyle.Card,
            centre, CardSize, new Vector2(0, 40)).GameObject;

        var top = new Vector2(0.5f, 1);
        Widgets.Label(card, "Title", "Level cleared!", 46, HudStyle.Text, TextAlignment.MiddleCenter,
            top, new Vector2(480, 64), new Vector2(0, -24), new Vector2(0.5f, 1));

        var panel = screen.AddComponent<LevelClearedPanel>();
        panel.Session = session;
        panel.Markers = markers;
        panel.RaftsSunk = Row(card, "Rafts Sunk", "Rafts sunk", -96).Value;
        panel.Seconds = Row(card, "Level Time", "Time", -146).Value;
        (panel.BestLabel, panel.Best) = Row(card, "Best Time", LevelClearedPanel.BestCaption, -196);
        return panel;
    }

    /// <summary>A caption on the left and its value on the right, at a height below the card's top.</summary>
    internal static (Text Caption, Text Value) Row(GameObject card, string name, string caption, float y)
    {
        var row = Widgets.Rect(card, name, new Vector2(0.5f, 1), new Vector2(420, 48), new Vector2(0, y), new Vector2(0.5f, 1)).GameObject;
        var label = Widgets.Label(row, "Caption", caption, 30, HudStyle.Caption, TextAlignment.MiddleLeft,
            new Vector2(0, 0.5f), new Vector2(260, 48), Vector2.Zero, new Vector2(0, 0.5f));
        var value = Widgets.Label(row, "Value", "", 40, HudStyle.Text, TextAlignment.MiddleRight,
            new Vector2(1, 0.5f), new Vector2(160, 48), Vector2.Zero, new Vector2(1, 0.5f));
        return (label, value);
    }
}
