using Flotsam.Engine.Rendering;

namespace Flotsam.ui;

/// <summary>How an enemy raft's level stands against the player's raft's level.</summary>
public enum Strength { Weaker, Equal, Stronger }

/// <summary>Tells at a glance which rafts the player can take on: the level comparison and its colour.</summary>
public static class RaftStrength
{
    public static Strength Of(int enemyLevel, int playerLevel) =>
        enemyLevel < playerLevel ? Strength.Weaker : enemyLevel > playerLevel ? Strength.Stronger : Strength.Equal;

    public static Color Colour(Strength strength) => strength switch
    {
        Strength.Weaker => HudStyle.Weaker,
        Strength.Stronger => HudStyle.Stronger,
        _ => HudStyle.Equal,
    };

    public static Color Colour(int enemyLevel, int playerLevel) => Colour(Of(enemyLevel, playerLevel));
}
