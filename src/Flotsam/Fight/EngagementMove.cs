namespace Flotsam.Fight;

/// <summary>What happened to a fight, as <see cref="Engagement.Moved"/> tells it.</summary>
public enum EngagementMove
{
    /// <summary>A raft chose the other as its target: the fight at range begins.</summary>
    StartedAtRange,

    /// <summary>The target chose its attacker in turn: both now shoot in the same fight.</summary>
    JoinedAtRange,

    /// <summary>A side chose elsewhere, or nothing: it leaves the fight at range.</summary>
    Disengaged,

    /// <summary>A raft's vacuum took the other in and holds it.</summary>
    TakenIntoVacuum,

    /// <summary>The player's raft may break off the hold by steering.</summary>
    SteerFreeAllowed,

    /// <summary>The hold is let go: both fight on at range.</summary>
    LetGo,

    /// <summary>The held raft is beaten and starts to go down into the puller.</summary>
    SwallowBegun,

    /// <summary>The puller swallowed the wreck and took its reward.</summary>
    Swallowed,

    /// <summary>A side was beaten and left as a wreck.</summary>
    SunkAsWreck,

    /// <summary>Both sides were taken out of the fight at once.</summary>
    Ended,
}
