using System.Numerics;
using Flotsam.Art;
using Flotsam.Engine;
using Flotsam.Engine.UI;
using Flotsam.Rafts;

namespace Flotsam.Hud;

/// <summary>
/// The compass marker of one raft. While its raft is off screen, or mostly hidden under a solid HUD
/// panel or button, the marker stands at the screen edge on the raft's side, inside a margin of 13 %
/// of the screen size (taken afresh each frame, so it follows the window), clear of the panels,
/// buttons and joystick, beside the markers placed before it rather than on them, and off the rafts
/// in sight; a raft hidden on screen has its marker pushed out to that edge too, never left beside
/// it. An arrow points from the marker towards the raft, and a label gives the raft's distance from
/// the player's raft in metres. While the raft is in sight (through the see-through joystick too,
/// where its tag moves clear instead) the marker is hidden, and once the raft is gone the marker
/// removes itself. A raft that takes on the player's raft while its marker is up makes the marker
/// pulse and the screen's edge on its side flash for a moment.
/// </summary>
[View]
public sealed class RaftCompass : Behaviour
{
    const float MarginShare = 0.13f;
    const float RadiansToDegrees = 57.29578f;

    /// <summary>
    /// How far the raft's middle must stand clear of a solid panel for the raft to count as in sight,
    /// as a share of its reach on screen: with less, a third or more of it is under the panel.
    /// </summary>
    const float InSightClearShare = 1f / 3;

    /// <summary>How far a raft reaches from its middle at its starting size, in world units: half the diagonal of its hull.</summary>
    static readonly float HullReach = new Vector2(RaftModel.Size.X, RaftModel.Size.Z).Length() / 2;

    public RaftCompassState State;

    /// <summary>
    /// How far the marker's badge and plate reach from its centre, in pixels at 1280×720: what is kept
    /// clear of the HUD and of the rafts in sight. The arrow may reach over a panel, as it points at a
    /// raft under one.
    /// </summary>
    public float ClearRadius = 42;

    /// <summary>How far the arrow's tip reaches from the marker's centre, in pixels at 1280×720: the marker keeps at least this far from the screen's edges, so that the arrow stays on screen.</summary>
    public float ArrowReach = 66;

    /// <summary>How far apart the centres of two markers are held, in pixels at 1280×720: far enough for an arrow between them.</summary>
    public float Spacing = 96;

    /// <summary>Game seconds the marker pulses after its raft takes on the player's raft out of sight.</summary>
    public float WarnSeconds = 1.6f;

    /// <summary>The edges of the screen that flash with the pulse; handed in by the marker's mount.</summary>
    public EdgeWarning? Warning;

    /// <summary>True while the marker is drawn (its raft out of sight).</summary>
    public bool Shown { get; private set; }

    /// <summary>The child "Arrow", carrying the arrow image drawn pointing up.</summary>
    public GameObject? arrow;

    /// <summary>The child "Text", carrying the distance label.</summary>
    public GameObject? text;

    /// <summary>The player's raft, which the distance is measured from; handed in by the marker's builder.</summary>
    public Raft? Player;

    RectTransform? _rectTransform;

    /// <summary>The arrow's image and the plate the words stand on, switched on and off with the badge.</summary>
    public Image? arrowImage;
    public Image? plate;

    // The badge and the distance, looked up once.
    Image? badge;
    Text? label;
    RaftLevelTag? levelTag;
    Raft? watched;
    Action<Raft>? onTookOn;
    float warnUntil = float.NaN;

    // Where the raft shows on screen, in the frame it was looked at: its middle and how far it reaches.
    int sightFrame = -1;
    bool inSight, seenFront;
    Vector2 seenAt;
    float seenReach;

    public void Init(Raft? owner)
    {
        State.Owner = owner;
        Watch(owner);
    }

    protected override void Start()
    {
        _rectTransform = GetComponent<RectTransform>();
        State.UnitsPerMetre = 5;
        FitMargins();
        arrow = Transform.Find("Arrow")?.GameObject;
        text = Transform.Find("Text")?.GameObject;
        FitScale();

        badge = GetComponent<Image>();
        label = text?.GetComponent<Text>();
        arrowImage ??= arrow?.GetComponent<Image>();
        levelTag = GetComponent<RaftLevelTag>();
    }

    protected override void OnEnable() => OpenArea.Of(W).Add(this);

    protected override void OnDisable() => OpenArea.Of(W).Remove(this);

    protected override void OnDestroy() => Watch(null);

    void Watch(Raft? raft)
    {
        if (watched != null && onTookOn != null) watched.TookOn -= onTookOn;
        watched = raft;
        onTookOn ??= OnTookOn;
        if (raft != null) raft.TookOn += onTookOn;
    }

    /// <summary>A fight begun with the player's raft by a raft the player cannot see: it warns, where the marker stands.</summary>
    void OnTookOn(Raft other)
    {
        if (other != Player || !Shown) return;
        warnUntil = Time.GameTime + WarnSeconds;
        var at = Transform.Position;
        Warning?.Flash(new Vector2(at.X, at.Y), ScreenSize, WarnSeconds);
    }

    /// <summary>True while the marker pulses after its raft took on the player's raft.</summary>
    public bool Warns => !float.IsNaN(warnUntil) && Time.GameTime < warnUntil;

    protected override void LateUpdate()
    {
        if (!State.Owner.Exists())
        {
            Destroy(GameObject);
            return;
        }
        UpdateState();
        FitMargins();
        FitScale();
        if (ShouldShow())
        {
            ShowMarker();
            DrawMarker();
        }
        else
        {
            HideMarker();
        }
        UpdateArrow();
        UpdateText();
    }

    // Taken from the screen each frame, so that the margins follow a resized window.
    void FitMargins()
    {
        State.MarginX = Screen.Width * MarginShare;
        State.MarginY = Screen.Height * MarginShare;
    }

    /// <summary>With the window, but never too small to read; larger for a moment while it warns.</summary>
    void FitScale()
    {
        float scale = MarkerScale.Local(Transform.Parent?.LossyScale.X ?? 1);
        if (Warns) scale *= 1 + 0.25f * MathF.Abs(MathF.Sin((warnUntil - Time.GameTime) * 2 * MathF.PI * 1.5f));
        Transform.LocalScale = new Vector3(scale, scale, scale);
    }

    void UpdateState()
    {
        State.OwnerPosition = State.Owner!.Transform.Position;
        // While the player's raft is out of play the marker keeps the last distance it measured.
        if (Player == null || !Player.GameObject.ActiveInHierarchy) return;
        State.PlayerPosition = Player.Transform.Position;
        State.DistanceToPlayer = MathF.Abs(Vector3.Distance(State.PlayerPosition, State.OwnerPosition));
    }

    /// <summary>
    /// True while the raft projects outside the screen (the edges count as on screen), or is mostly
    /// under a HUD panel, where it could not be seen either.
    /// </summary>
    bool ShouldShow()
    {
        // A wreck is no one's target and no one's threat: pointing at it only sends the player the wrong way.
        if (!State.Owner!.State.IsAlive) return false;
        return MainCamera != null && !LookAtRaft();
    }

    /// <summary>Whether the raft is in sight this frame; where it shows is remembered for the frame.</summary>
    bool LookAtRaft()
    {
        int frame = Time.FrameCount;
        if (frame == sightFrame) return inSight;
        sightFrame = frame;
        inSight = false;
        var raft = State.Owner;
        if (raft is null || !raft.Exists() || MainCamera is not { } camera) return false;
        var at = raft.Transform.Position;
        var p = camera.WorldToScreenPoint(at);
        float grown = raft.Model != null ? raft.Model.Transform.LocalScale.X : 1f;
        var side = camera.WorldToScreenPoint(at + new Vector3(HullReach * grown, 0, 0));
        seenAt = new Vector2(p.X, p.Y);
        seenReach = Vector2.Distance(seenAt, new Vector2(side.X, side.Y));
        inSight = p.Z > 0 && OpenArea.Of(W).InSight(seenAt, seenReach * InSightClearShare, ScreenSize);
        seenFront = p.Z > 0;
        return inSight;
    }

    /// <summary>Adds the raft, while it is on the sea in sight, wreck or not, and its tag over it to what the widgets placed this frame keep off.</summary>
    internal void AddSights(List<Vector3> taken, Vector2 screen)
    {
        if (!State.Owner.Exists() || !State.Owner!.GameObject.ActiveInHierarchy || !LookAtRaft()) return;
        taken.Add(new Vector3(seenAt, seenReach));
        if (levelTag != null && MainCamera is { } camera && levelTag.Footprint(camera, State.Owner!, screen) is { } tag)
            taken.Add(tag);
    }

    /// <summary>Where the raft shows and how far it reaches, as (x, y, reach) in pixels, while it is on the sea in sight; else null.</summary>
    internal Vector3? SeenReach() =>
        State.Owner.Exists() && State.Owner!.GameObject.ActiveInHierarchy && LookAtRaft() ? new Vector3(seenAt, seenReach) : null;

    /// <summary>Where the tag over the raft stands while it is up, in pixels; else null.</summary>
    internal Vector2? TagAt()
    {
        if (levelTag?.tag is not { Enabled: true } tag || !GameObject.ActiveInHierarchy) return null;
        var at = tag.Transform.Position;
        return new Vector2(at.X, at.Y);
    }

    Vector2 ScreenSize => new(Screen.Width, Screen.Height);

    void ShowMarker() => Show(true);

    void HideMarker() => Show(false);

    void Show(bool on)
    {
        Shown = on;
        if (badge != null) badge.Enabled = on;
        if (label != null) label.Enabled = on;
        if (arrowImage != null) arrowImage.Enabled = on;
        if (plate != null) plate.Enabled = on;
    }

    /// <summary>Holds the marker on the frame inset from the screen edges, on the raft's side, clear of the HUD and of other markers.</summary>
    void DrawMarker()
    {
        if (MainCamera is not { } camera) return;
        var p = camera.WorldToScreenPoint(State.OwnerPosition);
        float overlay = Transform.Parent?.LossyScale.X ?? 1;
        float growth = MarkerScale.Growth(overlay * MarkerScale.Local(overlay));
        var margin = Vector2.Max(new Vector2(State.MarginX, State.MarginY), new Vector2(ArrowReach * growth));
        var wanted = OpenArea.TowardsEdge(new Vector2(p.X, p.Y), margin, ScreenSize);
        var at = OpenArea.Of(W).Place(wanted, ClearRadius * growth, Spacing * growth, margin, ScreenSize, Time.FrameCount);
        Transform.Position = new Vector3(at, p.Z);
    }

    /// <summary>
    /// Turns the arrow, drawn pointing up: while the marker is up, from the marker towards where its
    /// raft shows; else from the marker's anchor (the screen centre) towards the marker.
    /// </summary>
    void UpdateArrow()
    {
        if (arrow == null || _rectTransform == null) return;
        var a = _rectTransform.AnchoredPosition;
        if (Shown && seenFront && sightFrame == Time.FrameCount)
        {
            var at = Transform.Position;
            var towards = seenAt - new Vector2(at.X, at.Y);
            if (towards.LengthSquared() > 1) a = towards;
        }
        float angle = MathF.Atan2(a.Y, a.X) * RadiansToDegrees - 90f;
        arrow.Transform.Rotation = MathX.Euler(0, 0, angle);
    }

    void UpdateText()
    {
        if (label == null || State.UnitsPerMetre == 0) return;
        label.Value = NumberTexts.Metres((int)State.DistanceToPlayer / State.UnitsPerMetre);
    }
}
