using Flotsam.Session;
using Flotsam.Tables;

namespace Flotsam.Scene;

/// <summary>What a built level hands to those who drive it from outside: the host, the pilots, the tests.</summary>
public sealed class LevelParts
{
    /// <summary>The level's balance tables, which a designer's F5 reads again.</summary>
    public required TableLoader Tables { get; init; }

    /// <summary>The player's raft.</summary>
    public required RaftParts Player { get; init; }

    /// <summary>The level's session: its flow, pause and progress, and the commands of its screens.</summary>
    public required LevelSession Session { get; init; }
}
