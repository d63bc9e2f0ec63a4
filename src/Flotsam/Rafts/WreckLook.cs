using Flotsam.Engine;
using Flotsam.Engine.Animation;
using Flotsam.Engine.Rendering;

namespace Flotsam.Rafts;

/// <summary>
/// Shows a beaten raft as a wreck: its hull goes dark and it settles low in the water, and in the last
/// second before the wreck goes for good it is seen going under; a raft back in play looks as it did.
/// The look changes only in the frames its raft's fate does.
/// </summary>
[View]
public sealed class WreckLook : Behaviour
{
    // How much of each colour a wreck keeps.
    const float Darkness = 0.35f;

    public Raft? Raft;
    public MeshRenderer? Hull;
    public Animator? Animator;

    /// <summary>The vacuum's see-through forms, which a wreck no longer shows.</summary>
    public GameObject? VacuumForms;

    readonly List<Material?> painted = new();
    readonly List<Material?> charred = new();
    bool shownAlive = true;
    bool shownGoingUnder;

    protected override void LateUpdate()
    {
        if (Raft == null) return;
        if (Raft.State.IsAlive != shownAlive)
        {
            shownAlive = Raft.State.IsAlive;
            if (shownAlive) Restore();
            else Char();
        }
        if (!shownAlive && !shownGoingUnder && !Raft.IsHeld && Time.GameTime >= Raft.GoesUnderAt - RaftValues.GoingUnderSeconds)
        {
            shownGoingUnder = true;
            Animator?.SetBool("Under", true);
        }
    }

    void Char()
    {
        Animator?.SetBool("Death", true);
        VacuumForms?.SetActive(false);
        if (Hull == null) return;
        // A raft beaten again in the same paint (the player's, level after level) gets back the
        // charred materials it had; new ones are made only for new paint.
        for (int i = 0; i < Hull.Materials.Count; i++)
        {
            var m = Hull.Materials[i];
            if (i == painted.Count)
            {
                painted.Add(null);
                charred.Add(null);
            }
            if (!ReferenceEquals(painted[i], m))
            {
                painted[i] = m;
                charred[i] = m == null ? null : new Material(m.Name + " Wreck", Dim(m.Color), m.Shading);
            }
            Hull.Materials[i] = charred[i];
        }
    }

    void Restore()
    {
        shownGoingUnder = false;
        Animator?.SetBool("Under", false);
        VacuumForms?.SetActive(true);
        if (Hull == null) return;
        for (int i = 0; i < painted.Count && i < Hull.Materials.Count; i++)
            if (ReferenceEquals(Hull.Materials[i], charred[i])) Hull.Materials[i] = painted[i];
    }

    static Color Dim(Color c) => new(c.R * Darkness, c.G * Darkness, c.B * Darkness, c.A);
}
