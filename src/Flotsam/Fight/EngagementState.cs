namespace Flotsam.Fight;

/// <summary>Where a fight between two rafts stands. A raft in no fight is free; it has no engagement.</summary>
public enum EngagementState
{
    /// <summary>The soldiers shoot across the water, each side because it chose the other as its target.</summary>
    AtRange,

    /// <summary>One raft's vacuum holds the other at its mouth: both fight, neither sails.</summary>
    Held,

    /// <summary>The held raft is beaten and goes down into the vacuum that holds it.</summary>
    BeingSwallowed,

    /// <summary>Over with a loser: left a wreck on the water, or swallowed.</summary>
    Sunk,

    /// <summary>Over without a loser: both sides turned elsewhere, or started again.</summary>
    Over,
}
