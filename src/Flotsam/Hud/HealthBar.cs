using System.Numerics;
using Flotsam.Crew;
using Flotsam.Engine;
using Flotsam.Engine.UI;

namespace Flotsam.Hud;

/// <summary>
/// A soldier's health bar: every late frame it stands above its soldier (5 units unless the template says otherwise) on screen and fills
/// to the share of hit points left. The fill is hidden while the soldier is at full health, and is
/// red for soldiers of enemy rafts. The bar removes itself once its soldier is gone.
/// </summary>
[View]
public sealed class HealthBar : Behaviour
{
    public Soldier? unit;
    Slider? myHPBar;
    bool hp_added;

    public Image? Fill;
    public Sprite? RedFill;

    /// <summary>How far above the soldier's feet the bar stands, in world units; the template may fit it to its soldiers' size.</summary>
    public float AboveUnit = 5;

    public void Init(Soldier? unit) => this.unit = unit;

    protected override void Start()
    {
        myHPBar = GetComponent<Slider>();
        if (Fill != null && unit != null && unit.Raft is { IsEnemy: true }) Fill.Sprite = RedFill;
    }

    protected override void LateUpdate()
    {
        if (!unit.Exists())
        {
            Destroy(GameObject);
            return;
        }
        var info = unit!.State;

        // The bar's range is the soldier's hit points once the tables are in, set once.
        if (!hp_added && unit.Raft?.Tables is { load: true })
        {
            hp_added = true;
            if (myHPBar != null)
            {
                myHPBar.MaxValue = info.Hp;
                myHPBar.Value = myHPBar.MaxValue;
            }
        }

        if (Fill != null)
        {
            Fill.Enabled = info.Hp != info.MaxHp;
            // A soldier whose figures have not arrived (no maximum yet) counts as whole.
            float share = info.MaxHp == 0 ? 1f : (float)info.Hp / info.MaxHp;
            if (Fill.FillAmount != share) Fill.FillAmount = share;
        }

        if (MainCamera is { } camera) Transform.Position = camera.WorldToScreenPoint(unit.Transform.Position + new Vector3(0, AboveUnit, 0));
    }
}
