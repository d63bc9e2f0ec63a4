using Flotsam.Crew;
using Flotsam.Engine;
using Flotsam.Helm;
using Flotsam.Hud;
using Flotsam.Rafts;

namespace Flotsam.Autopilot;

/// <summary>How one of the player's fights ended: the enemy beaten, the player's raft beaten, or neither (steered off, out of reach, or the level over first).</summary>
public enum FightEnd { Won, Lost, BrokenOff }

/// <summary>
/// One fight of the player's raft: the colour the enemy's tag showed as it began, the enemy's rating
/// over the player's then (NaN where the levels were compared), how it ended, and the share of the
/// player's hit points aboard at its start that were gone at its end (NaN without a crew aboard).
/// </summary>
public readonly record struct TagFight(Strength Tag, float Ratio, FightEnd End, float Cost);

/// <summary>
/// Writes down every fight of the player's raft as it goes, for the simulator to tell what each tag
/// colour meant. Read once per frame after the world's tick; it only reads the rafts.
/// </summary>
public sealed class FightLog
{
    readonly Raft player;

    // What each enemy's tag showed at the end of the last frame, and the player's hit points then:
    // a fight begins inside a tick, and its colour is the one the player saw before it.
    readonly Dictionary<Raft, (Strength Tag, float Ratio)> shown = new();
    float hpBefore;

    RaftFight? fight;
    Raft? opponent;
    (Strength Tag, float Ratio) began;
    float hpAtStart;

    public List<TagFight> Fights { get; } = new();

    public FightLog(Raft player) => this.player = player;

    public void Frame()
    {
        if (fight != null)
        {
            if (!player.State.IsAlive) Close(FightEnd.Lost);
            else if (!opponent.Exists() || !opponent!.State.IsAlive) Close(FightEnd.Won);
            else if (player.Fight != fight) Close(FightEnd.BrokenOff);
        }
        if (fight == null && player.Fight != null && player.State.IsAlive && player.Opponent is { } o && o.Exists() && o.State.IsAlive)
        {
            fight = player.Fight;
            opponent = o;
            began = shown.TryGetValue(o, out var seen) ? seen : (RaftStrength.Of(o, player), RaftStrength.Ratio(o, player));
            hpAtStart = hpBefore;
        }

        shown.Clear();
        var afloat = (player.Helm as PlayerHelm)?.Fleet?.Afloat;
        if (afloat != null)
            for (int i = 0; i < afloat.Count; i++)
                if (afloat[i].Exists()) shown[afloat[i]] = (RaftStrength.Of(afloat[i], player), RaftStrength.Ratio(afloat[i], player));
        hpBefore = HpLeft(player);
    }

    void Close(FightEnd end)
    {
        float cost = end == FightEnd.Lost ? 1 : hpAtStart > 0 ? Math.Clamp(1 - HpLeft(player) / hpAtStart, 0, 1) : float.NaN;
        Fights.Add(new TagFight(began.Tag, began.Ratio, end, cost));
        fight = null;
        opponent = null;
    }

    /// <summary>The hit points the raft's living soldiers have left; one shot past zero takes nothing more from the crew.</summary>
    static float HpLeft(Raft raft)
    {
        if (raft.Crew is not CrewRoster crew) return 0;
        float hp = 0;
        foreach (var soldier in crew.Soldiers)
            if (soldier.State.IsAlive && soldier.State.Hp > 0) hp += soldier.State.Hp;
        return hp;
    }
}
