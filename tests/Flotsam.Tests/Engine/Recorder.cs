using Flotsam.Engine;

namespace Flotsam.Tests.Engine;

/// <summary>A behaviour that writes each moment it sees into a shared log, as "name.Moment".</summary>
public class Recorder : Behaviour
{
    public List<string> Log = new();
    public Action<Recorder, string>? OnMoment;

    void Note(string moment)
    {
        Log.Add($"{Name}.{moment}");
        OnMoment?.Invoke(this, moment);
    }

    protected override void Awake() => Note("Awake");
    protected override void OnEnable() => Note("OnEnable");
    protected override void Start() => Note("Start");
    protected override void FixedUpdate() => Note("FixedUpdate");
    protected override void Update() => Note("Update");
    protected override void LateUpdate() => Note("LateUpdate");
    protected override void OnDisable() => Note("OnDisable");
    protected override void OnDestroy() => Note("OnDestroy");
}
