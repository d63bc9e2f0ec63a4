using System.Globalization;
using Flotsam.Engine;
using Flotsam.Engine.Rendering;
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
/// and the boss from the rest. Each caption stays up at least <see cref="MinSeconds"/> of play, so that
/// there is time to read it even when its deed is done at once (steering and collecting come
/// together); the first three then go once the player has done what they say (moved the stick,
/// collected a piece of flotsam, sunk a raft; the goal also goes after a while on its own), the last
/// two after a few seconds each. What the tags' colours mean waits until a tag is up near the
/// player's raft. While a raft in sight reaches under the caption's panel the panel fades, so that
/// it hides no raft. A new player sees them on their first level; the help button brings them back
/// at any time. Only a view: it reads the raft, the stick and the screens, and nothing reads it.
/// </summary>
[View]
public sealed class TutorCaptions : Behaviour
{
    public const string SteerText = "Steer with WASD or the arrow keys, or drag anywhere";
    public const string CollectText = "Collect flotsam to grow your raft";
    public const string LevelsText = "Tags: green easy, white costly, amber risky, red keep away";
    public const string BossText = "The boss raft flies a yellow pennant and is tagged BOSS";

    public Raft? Raft;
    public Joystick? Stick;

    /// <summary>The level's session: the captions stand aside while an end screen is coming or shown, and count its kills.</summary>
    public LevelSession? Session;

    /// <summary>The caption's panel, shown while there is something to tell.</summary>
    public GameObject? Panel;
    public Text? Label;

    /// <summary>Seconds of play every caption stays up at least.</summary>
    public float MinSeconds = 4;

    /// <summary>Seconds of play the goal stays up when no raft is sunk.</summary>
    public float FightSeconds = 10;

    /// <summary>Seconds of play each of the captions on the tags and the boss stays up.</summary>
    public float NoteSeconds = 8;

    /// <summary>How near the player's raft, as a share of the screen's height, a tag must be for the tags' caption to come up.</summary>
    public float TagNearShare = 0.4f;

    /// <summary>How far the panel fades while a raft is under it: what is left of its colour.</summary>
    public float FadedShare = 0.2f;

    bool steered, collected, sank, tagSeen;
    int lastResources, lastKills;
    float shownFor;
    float shade = 1;
    TutorStep shownStep = TutorStep.Done;
    int shownNeed = -1;
    Image? panelImage;
    Color panelColour, labelColour;

    /// <summary>The caption up now, or <see cref="TutorStep.Done"/> when there is none.</summary>
    public TutorStep Step { get; private set; } = TutorStep.Done;

    /// <summary>True while the panel is faded for a raft under it.</summary>
    public bool Faded => shade < 1;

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
        panelImage = Panel?.GetComponent<Image>();
        if (panelImage != null) panelColour = panelImage.Color;
        if (Label != null) labelColour = Label.Color;
        if (IsNewPlayer()) Show();
        else Hide();
    }

    /// <summary>On the first level, started for the first time: nothing is stored beyond this start.</summary>
    bool IsNewPlayer() => ProgressStore.GameLevel(Settings) == 1 && ProgressStore.CountGameLevel(Settings) <= 1;

    /// <summary>Tells the first steps again from the start, each until it is done anew.</summary>
    public void Show()
    {
        steered = collected = sank = tagSeen = false;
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
        shade = 1;
        Tint();
    }

    protected override void LateUpdate()
    {
        if (Step == TutorStep.Done) return;
        Watch();
        bool playing = Session == null || Session.Flow == LevelFlow.Playing;
        if (Step == TutorStep.Levels && !tagSeen) tagSeen = TagNearRaft();
        bool waiting = Step == TutorStep.Levels && !tagSeen;
        if (playing && !waiting) shownFor += Time.DeltaTime;
        if (shownFor >= MinSeconds && IsDone(Step))
        {
            Step++;
            shownFor = 0;
        }
        if (Step == TutorStep.Done)
        {
            Hide();
            return;
        }
        Panel?.SetActive(playing && !(Step == TutorStep.Levels && !tagSeen));
        Write();
        Shade();
    }

    bool IsDone(TutorStep step) => step switch
    {
        TutorStep.Steer => steered,
        TutorStep.Collect => collected,
        TutorStep.Fight => sank || shownFor >= FightSeconds,
        _ => shownFor >= NoteSeconds,
    };

    /// <summary>An enemy raft's tag is up near the player's raft on screen.</summary>
    bool TagNearRaft()
    {
        if (Raft == null || MainCamera is not { } camera) return false;
        var p = camera.WorldToScreenPoint(Raft.Transform.Position);
        return p.Z > 0 && OpenArea.Of(W).TagWithin(new System.Numerics.Vector2(p.X, p.Y), TagNearShare * Screen.Height);
    }

    /// <summary>Fades the panel and its words while a raft in sight reaches under it, and brings them back after.</summary>
    void Shade()
    {
        if (Panel == null || !Panel.ActiveSelf) return;
        bool under = false;
        if (Panel.GetComponent<RectTransform>() is { } rect)
        {
            var (min, size) = rect.ScreenRect;
            under = OpenArea.Of(W).RaftSeenIn(min, min + size);
        }
        float step = Time.UnscaledDeltaTime * 5;
        shade = under ? MathF.Max(FadedShare, shade - step) : MathF.Min(1, shade + step);
        Tint();
    }

    void Tint()
    {
        if (panelImage != null) panelImage.Color = panelColour with { A = panelColour.A * shade };
        if (Label != null) Label.Color = labelColour with { A = labelColour.A * shade };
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
