namespace Flotsam.Tables;

/// <summary>
/// The three kinds of soldier, each with its own building, weapon and column in the balance tables.
/// Every part of the game that tells soldiers apart goes by this one kind: the tables, the art, the
/// crew and the level's builders.
/// </summary>
public enum SoldierKind { Recruit, Heavy, Sniper }
