using Flotsam.Engine;
using Flotsam.units;

namespace Flotsam.ui;

/// <summary>Gives its soldier a health bar on the dynamic overlay when the soldier starts.</summary>
[View]
public sealed class UnitHPBarAbility : Behaviour
{
    /// <summary>The bar template, a prefab carrying a <see cref="UnitHPBarLogic"/>, a slider and the fill image.</summary>
    public UnitHPBarLogic? hp_bar_logic_script;
    public UnitHPBarLogic? hp_bar_logic_script_instance;

    /// <summary>The overlay the bar is put on; handed in by the bar's builder.</summary>
    public DynamicCanvas? Overlay;

    protected override void Start()
    {
        if (hp_bar_logic_script == null || Overlay == null) return;
        hp_bar_logic_script_instance = Instantiate(hp_bar_logic_script.GameObject, Overlay.Transform).GetComponent<UnitHPBarLogic>();
        hp_bar_logic_script_instance?.Init(GetComponent<UnitBaseClass>());
    }
}
