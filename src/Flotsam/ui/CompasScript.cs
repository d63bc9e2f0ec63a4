using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.UI;
using Flotsam.raft;

namespace Flotsam.ui;

/// <summary>
/// The compass marker of one raft. While its raft is off screen the marker stands near the screen
/// edge on the raft's side, inside a margin of 13 % of the screen size, with an arrow pointing from
/// the screen centre towards the raft and the raft's distance from the player's raft in metres.
/// While the raft is on screen the marker is hidden, and once the raft is gone the marker removes
/// itself.
/// </summary>
[View]
public sealed class CompasScript : Behaviour
{
    const float MarginShare = 0.13f;
    const float RadiansToDegrees = 57.29578f;

    public CompasInfo compasInfo;

    /// <summary>The child "Arrow", carrying the arrow image drawn pointing up.</summary>
    public GameObject? arrow;

    /// <summary>The child "Text", carrying the distance label.</summary>
    public GameObject? text;

    RectTransform? _rectTransform;

    // The three parts switched on and off, looked up once.
    Image? badge;
    Text? label;
    Image? arrowImage;

    public void Init(MainRaftController? owner) => compasInfo._owner = owner;

    protected override void Start()
    {
        _rectTransform = GetComponent<RectTransform>();
        compasInfo._distanceMultiply = 5;
        compasInfo._isImagingCompas = true;
        // The screen size now; a marker keeps its margins if the window is resized later.
        compasInfo._compasOffsetX = Screen.Width * MarginShare;
        compasInfo._compasOffsetY = Screen.Height * MarginShare;
        arrow = Transform.Find("Arrow")?.GameObject;
        text = Transform.Find("Text")?.GameObject;
        Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);

        badge = GetComponent<Image>();
        label = text?.GetComponent<Text>();
        arrowImage = arrow?.GetComponent<Image>();
    }

    protected override void LateUpdate()
    {
        if (!compasInfo._owner.Exists())
        {
            Destroy(GameObject);
            return;
        }
        UpdateCompasInfo();
        if (ShouldBeCompasShow())
        {
            EnableCompas();
            DrawCompas();
        }
        else
        {
            DisableCompas();
        }
        UpdateArrow();
        UpdateText();
    }

    void UpdateCompasInfo()
    {
        compasInfo._ownerPosition = compasInfo._owner!.Transform.Position;
        // Without a player the marker keeps the last distance it measured.
        var player = FindWithTag("Player");
        if (player == null) return;
        compasInfo._playerPosition = player.Transform.Position;
        compasInfo._distanceToPlayer = MathF.Abs(Vector3.Distance(compasInfo._playerPosition, compasInfo._ownerPosition));
    }

    /// <summary>True while the raft projects outside the screen; the edges count as on screen.</summary>
    bool ShouldBeCompasShow()
    {
        if (MainCamera is not { } camera) return false;
        var p = camera.WorldToScreenPoint(compasInfo._ownerPosition);
        return p.X < 0 || p.X > Screen.Width || p.Y < 0 || p.Y > Screen.Height;
    }

    void EnableCompas() => Show(true);

    void DisableCompas() => Show(false);

    void Show(bool on)
    {
        if (badge != null) badge.Enabled = on;
        if (label != null) label.Enabled = on;
        if (arrowImage != null) arrowImage.Enabled = on;
    }

    /// <summary>Holds the marker on the frame inset from the screen edges, on the raft's side.</summary>
    void DrawCompas()
    {
        if (MainCamera is not { } camera) return;
        var p = camera.WorldToScreenPoint(compasInfo._ownerPosition);
        float x = Clamp(p.X, compasInfo._compasOffsetX, Screen.Width - compasInfo._compasOffsetX);
        float y = Clamp(p.Y, compasInfo._compasOffsetY, Screen.Height - compasInfo._compasOffsetY);
        Transform.Position = new Vector3(x, y, p.Z);
    }

    // A window made much smaller than it was when the marker started leaves margins that overlap;
    // the marker then sits on one of them instead of the clamp failing.
    static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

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
        if (label == null || compasInfo._distanceMultiply == 0) return;
        label.Value = NumberTexts.Metres((int)compasInfo._distanceToPlayer / compasInfo._distanceMultiply);
    }
}
