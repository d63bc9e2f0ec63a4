using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.UI;
using Flotsam.Hud;
using Flotsam.Tables;

namespace Flotsam.Scene;

/// <summary>The notice of a reading of the balance tables, across the top of the screen under the level's panels, clear of the captions below.</summary>
public static class TableNoticeBuilder
{
    /// <summary>Builds the notice of <paramref name="tables"/>' readings, hidden, on the overlay canvas, and puts its behaviour on the canvas.</summary>
    public static TableNotice Build(GameObject overlayCanvas, TableLoader? tables)
    {
        var top = new Vector2(0.5f, 1);
        var size = new Vector2(1000, 96);
        var notice = Widgets.Picture(overlayCanvas, "Table Notice", new Sprite("Table Notice", SpriteShape.RoundedRectangle), HudStyle.Card,
            top, size, new Vector2(0, -160), top).GameObject;
        notice.SetActive(false);
        var text = Widgets.Label(notice, "Caption", "", 17, HudStyle.Text, TextAlignment.UpperLeft, new Vector2(0, 1), size - new Vector2(24, 16), new Vector2(12, -8), new Vector2(0, 1));
        // On the canvas, which stays awake, since the notice itself sleeps between readings.
        var show = overlayCanvas.AddComponent<TableNotice>();
        show.Tables = tables;
        show.Notice = notice;
        show.Label = text;
        return show;
    }
}
