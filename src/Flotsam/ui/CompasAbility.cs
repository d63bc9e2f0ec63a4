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

    protected override void Start()
    {
        if (compasScript == null) return;
        var canvas = DynamicCanvas.Instance(W);
        compasScriptInstance = Instantiate(compasScript.GameObject, canvas.Transform).GetComponent<CompasScript>();
        compasScriptInstance?.Init(GetComponent<MainRaftController>());
    }
}
