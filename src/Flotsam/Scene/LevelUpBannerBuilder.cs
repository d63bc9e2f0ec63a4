using System.Numerics;
using Flotsam.Art;
using Flotsam.Engine;
using Flotsam.Engine.UI;
using Flotsam.Hud;
using Flotsam.Rafts;
using Flotsam.Session;

namespace Flotsam.Scene;

/// <summary>"Raft level N" over the middle of the screen for a moment after each level earned, with a burst at the raft.</summary>
public static class LevelUpBannerBuilder
{
    /// <summary>Builds the banner, hidden, on the overlay canvas, and puts its behaviour on the canvas.</summary>
    public static LevelUpBanner Build(GameObject overlayCanvas, Raft raft, LevelSession? session = null)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var size = new Vector2(360, 70);
        var banner = Widgets.Picture(overlayCanvas, "Level Up Banner", new Sprite("Level Up Banner", SpriteShape.RoundedRectangle), HudStyle.Panel,
            centre, size, new Vector2(0, 150), centre).GameObject;
        banner.SetActive(false);
        // While it is up the tags and markers step off it; the fight shows through round it.
        banner.AddComponent<HudKeepOut>().SeeThrough = true;
        var text = Widgets.Label(banner, "Caption", "", 40, TeamPalette.PlayerHull, TextAlignment.MiddleCenter, centre, size, Vector2.Zero, centre);
        // On the canvas, which stays awake, since the banner itself sleeps between level-ups.
        var show = overlayCanvas.AddComponent<LevelUpBanner>();
        show.Raft = raft;
        show.Session = session;
        show.Banner = banner;
        show.Label = text;
        show.Burst = Effects.LevelUpBurst;
        return show;
    }
}
