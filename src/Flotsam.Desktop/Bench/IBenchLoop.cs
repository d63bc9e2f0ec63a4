namespace Flotsam.Desktop.Bench;

/// <summary>What a bench measures: one frame of it at a time, and the game clock those frames advance.</summary>
public interface IBenchLoop
{
    void Frame();

    /// <summary>Game seconds gone by since the loop began.</summary>
    double GameSeconds { get; }
}
