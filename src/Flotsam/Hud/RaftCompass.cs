using System.Numerics;
using Flotsam.Art;
using Flotsam.Engine;
using Flotsam.Engine.UI;
using Flotsam.Rafts;

namespace Flotsam.Hud;

/// <summary>
/// The compass marker of one raft. While its raft is off screen, or mostly hidden under a HUD panel,
/// the marker stands near the screen edge on the raft's side, inside a margin of 13 % of the screen
/// size (taken afresh each frame, so it follows the window), clear of the panels, buttons and
/// joystick, beside the markers placed before it rather than on them, and off the rafts in sight. An
/// arrow points from the screen centre towards the raft, and a label gives the raft's distance from
/// the player's raft in metres. While the raft is in sight the marker is hidden, and once the raft is
/// gone the marker removes itself.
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

    /// <summary>How far the marker reaches from its centre, its arrow included, in pixels of the HUD's layout (the screen's at 1280×720).</summary>
    public float ClearRadius = 58;

    /// <summary>How far apart the centres of two markers are held, in pixels of the HUD's layout.</summary>
    public float Spacing = 70;

    /// <summary>True while the marker is drawn (its raft out of sight).</summary>
    public bool Shown { get; private set; }

    /// <summary>The child "Arrow", carrying the arrow image drawn pointing up.</summary>
    public GameObject? arrow;

    /// <summary>The child "Text", carrying the distance label.</summary>
    public GameObject? text;

    /// <summary>The player's raft, which the distance is measured from; handed in by the marker's builder.</summary>
    public Raft? Player;

    RectTransform? _rectTransform;

    // The three parts switched on and off, looked up once.
    Image? badge;
    Text? label;
    Image? arrowImage;
    RaftLevelTag? levelTag;

    // Where the raft shows on screen, in the frame it was looked at: its middle and how far it reaches.
    int sightFrame = -1;
    bool inSight;
    Vector2 seenAt;
    float seenReach;

    public void Init(Raft? owner) => State.Owner = owner;

    protected override void Start()
    {
        _rectTransform = GetComponent<RectTransform>();
        State.UnitsPerMetre = 5;
        FitMargins();
        arrow = Transform.Find("Arrow")?.GameObject;
        text = Transform.Find("Text")?.GameObject;
        Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);

        badge = GetComponent<Image>();
        label = text?.GetComponent<Text>();
        arrowImage = arrow?.GetComponent<Image>();
        levelTag = GetComponent<RaftLevelTag>();
    }

    protected override void OnEnable() => OpenArea.Of(W).Add(this);

    protected override void OnDisable() => OpenArea.Of(W).Remove(this);

    protected override void LateUpdate()
    {
        if (!State.Owner.Exists())
        {
            Destroy(GameObject);
            return;
        }
        UpdateState();
        FitMargins();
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

    Vector2 ScreenSize => new(Screen.Width, Screen.Height);

    void ShowMarker() => Show(true);

    void HideMarker() => Show(false);

    void Show(bool on)
    {
        Shown = on;
        if (badge != null) badge.Enabled = on;
        if (label != null) label.Enabled = on;
        if (arrowImage != null) arrowImage.Enabled = on;
    }

    /// <summary>Holds the marker on the frame inset from the screen edges, on the raft's side, clear of the HUD and of other markers.</summary>
    void DrawMarker()
    {
        if (MainCamera is not { } camera) return;
        var p = camera.WorldToScreenPoint(State.OwnerPosition);
        var margin = new Vector2(State.MarginX, State.MarginY);
        float scale = Transform.Parent?.LossyScale.X ?? 1;
        var at = OpenArea.Of(W).Place(new Vector2(p.X, p.Y), ClearRadius * scale, Spacing * scale, margin, ScreenSize, Time.FrameCount);
        Transform.Position = new Vector3(at, p.Z);
    }

    /// <summary>Turns the arrow, drawn pointing up, from the marker's anchor (the screen centre) towards the marker.</summary>
    void UpdateArrow()
    {
        if (arrow == null || _rectTransform == null) return;
        var a = _rectTransform.AnchoredPosition;
        float angle = MathF.Atan2(a.Y, a.X) * RadiansToDegrees - 90f;
        arrow.Transform.Rotation = MathX.Euler(0, 0, angle);
    }

    void UpdateText()
    {
        if (label == null || State.UnitsPerMetre == 0) return;
        label.Value = NumberTexts.Metres((int)State.DistanceToPlayer / State.UnitsPerMetre);
    }
}
