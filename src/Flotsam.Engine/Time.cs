namespace Flotsam.Engine;

/// <summary>
/// The clock of one world. Game time advances by the frame's real seconds times <see cref="TimeScale"/>;
/// a time scale of 0 holds game time, physics steps and every timed wait. Inside a physics step (its
/// FixedUpdate and its contact events) game time is the step's own time, so that a long frame made of
/// several steps still fires, times and ends things step by step rather than all at the frame's end.
/// </summary>
public sealed class Time
{
    /// <summary>Longest real frame the clock accepts; a longer stall is taken as this long.</summary>
    public const double MaxFrameSeconds = 0.25;

    internal double gameTime;
    internal double unscaledTime;
    // Game time of the last physics step; the world steps while a whole step fits before the frame's time.
    internal double fixedTime;
    internal bool inFixedStep;
    float deltaTime;
    float timeScale = 1f;

    /// <summary>Seconds of game time since the world began; inside a physics step, that step's time.</summary>
    public float GameTime => (float)GameTimeExact;

    /// <summary>Game time as a double, for exact comparisons of waits.</summary>
    public double GameTimeExact => inFixedStep ? fixedTime : gameTime;

    /// <summary>Real seconds since the world began, paused or not.</summary>
    public float UnscaledTime => (float)unscaledTime;

    /// <summary>Game seconds of this frame; inside a physics step, the step length.</summary>
    public float DeltaTime => inFixedStep ? FixedDeltaTime : deltaTime;

    /// <summary>Real seconds of this frame, whatever the time scale.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Length of one physics step in game seconds.</summary>
    public float FixedDeltaTime { get; set; } = 0.02f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0 ? 0 : value;
    }

    /// <summary>Frames per second the window aims for; -1 leaves it to the platform.</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Frames ticked so far; the first frame is 1.</summary>
    public int FrameCount { get; internal set; }

    internal void BeginFrame(double realSeconds)
    {
        if (double.IsNaN(realSeconds) || realSeconds < 0) realSeconds = 0;
        if (realSeconds > MaxFrameSeconds) realSeconds = MaxFrameSeconds;
        FrameCount++;
        UnscaledDeltaTime = (float)realSeconds;
        unscaledTime += realSeconds;
        double scaled = realSeconds * timeScale;
        deltaTime = (float)scaled;
        gameTime += scaled;
    }
}
