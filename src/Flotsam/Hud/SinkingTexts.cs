using Flotsam.Fleet;

namespace Flotsam.Hud;

/// <summary>
/// How the HUD names a raft in a sinking: "You" for the player's, an enemy raft by the level of its tag,
/// "Lv 6 boss" for the boss; and what the defeat screen says sank the player's raft.
/// </summary>
public static class SinkingTexts
{
    /// <summary>The raft as the one doing something: "You", "Lv 6 boss", "Lv 4".</summary>
    public static string Subject(RaftName raft) => raft.IsPlayer ? "You" : Enemy(raft);

    /// <summary>The raft as the one something is done to: "you", "Lv 6 boss", "Lv 4".</summary>
    public static string Object(RaftName raft) => raft.IsPlayer ? "you" : Enemy(raft);

    /// <summary>What sank the player's raft: "Sunk by the Lv 14 boss", "Sunk by a Lv 9 raft"; with no raft to name, the crew was lost.</summary>
    public static string Cause(RaftName? by) => by switch
    {
        null => "Your crew was lost",
        { IsBoss: true } boss => "Sunk by the " + Enemy(boss),
        { } raft => "Sunk by a " + NumberTexts.Level(raft.Level) + " raft",
    };

    static string Enemy(RaftName raft) => raft.IsBoss ? NumberTexts.Level(raft.Level) + " boss" : NumberTexts.Level(raft.Level);
}
