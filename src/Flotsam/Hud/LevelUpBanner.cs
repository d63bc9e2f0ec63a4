using System.Globalization;
using Flotsam.Engine;
using Flotsam.Engine.UI;
using Flotsam.Rafts;
using Flotsam.Scene;
using Flotsam.Session;

namespace Flotsam.Hud;

/// <summary>
/// Makes a level-up that the player notices: a banner "Raft level N" across the screen and a burst
/// of light at the raft, both gone after about a second. It listens to the raft; only a level earned
/// with flotsam is celebrated, not the levels a raft is given at the start of a level. A level begun
/// again puts both away at once: nothing of the last attempt shows in the next.
/// </summary>
[View]
public sealed class LevelUpBanner : Behaviour
{
    public Raft? Raft;
    public GameObject? Banner;
    public Text? Label;

    /// <summary>The name of the effect template played at the raft.</summary>
    public string Burst = "";

    public float ShowSeconds = 1.2f;

    /// <summary>The level's session, whose new attempts put the banner and the burst away.</summary>
    public LevelSession? Session;

    float hideAt = float.NaN;
    GameObject? shownBurst;
    Action? onGrew;
    Action? onBegan;

    protected override void OnEnable()
    {
        onGrew ??= Celebrate;
        onBegan ??= PutAway;
        if (Raft != null) Raft.GrewByFlotsam += onGrew;
        if (Session != null) Session.Began += onBegan;
    }

    protected override void OnDisable()
    {
        if (Raft != null && onGrew != null) Raft.GrewByFlotsam -= onGrew;
        if (Session != null && onBegan != null) Session.Began -= onBegan;
    }

    void PutAway()
    {
        hideAt = float.NaN;
        Banner?.SetActive(false);
        if (shownBurst.Exists()) Destroy(shownBurst!);
        shownBurst = null;
    }

    void Celebrate()
    {
        if (Raft == null) return;
        if (Label != null) Label.Value = "Raft level " + Raft.State.Level.ToString(CultureInfo.InvariantCulture);
        Banner?.SetActive(true);
        hideAt = Time.GameTime + ShowSeconds;
        if (Resources.Load(Burst) is not { } burst) return;
        // As big as the raft has grown, so that it shows round a raft of any level.
        var copy = Instantiate(burst, Raft.Transform.Position, System.Numerics.Quaternion.Identity);
        if (Raft.Model != null) copy.Transform.LocalScale = Raft.Model.Transform.LocalScale;
        shownBurst = copy;
    }

    protected override void LateUpdate()
    {
        if (float.IsNaN(hideAt) || Time.GameTime < hideAt) return;
        hideAt = float.NaN;
        Banner?.SetActive(false);
    }
}
