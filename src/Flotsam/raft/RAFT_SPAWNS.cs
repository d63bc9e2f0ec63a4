using System.Collections;
using System.Numerics;
using Flotsam.config;
using Flotsam.Engine;
using Flotsam.ui;

namespace Flotsam.raft;

/// <summary>
/// The roster of enemy rafts: three slots, each filled with copies of its own template raft. A refill
/// puts a fresh copy in every free slot, five seconds after it is asked for, but never more rafts in
/// play than the player still needs kills. It also picks each new raft's level from the player's, one
/// slot (drawn once per scene) holding bosses a level above the player.
/// A slot whose spot lies in the reach of a raft's vacuum is held until the sea there is clear: a raft
/// put there would be pulled into a fight before its crew had boarded, and sunk without a chance.
/// </summary>
public sealed class RAFT_SPAWNS : Behaviour
{
    const float RefillDelay = 5;
    /// <summary>How often a slot held for a vacuum over its spot looks again.</summary>
    const float ClearSeaDelay = 1;
    const int Slots = 3;

    /// <summary>A look again for slots held for a vacuum is pending; one is enough for all of them.</summary>
    bool waitsForClearSea;

    public MainRaftController? RAFT_player;
    public MainRaftController[] mainRaftControllers = Array.Empty<MainRaftController>();
    public MainRaftController?[] RAFTS = new MainRaftController?[4];
    public int CountRafts;
    public int IdBoss;

    protected override void Start()
    {
        for (int i = 0; i < Slots; i++)
            if (RAFTS[i].Exists()) RAFTS[i]!.GameObject.SetActive(false);
        StartCoroutine(SpawnTime(RefillDelay));
        IdBoss = Random.Range(0, Slots);
    }

    /// <summary>Asks for a refill of the free slots five seconds from now.</summary>
    public void StartSpawn() => StartCoroutine(SpawnTime(RefillDelay));

    /// <summary>
    /// After the wait, fills each free slot in turn with a copy of its template, as long as the rafts
    /// counted in play stay below the kills the player still needs. Once the level is decided no raft
    /// comes: one made then would sail on behind the end screen, unknown to the player's raft after
    /// the reset.
    /// </summary>
    IEnumerator SpawnTime(float delay, bool looksAgain = false)
    {
        yield return new WaitForSeconds(delay);
        if (looksAgain) waitsForClearSea = false;
        var player = RAFT_player;
        if (player == null) yield break;
        if (player.mainUIController is { Flow: not LevelFlow.Playing }) yield break;
        bool held = false;
        for (int i = 0; i < Slots && i < mainRaftControllers.Length; i++)
        {
            if (RAFTS[i].Exists()) continue;
            if (CountRafts >= player._raftInfo._needCountKills - player._raftInfo._countKills) continue;
            var template = mainRaftControllers[i];
            if (InSomeVacuum(template.Transform.Position, player))
            {
                held = true;
                continue;
            }
            var copy = Instantiate(template.GameObject, template.Transform.Position, template.Transform.Rotation);
            var raft = copy.GetComponent<MainRaftController>()!;
            if (copy.GetComponent<movement.RaftAI>() is { } ai) ai.id = i;
            copy.SetActive(true);
            RAFTS[i] = raft;
            CountRafts += 1;
            raft.GetSpawnersLvls();
        }
        if (held && !waitsForClearSea)
        {
            waitsForClearSea = true;
            StartCoroutine(SpawnTime(ClearSeaDelay, looksAgain: true));
        }
    }

    /// <summary>
    /// The spot is inside the reach of the vacuum of a raft afloat, the player's or one in play, for a
    /// raft as big as the player's: the new one comes in at about the player's level.
    /// </summary>
    bool InSomeVacuum(Vector3 spot, MainRaftController player)
    {
        var hull = player.Hull;
        float halfWidth = hull == null ? 0 : new Vector2(hull.Size.X, hull.Size.Z).Length() / 2;
        if (Covers(player, spot, halfWidth)) return true;
        for (int i = 0; i < Slots; i++)
            if (Covers(RAFTS[i], spot, halfWidth)) return true;
        return false;
    }

    static bool Covers(MainRaftController? raft, Vector3 spot, float halfWidth) =>
        raft.Exists() && raft!.GameObject.ActiveInHierarchy && raft._raftInfo._isAlive
        && raft.suckerBehavior is { } vacuum && vacuum.Sweeps(spot, halfWidth);

    /// <summary>
    /// Levels a new enemy raft: ordinary rafts to one of the player's level and the two below it (never
    /// below 1), the boss slot's to one above the player's.
    /// </summary>
    public void SetLevelAI(MainRaftController raft)
    {
        raft._raftInfo._shipLvl = 1;
        int p = RAFT_player?._raftInfo._shipLvl ?? 1;
        int a = Random.Range(p - 2, p + 1);
        int level = raft.RAFT_AI != null && IdBoss == raft.RAFT_AI.id ? p + 1 : Math.Max(a, 1);
        raft._raftInfo._shipSLvl = level;
        raft.LevelUpTo(level);
    }
}
