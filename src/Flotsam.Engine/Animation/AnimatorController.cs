namespace Flotsam.Engine.Animation;

/// <summary>The kinds of pose the renderer can give an object; every motion is procedural.</summary>
public enum Motion
{
    /// <summary>The object as its transform places it.</summary>
    None,
    /// <summary>Grows from nothing to full size with a little overshoot.</summary>
    PopIn,
    /// <summary>Swells and settles back once.</summary>
    Pulse,
    /// <summary>Bobs up and down and sways, on repeat (running).</summary>
    Bob,
    /// <summary>Kicks backwards and returns, on repeat (firing).</summary>
    Recoil,
    /// <summary>Sinks and tilts (a wreck going down).</summary>
    Sink,
    /// <summary>Topples over backwards and lies still (a soldier's death).</summary>
    Fall,
    /// <summary>Gentle rocking, on repeat (standing).</summary>
    Idle,
    /// <summary>
    /// Goes on from where a sink of a third of full strength leaves an object (a wreck lying awash)
    /// down and under, slowly at first, tilting further; the strength is how deep it goes, as a sink's is.
    /// </summary>
    GoUnder,
}

/// <summary>One named state of a controller: its motion and how long one cycle of it lasts.</summary>
public sealed record AnimatorState(string Name, Motion Motion, float Duration = 0.5f, float Strength = 1f);

/// <summary>
/// The states and boolean parameters an animator knows, shared by every animator (and copy) that
/// uses it. A boolean parameter may carry a motion of its own that overrides the state's while true.
/// </summary>
public sealed class AnimatorController(string name)
{
    readonly Dictionary<string, AnimatorState> states = new(StringComparer.Ordinal);
    readonly Dictionary<string, (Motion Motion, float Strength)> parameters = new(StringComparer.Ordinal);
    readonly List<string> parameterNames = new();

    public string Name { get; } = name;

    /// <summary>The state an animator is in before anything is played.</summary>
    public string? DefaultState { get; set; }

    public AnimatorController AddState(string stateName, Motion motion, float duration = 0.5f, float strength = 1f)
    {
        states[stateName] = new AnimatorState(stateName, motion, duration, strength);
        DefaultState ??= stateName;
        return this;
    }

    /// <summary>
    /// Declares a boolean parameter; while it is true its motion (if any) overrides the state's, played
    /// over one second at the given strength.
    /// </summary>
    public AnimatorController AddBool(string parameter, Motion whileTrue = Motion.None, float strength = 1f)
    {
        if (!parameters.ContainsKey(parameter)) parameterNames.Add(parameter);
        parameters[parameter] = (whileTrue, strength);
        return this;
    }

    public AnimatorState? GetState(string stateName) => states.GetValueOrDefault(stateName);
    public bool HasParameter(string parameter) => parameters.ContainsKey(parameter);
    public Motion ParameterMotion(string parameter) => parameters.GetValueOrDefault(parameter).Motion;
    public float ParameterStrength(string parameter) => parameters.TryGetValue(parameter, out var p) ? p.Strength : 1f;
    public IReadOnlyList<string> Parameters => parameterNames;
}
