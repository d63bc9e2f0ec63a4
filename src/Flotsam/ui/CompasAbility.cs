using Flotsam.Engine;
using Flotsam.raft;

namespace Flotsam.ui;

/// <summary>Gives its raft a compass marker on the dynamic overlay when the raft starts.</summary>
[View]
public sealed class CompasAbility : Behaviour
{
    /// <summary>The marker template, a prefab carrying a <see cref="CompasScript"/>.</summary>
    public CompasScript? compasScript;
    public CompasScript? compasScriptInstance;

    /// <summary>The overlay the marker is put on; handed in by the marker's builder.</summary>
    public DynamicCanvas? Overlay;

    protected override void Start()
    {
        if (compasScript == null || Overlay == null) return;
        compasScriptInstance = Instantiate(compasScript.GameObject, Overlay.Transform).GetComponent<CompasScript>();
        compasScriptInstance?.Init(GetComponent<Raft>());
    }
}
