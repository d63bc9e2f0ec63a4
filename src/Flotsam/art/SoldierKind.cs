namespace Flotsam.art;

/// <summary>The three kinds of soldier, each with its own building and weapon.</summary>
public enum SoldierKind { Recruit, Heavy, Sniper }
