using System.Numerics;

namespace Flotsam.Engine.Animation;

/// <summary>
/// Plays named states of its controller and holds boolean parameters. It changes no game state:
/// the renderer asks it for a pose (<see cref="PoseMatrix"/>) and draws the object and its children
/// with that pose on top of their transforms. Gameplay never waits on it.
/// </summary>
[View]
public sealed class Animator : Behaviour, IFrameTicked
{
    public AnimatorController? Controller;

    // The parameters set so far, each with the game time it last turned true. An animator holds a
    // handful and one is made with every soldier, so a short list searched in order serves better
    // than dictionaries, which are made and then grown for each.
    struct Parameter
    {
        public string Name;
        public bool Value;
        public float TrueSince;
    }
    Parameter[]? parameters;
    int parameterCount;
    string? state;

    /// <summary>The state being played: the last one passed to <see cref="Play"/>, else the controller's default.</summary>
    public string? CurrentState => state ?? Controller?.DefaultState;

    /// <summary>Game seconds spent in the current state.</summary>
    public float StateTime { get; private set; }

    internal override void OnAttached()
    {
        base.OnAttached();
        Transform.poser ??= this;
    }

    internal override void OnDestroyed()
    {
        base.OnDestroyed();
        if (Transform.poser == this) Transform.poser = null;
    }

    /// <summary>Starts the named state from its beginning, even if it is already playing.</summary>
    public void Play(string stateName)
    {
        state = stateName;
        StateTime = 0;
    }

    public void SetBool(string parameter, bool value)
    {
        int i = IndexOf(parameter);
        if (i < 0)
        {
            parameters ??= new Parameter[8];
            if (parameterCount == parameters.Length) Array.Resize(ref parameters, parameterCount * 2);
            i = parameterCount++;
            parameters[i].Name = parameter;
        }
        ref var p = ref parameters![i];
        if (value && !p.Value) p.TrueSince = World?.Time.GameTime ?? 0;
        p.Value = value;
    }

    public bool GetBool(string parameter)
    {
        int i = IndexOf(parameter);
        return i >= 0 && parameters![i].Value;
    }

    float TrueSince(string parameter)
    {
        int i = IndexOf(parameter);
        return i >= 0 ? parameters![i].TrueSince : 0;
    }

    int IndexOf(string parameter)
    {
        for (int i = 0; i < parameterCount; i++)
            if (string.Equals(parameters![i].Name, parameter, StringComparison.Ordinal)) return i;
        return -1;
    }

    void IFrameTicked.FrameTick(World world)
    {
        if (IsActiveAndEnabled) StateTime += world.Time.DeltaTime;
    }

    internal override void OnLiveChanged(bool live)
    {
        if (live) W.Animators.Add(this);
        else W.Animators.Remove(this);
    }

    /// <summary>The pose of this frame in the object's local space, applied before its transform.</summary>
    public Matrix4x4 PoseMatrix
    {
        get
        {
            if (Controller == null) return Matrix4x4.Identity;
            var named = Controller.Parameters;
            for (int i = 0; i < named.Count; i++)
            {
                var p = named[i];
                var motion = Controller.ParameterMotion(p);
                if (motion != Motion.None && GetBool(p))
                    return Pose(motion, (World?.Time.GameTime ?? 0) - TrueSince(p), 1f, Controller.ParameterStrength(p));
            }
            var s = CurrentState == null ? null : Controller.GetState(CurrentState);
            return s == null ? Matrix4x4.Identity : Pose(s.Motion, StateTime, s.Duration, s.Strength);
        }
    }

    /// <summary>The pose of a motion at time t into a state of the given cycle length.</summary>
    public static Matrix4x4 Pose(Motion motion, float t, float duration, float strength)
    {
        if (duration <= 0) duration = 0.001f;
        float u = MathX.Clamp01(t / duration);
        float cycle = t / duration * MathF.Tau;
        switch (motion)
        {
            case Motion.PopIn:
            {
                float s = u >= 1 ? 1 : 1 - MathF.Pow(1 - u, 3) + MathF.Sin(u * MathF.PI) * 0.15f * strength;
                return Matrix4x4.CreateScale(MathF.Max(s, 0.001f));
            }
            case Motion.Pulse:
                return Matrix4x4.CreateScale(1 + MathF.Sin(u * MathF.PI) * 0.18f * strength);
            case Motion.Bob:
                return Matrix4x4.CreateRotationZ(MathF.Sin(cycle) * 0.12f * strength)
                     * Matrix4x4.CreateTranslation(0, MathF.Abs(MathF.Sin(cycle)) * 0.15f * strength, 0);
            case Motion.Recoil:
            {
                float kick = MathF.Max(0, MathF.Cos(cycle)) * 0.12f * strength;
                return Matrix4x4.CreateRotationX(-kick) * Matrix4x4.CreateTranslation(0, 0, -kick);
            }
            case Motion.Sink:
                return Matrix4x4.CreateRotationZ(u * 0.35f * strength) * Matrix4x4.CreateTranslation(0, -u * 1.2f * strength, 0);
            case Motion.GoUnder:
            {
                // Slowly at first, so the deck is seen to go under before the huts follow it.
                const float awash = 0.3f;
                float depth = awash + u * u * strength;
                return Matrix4x4.CreateRotationZ((awash + u * 0.5f) * 0.35f) * Matrix4x4.CreateTranslation(0, -depth * 1.2f, 0);
            }
            case Motion.Fall:
                return Matrix4x4.CreateRotationX(-u * MathF.PI / 2 * strength) * Matrix4x4.CreateTranslation(0, -u * 0.2f, 0);
            case Motion.Idle:
                return Matrix4x4.CreateRotationZ(MathF.Sin(cycle) * 0.03f * strength);
            default:
                return Matrix4x4.Identity;
        }
    }
}
