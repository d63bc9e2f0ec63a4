using Flotsam.Engine;
using Flotsam.Engine.UI;
using Flotsam.Rafts;

namespace Flotsam.Hud;

/// <summary>
/// The HUD bar towards the player's next raft level: every late frame its fill shows the raft's
/// resources against what the next level needs, empty after each level-up and full when the next
/// one is due.
/// </summary>
[View]
public sealed class LevelProgressBar : Behaviour
{
    public Raft? Raft;

    /// <summary>The bar's fill image, whose fill amount shows the progress.</summary>
    [SceneField] internal Image? fill;

    protected override void LateUpdate() => UpdateProgressBar();

    /// <summary>
    /// Fill = resources / resources needed for the next level. A level that needs nothing is due at
    /// once, so it shows a full bar rather than a division by zero.
    /// </summary>
    public void UpdateProgressBar()
    {
        if (fill == null || Raft == null) return;
        ref readonly var info = ref Raft.State;
        fill.FillAmount = info.ResourcesToNextLevel == 0 ? 1f : (float)info.Resources / info.ResourcesToNextLevel;
    }
}
