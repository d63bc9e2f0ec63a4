using Flotsam.Rafts;
using Flotsam.Tables;

namespace Flotsam.Crew;

/// <summary>
/// A raft's crew: its soldiers, in the order they came aboard (the order shots pick targets in), and
/// its buildings, in the order they joined. Made for a raft when its first building or soldier joins it.
/// </summary>
public sealed class CrewRoster : RaftCrew
{
    /// <summary>The soldiers on the raft; each leaves the list as it goes.</summary>
    public List<Soldier> Soldiers { get; } = new();

    /// <summary>The raft's buildings that make soldiers.</summary>
    public List<Barracks> Barracks { get; } = new();

    /// <summary>The crew of <paramref name="raft"/>, made and handed to it the first time it is asked for.</summary>
    public static CrewRoster Of(Raft raft)
    {
        if (raft.Crew is CrewRoster crew) return crew;
        var made = new CrewRoster();
        raft.TakeCrew(made);
        return made;
    }

    /// <summary>A new soldier stands on the raft: it counts in the raft's hit points and damage from now on.</summary>
    public void TakeAboard(Soldier soldier)
    {
        Soldiers.Add(soldier);
        Boarded = true;
    }

    public override float Hp
    {
        get
        {
            float hp = 0;
            for (int i = 0; i < Soldiers.Count; i++) hp += Soldiers[i].State.Hp;
            return hp;
        }
    }

    public override float Dps
    {
        get
        {
            float dps = 0;
            for (int i = 0; i < Soldiers.Count; i++) dps += Soldiers[i].State.Dps;
            return dps;
        }
    }

    public override (float Hp, float Dps) CrewIn(float seconds)
    {
        float hp = 0, dps = 0;
        for (int i = 0; i < Barracks.Count; i++)
            if (Barracks[i].Keeps(seconds) is { } keeps)
            {
                hp += keeps.Soldiers * keeps.Each.Hp;
                dps += keeps.Soldiers * keeps.Each.Dps;
            }
        return (hp, dps);
    }

    public override void LevelBuildings(ShipLvlingConfig row)
    {
        for (int i = 0; i < Barracks.Count; i++)
        {
            var barracks = Barracks[i];
            if (barracks.State.SoldierTemplate is { } soldier) barracks.State.BuildingLevel = row.BuildingLevel(soldier.Kind);
        }
    }

    public override void Recruit(bool active)
    {
        for (int i = 0; i < Barracks.Count; i++) Barracks[i].State.IsActive = active;
    }

    public override void KillAll()
    {
        for (int i = 0; i < Soldiers.Count; i++) Soldiers[i].State.IsAlive = false;
    }

    public override void RemoveAll()
    {
        for (int i = 0; i < Soldiers.Count; i++) Soldiers[i].Destroy(Soldiers[i].GameObject);
    }
}
