using Flotsam.Engine;
using Flotsam.Engine.Rendering;

namespace Flotsam.Crew;

/// <summary>
/// A soldier hit by a shot flashes: for a moment its whole model is drawn in one bright colour,
/// then in its own colours again. Another hit while it flashes only makes the flash last longer.
/// Purely for show, driven by the soldier's <see cref="Soldier.Hit"/>.
/// </summary>
[View]
public sealed class HitFlash : Behaviour
{
    /// <summary>How long a flash lasts: long enough to catch the eye, short enough that a soldier under fire still shows its colours.</summary>
    public const float FlashSeconds = 0.1f;

    public MeshRenderer? Model;

    /// <summary>The colour of a flash, shared by every soldier of a world.</summary>
    public Material? Flash;

    Soldier? soldier;
    readonly List<Material?> own = new();
    float endsAt;

    /// <summary>The model is drawn in the flash's colour now.</summary>
    public bool Flashing { get; private set; }

    protected override void Start()
    {
        soldier = GetComponent<Soldier>();
        if (soldier != null) soldier.Hit += Show;
    }

    protected override void OnDestroy()
    {
        if (soldier != null) soldier.Hit -= Show;
    }

    void Show()
    {
        endsAt = Time.GameTime + FlashSeconds;
        if (Flashing || Model == null || Flash == null) return;
        Flashing = true;
        var materials = Model.Materials;
        own.Clear();
        for (int i = 0; i < materials.Count; i++)
        {
            own.Add(materials[i]);
            materials[i] = Flash;
        }
    }

    protected override void LateUpdate()
    {
        if (!Flashing || Time.GameTime < endsAt) return;
        Flashing = false;
        var materials = Model!.Materials;
        for (int i = 0; i < own.Count && i < materials.Count; i++) materials[i] = own[i];
    }
}
