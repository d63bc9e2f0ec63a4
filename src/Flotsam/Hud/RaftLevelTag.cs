using System.Numerics;
using Flotsam.Engine.Rendering;
using Flotsam.Engine.UI;
using Flotsam.Engine;
using Flotsam.Helm;
using Flotsam.Rafts;
using Flotsam.Scene;

namespace Flotsam.Hud;

/// <summary>
/// Shows an enemy raft's level where the player looks for it: on a tag just above the raft while the
/// raft is in sight, and on its compass marker while it is not. The level is coloured each frame by how
/// a fight with it would cost the player (<see cref="RaftStrength"/>), and the boss's tag and
/// marker say "BOSS". Sits on the compass marker, beside its <see cref="RaftCompass"/>, and only reads
/// the rafts.
/// </summary>
[View]
public sealed class RaftLevelTag : Behaviour
{
    public RaftCompass? marker;

    /// <summary>The marker's parts: the level line, the boss line on its plate, and the ring round the badge.</summary>
    public Text? markerLevel;
    public Text? markerBoss;
    public Image? markerBossPlate;
    public Image? markerRing;

    /// <summary>The tag over the raft: its backing, its level line, and its boss line on a backing of its own.</summary>
    public Image? tag;
    public Text? tagLevel;
    public Text? tagBoss;
    public Image? tagBossPlate;

    /// <summary>How far beyond the raft's far side the tag stands, in world units, and then how far above it on screen, in pixels.</summary>
    public float BeyondRaft = 3.2f;
    public float AboveRaft = 22;

    /// <summary>The player's raft, whose crew the level is coloured against; handed in by the marker's builder.</summary>
    public Raft? Player;

    // The player's raft counts from the first frame it is in play: a tag that starts while it is away
    // (swallowed, before the next attempt) shows the even colour until then.
    Raft? player;

    protected override void LateUpdate()
    {
        var raft = marker?.State.Owner;
        if (marker == null || !raft.Exists()) return;
        if (player == null && Player != null && Player.GameObject.ActiveInHierarchy) player = Player;

        int level = raft!.State.Level;
        var colour = RaftStrength.Colour(player == null ? Strength.Equal : RaftStrength.Of(raft, player));
        var text = NumberTexts.Level(level);
        bool boss = EnemyHelm.IsBoss(raft);
        bool onMarker = marker.Shown;
        bool onRaft = !onMarker && raft.GameObject.ActiveInHierarchy && raft.State.IsAlive;

        Set(markerLevel, onMarker, text, colour);
        Set(markerBoss, onMarker && boss);
        if (markerBossPlate != null) markerBossPlate.Enabled = onMarker && boss;
        if (markerRing != null)
        {
            markerRing.Enabled = onMarker;
            markerRing.Color = colour;
        }
        Set(tagLevel, onRaft, text, colour);
        Set(tagBoss, onRaft && boss);
        if (tagBossPlate != null) tagBossPlate.Enabled = onRaft && boss;
        if (tag != null) tag.Enabled = onRaft;
        if (onRaft && tag != null && MainCamera is { } camera) PlaceTag(camera, raft);
    }

    /// <summary>Over the raft's far side, which the high camera shows at the top of the raft, and clear of the HUD.</summary>
    void PlaceTag(Camera camera, Raft raft)
    {
        var at = TagAt(camera, raft, new Vector2(Screen.Width, Screen.Height), out float depth);
        tag!.Transform.Position = new Vector3(at, depth);
    }

    /// <summary>
    /// Where the tag stands over the raft while the raft is in sight, and how far it reaches, as
    /// (x, y, reach) in pixels; null while the tag is not shown over the raft.
    /// </summary>
    internal Vector3? Footprint(Camera camera, Raft raft, Vector2 screen)
    {
        if (tag == null || !raft.State.IsAlive) return null;
        var at = TagAt(camera, raft, screen, out _);
        // Round the whole plate, its corners too.
        return new Vector3(at, (tag.Rect?.ScreenRect.Size ?? Vector2.Zero).Length() / 2);
    }

    Vector2 TagAt(Camera camera, Raft raft, Vector2 screen, out float depth)
    {
        float grown = raft.Model != null ? raft.Model.Transform.LocalScale.Z : 1f;
        var p = camera.WorldToScreenPoint(raft.Transform.Position + new Vector3(0, 0, BeyondRaft * grown));
        var size = tag!.Rect?.ScreenRect.Size ?? Vector2.Zero;
        depth = p.Z;
        return OpenArea.Of(W).Clamp(new Vector2(p.X, p.Y + AboveRaft), MathF.Max(size.X, size.Y) / 2, Vector2.Zero, screen);
    }

    static void Set(Text? label, bool on, string? value = null, Color? colour = null)
    {
        if (label == null) return;
        label.Enabled = on;
        if (value != null && !ReferenceEquals(label.Value, value)) label.Value = value;
        if (colour is { } c) label.Color = c;
    }
}
