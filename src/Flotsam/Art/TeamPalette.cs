using Flotsam.Crew;
using Flotsam.Engine.Rendering;

namespace Flotsam.Art;

/// <summary>
/// The team colours. The enemy rafts take the sets in order, one set each, and start over after the
/// last; the player's raft keeps its own colours. Set i is entry i of each of the three lists.
/// Saturated colours, each far from the sea's blue and from the player's yellow. One palette serves a
/// level: the level hands it to the enemy rafts, and it remembers which sets the current cycle took.
/// </summary>
public sealed class TeamPalette
{
    public readonly List<Material> Hulls = new();
    public readonly List<Material> Soldiers = new();
    public readonly List<Material> Buildings = new();

    public int Count => Buildings.Count;

    /// <summary>The player's hull: a sunny yellow that no enemy set comes near.</summary>
    public static readonly Color PlayerHull = Color.FromHex(0xFFCC1F);

    // Per set: a raft has taken it in the current cycle; and how many have.
    readonly List<bool> taken = new();
    int takenInCycle;

    public static TeamPalette Create()
    {
        var palette = new TeamPalette();
        palette.Add("Red", 0xE8372C, 0xB71C1C, 0xFF7A6E);
        palette.Add("Violet", 0x8E3FE0, 0x5E1A9E, 0xB98CFF);
        palette.Add("Green", 0x27C25F, 0x17753A, 0x86EDA6);
        palette.Add("Pink", 0xFF3F9A, 0xB3155E, 0xFF9ACB);
        palette.Add("Charcoal", 0x3A3F4B, 0x1F2229, 0x8A93A6);
        return palette;
    }

    /// <summary>
    /// The first set not yet taken in this cycle, which is taken now; once every set is taken a new
    /// cycle begins. Null from a palette without sets.
    /// </summary>
    public int? Take()
    {
        int? set = null;
        for (int i = 0; i < Count; i++)
        {
            if (taken[i]) continue;
            taken[i] = true;
            takenInCycle += 1;
            set = i;
            break;
        }
        if (takenInCycle == Count)
        {
            for (int i = 0; i < Count; i++) taken[i] = false;
            takenInCycle = 0;
        }
        return set;
    }

    void Add(string team, uint hull, uint soldier, uint building)
    {
        Hulls.Add(new Material($"{team} Hull", Color.FromHex(hull)));
        Soldiers.Add(new Material($"{team} Soldier", Color.FromHex(soldier)));
        Buildings.Add(new Material($"{team} Building", Color.FromHex(building)));
        taken.Add(false);
    }
}
