using System.Globalization;
using Flotsam.Engine;
using Flotsam.Engine.UI;
using Flotsam.Rafts;
using Flotsam.Session;

namespace Flotsam.Hud;

/// <summary>The first things a new player is told, one at a time.</summary>
public enum TutorStep
{
    Steer,
    Collect,
    Fight,
    /// <summary>What the colours of the rafts' level tags mean.</summary>
    Levels,
    /// <summary>Which raft is the boss.</summary>
    Boss,
    /// <summary>Everything has been shown and done; no caption is up.</summary>
    Done,
}

/// <summary>
/// The first steps, told in one caption at a time at the foot of the screen: how to steer, that
/// flotsam makes the raft grow, the level's goal, then how to tell a weaker raft from a stronger one
/// and the boss from the rest. Each of the first three stays until the player has done what it says
/// (moved the stick, collected a piece of flotsam, sunk a raft; the goal also goes after a while on
/// its own), and a step done early is skipped; the last two have nothing to do and stay a few seconds
/// each. A new player sees them on their first level; the help button brings them back at any time.
/// Only a view: it reads the raft, the stick and the screens, and nothing reads it.
/// </summary>
[View]
public sealed class TutorCaptions : Behaviour
{
    public const string SteerText = "Steer with WASD or the arrow keys, or drag anywhere";
    public const string CollectText = "Collect flotsam to grow your raft";
    public const string LevelsText = "Green: easy. White: costs half your crew. Amber: risky. Red: keep away";
    public const string BossText = "The boss raft flies a yellow pennant and is tagged BOSS";

    public Raft? Raft;
    public Joystick? Stick;

    /// <summary>The level's session: the captions stand aside while an end screen is coming or shown, and count its kills.</summary>
    public LevelSession? Session;

    /// <summary>The caption's panel, shown while there is something to tell.</summary>
    public GameObject? Panel;
    public Text? Label;

    /// <summary>Seconds of play the goal stays up when no raft is sunk.</summary>
    public float FightSeconds = 10;

    /// <summary>Seconds of play each of the captions on the tags and the boss stays up.</summary>
    public float NoteSeconds = 8;

    bool steered, collected, sank;
    int lastResources, lastKills;
    float shownFor;
    TutorStep shownStep = TutorStep.Done;
    int shownNeed = -1;

    /// <summary>The caption up now, or <see cref="TutorStep.Done"/> when there is none.</summary>
    public TutorStep Step { get; private set; } = TutorStep.Done;

    protected override void OnEnable()
    {
        if (Raft != null) Raft.GrewByFlotsam += OnGrew;
    }

    protected override void OnDisable()
    {
        if (Raft != null) Raft.GrewByFlotsam -= OnGrew;
    }

    // A pickup that lifts the raft a level sets its flotsam back to 0 in the same frame, so the count
    // alone would miss it.
    void OnGrew() => collected = true;

    protected override void Start()
    {
        if (IsNewPlayer()) Show();
        else Hide();
    }

    /// <summary>On the first level, started for the first time: nothing is stored beyond this start.</summary>
    bool IsNewPlayer() => ProgressStore.GameLevel(Settings) == 1 && ProgressStore.CountGameLevel(Settings) <= 1;

    /// <summary>Tells the first steps again from the start, each until it is done anew.</summary>
    public void Show()
    {
        steered = collected = sank = false;
        shownFor = 0;
        if (Raft != null) lastResources = Raft.State.Resources;
        lastKills = Session?.Kills ?? 0;
        Step = TutorStep.Steer;
        shownStep = TutorStep.Done;
    }

    void Hide()
    {
        Step = TutorStep.Done;
        Panel?.SetActive(false);
    }

    protected override void LateUpdate()
    {
        if (Step == TutorStep.Done) return;
        Watch();
        // The first three follow what the player has done; from the goal on, the captions only go forward.
        var step = !steered ? TutorStep.Steer : !collected ? TutorStep.Collect : Step < TutorStep.Fight ? TutorStep.Fight : Step;
        if (step != Step) shownFor = 0;
        Step = step;
        bool playing = Session == null || Session.Flow == LevelFlow.Playing;
        if (Step >= TutorStep.Fight && playing) shownFor += Time.DeltaTime;
        if (Step == TutorStep.Fight ? sank || shownFor >= FightSeconds : Step >= TutorStep.Levels && shownFor >= NoteSeconds)
        {
            Step++;
            shownFor = 0;
        }
        if (Step == TutorStep.Done)
        {
            Hide();
            return;
        }
        Panel?.SetActive(playing);
        Write();
    }

    void Watch()
    {
        if (Stick != null && Stick.Direction != System.Numerics.Vector2.Zero) steered = true;
        int kills = Session?.Kills ?? 0;
        if (kills > lastKills) sank = true;
        lastKills = kills;
        if (Raft == null) return;
        ref readonly var info = ref Raft.State;
        if (info.Resources > lastResources) collected = true;
        // A level begun again counts from nothing: what is gained after it still counts.
        lastResources = info.Resources;
    }

    void Write()
    {
        int need = Session?.KillsNeeded ?? 0;
        if (Label == null || (Step == shownStep && (Step != TutorStep.Fight || need == shownNeed))) return;
        shownStep = Step;
        shownNeed = need;
        Label.Value = Step switch
        {
            TutorStep.Steer => SteerText,
            TutorStep.Collect => CollectText,
            TutorStep.Fight => FightText(need),
            TutorStep.Levels => LevelsText,
            _ => BossText,
        };
    }

    public static string FightText(int rafts) => string.Create(CultureInfo.InvariantCulture,
        $"Sink {rafts} {(rafts == 1 ? "raft" : "rafts")} to clear the level, and keep off stronger ones");
}
