using Flotsam.Engine;
using Flotsam.Rafts;

namespace Flotsam.Hud;

/// <summary>Gives its raft a compass marker on the dynamic overlay when the raft starts.</summary>
[View]
public sealed class RaftCompassMount : Behaviour
{
    /// <summary>The marker template, a prefab carrying a <see cref="RaftCompass"/>.</summary>
    public RaftCompass? Template;
    public RaftCompass? Marker;

    /// <summary>The overlay the marker is put on; handed in by the marker's builder.</summary>
    public DynamicCanvas? Overlay;

    protected override void Start()
    {
        if (Template == null || Overlay == null) return;
        Marker = Instantiate(Template.GameObject, Overlay.Transform).GetComponent<RaftCompass>();
        if (Marker == null) return;
        Marker.Warning = Overlay.Warning;
        Marker.Init(GetComponent<Raft>());
    }
}
