using System.Numerics;
using Flotsam.Tables;

namespace Flotsam.Rafts;

// Levelling: thresholds, growth and the spawners' levels that follow the raft's level.
public sealed partial class Raft
{
    /// <summary>How much the raft's body grows at each level-up, on each axis.</summary>
    const float GrowthPerLevel = 0.25f;

    /// <summary>
    /// The size of a raft at <paramref name="level"/> as a multiple of its size as built, at level 1
    /// (the body is built at a scale of 1 and grows by the same step at every level-up).
    /// </summary>
    public static float SizeAtLevel(int level) => 1 + GrowthPerLevel * (level - 1);

    /// <summary>
    /// After each pickup: levels the raft up once its resources reach the threshold (computer-driven
    /// rafts need a quarter more), and ends a level-up animation that has had its time.
    /// </summary>
    public void CheckSources()
    {
        if ((state.Resources >= state.ResourcesToNextLevel && IsPlayer)
            || (state.ResourcesToNextLevel * 1.25 <= state.Resources && IsEnemy))
        {
            LevelUp();
            GrewByFlotsam?.Invoke();
        }

        if (Growth.GrowthStartedAt != 0
            && Time.GameTime - Growth.GrowthStartedAt >= Growth.GrowthSeconds)
        {
            Growth.GrowthStartedAt = 0;
            HullAnimator?.Play("Raft_Sucker");
        }
    }

    /// <summary>A pickup reached the hold: one more flotsam, and the raft levels up if that reaches its threshold.</summary>
    public void Collect()
    {
        state.Resources += 1;
        CheckSources();
    }

    /// <summary>
    /// The raft comes into play at raft level 1 and grows to <paramref name="level"/>, its start level
    /// (never past the levelling table's top).
    /// </summary>
    public void StartAtLevel(int level)
    {
        state.Level = 1;
        state.StartLevel = level;
        LevelUpTo(level);
    }

    /// <summary>The raft has just earned a level with the flotsam it collected (not at a start or a reset).</summary>
    public event Action? GrewByFlotsam;

    /// <summary>
    /// One level up: the raft grows, the player's camera steps back, resources start again from 0
    /// (any excess is dropped) and, once the tables are in, the next threshold and the spawner levels
    /// come from the new level's row.
    /// </summary>
    public void LevelUp()
    {
        if (Model != null) Model.Transform.LocalScale += new Vector3(GrowthPerLevel);
        HullAnimator?.Play("Raft_Increase");
        if (IsPlayer)
        {
            LevelUpChime?.Play();
            if (MainCamera is { } cam)
            {
                float k = Time.FixedDeltaTime * Growth.GrowthSeconds * 100;
                cam.Transform.LocalPosition -= Growth.CameraStepBack * k;
            }
        }
        Growth.GrowthStartedAt = Time.GameTime;
        state.Resources = 0;
        state.Level += 1;

        var loader = Tables;
        if (loader == null || !loader.load) return;
        if (loader.ShipLvlingRow(state.Level) is { } row) state.ResourcesToNextLevel = row.ShardsNewLv;
        GetSpawnersLvls();
    }

    /// <summary>
    /// Sets each spawner's level from the levelling row of the raft's level, by the kind of soldier
    /// it makes. A spawner that makes none keeps its level.
    /// </summary>
    public void GetSpawnersLvls()
    {
        var loader = Tables;
        if (loader == null || !loader.load || loader.ShipLvlingRow(state.Level) is not { } row) return;
        Crew?.LevelBuildings(row);
    }

    /// <summary>The player's current threshold, read once the tables are in.</summary>
    void ConfigLoad()
    {
        var loader = Tables;
        if (loader == null) return;
        if (loader.ShipLvlingRow(state.Level) is { } row) state.ResourcesToNextLevel = row.ShardsNewLv;
    }

    /// <summary>
    /// Levels the raft up one level at a time until it reaches <paramref name="level"/>, but never past
    /// the top row of the levelling table, whatever level was asked for.
    /// </summary>
    public void LevelUpTo(int level)
    {
        int top = Math.Min(level, Tables?.MaxShipLevel ?? TableLoader.ShipLevelBoundWithoutTable);
        while (state.Level < top) LevelUp();
    }
}
