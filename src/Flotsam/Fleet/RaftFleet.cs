using System.Collections;
using System.Collections.ObjectModel;
using System.Numerics;
using Flotsam.Engine;
using Flotsam.Engine.Physics;
using Flotsam.Rafts;
using Flotsam.Scene;

namespace Flotsam.Fleet;

/// <summary>
/// The enemy rafts of a level and their one keeper. It holds a slot per template raft, each filled
/// with copies of its own template: a refill puts a fresh copy in every free slot, five seconds after
/// it is asked for, but never more rafts in play than the player still needs kills. It picks each new
/// raft's level from the player's, one slot (drawn once per scene) holding bosses a level above the
/// player. It keeps the list of enemy rafts afloat, in the order they came into play, and answers the
/// helms' target choice from it: the player's helm and the enemy helmsmen ask here, and nothing else
/// writes the slots or the list. The rafts in play are counted from the slots, never kept apart.
/// A slot whose spot lies in the reach of a raft's vacuum, or whose new raft's own vacuum would reach
/// a raft, is held until the sea there is clear: the two would be locked in a fight before the new
/// raft's crew had boarded, and it would be sunk without a chance.
/// </summary>
public sealed class RaftFleet : Behaviour
{
    const float RefillDelay = 5;
    /// <summary>How often a slot held for a vacuum over its spot looks again.</summary>
    const float ClearSeaDelay = 1;

    Raft? player;
    Raft[] templates = Array.Empty<Raft>();
    Raft?[] slots = Array.Empty<Raft?>();
    ReadOnlyCollection<Raft?> slotsView = ReadOnlyCollection<Raft?>.Empty;
    readonly List<Raft> afloat = new();
    readonly ReadOnlyCollection<Raft> afloatView;
    /// <summary>The rafts sunk at sea since the level began: wrecks until a vacuum or the sea takes them.</summary>
    readonly List<Raft> sunk = new();
    readonly TargetGrid targets = new();
    Func<bool>? levelInPlay;
    Func<int>? killsToGo;
    bool refillsStopped;

    /// <summary>A look again for slots held for a vacuum is pending; one is enough for all of them.</summary>
    bool waitsForClearSea;

    public RaftFleet() => afloatView = afloat.AsReadOnly();

    /// <summary>The player's raft, which the new rafts are levelled by and the enemy helmsmen may choose.</summary>
    public Raft? Player => player;

    /// <summary>The raft in each slot, in slot order; empty or destroyed where the slot is free.</summary>
    public IReadOnlyList<Raft?> Slots => slotsView;

    /// <summary>
    /// The enemy rafts afloat, in the order they came into play: the order the target choice looks at
    /// them in. A raft sunk leaves it at once; one destroyed otherwise (at the level's end) stays until
    /// the player's helm next looks, or the level begins again.
    /// </summary>
    public IReadOnlyList<Raft> Afloat => afloatView;

    /// <summary>The slot whose rafts are bosses; drawn when the fleet starts.</summary>
    public int BossSlot { get; private set; }

    /// <summary>The raft fills the boss slot (or is a copy of its template).</summary>
    public bool IsBoss(Raft raft) => raft.FleetSlot == BossSlot;

    /// <summary>How many template rafts there are to copy, one per slot.</summary>
    public int Kinds => templates.Length;

    /// <summary>The template raft of each slot, asleep, which every raft of that slot is a copy of.</summary>
    public IReadOnlyList<Raft> Templates => templates;

    /// <summary>The rafts in play: the slots holding a raft that is not destroyed.</summary>
    public int InPlay
    {
        get
        {
            int count = 0;
            for (int i = 0; i < slots.Length; i++)
                if (slots[i].Exists()) count++;
            return count;
        }
    }

    /// <summary>
    /// A raft of the level has sunk, the player's or one this fleet put to sea: told with the names of
    /// the raft and of the one that sank it (none when no opponent was left to win it), as they were
    /// at that moment.
    /// </summary>
    public event Action<RaftName, RaftName?>? RaftSunk;

    /// <summary>The fleet of the given player's raft, with a slot for each template raft, all free.</summary>
    public void Muster(Raft playerRaft, IReadOnlyList<Raft> templateRafts)
    {
        player = playerRaft;
        playerRaft.Sunk += TellSunk;
        templates = templateRafts.ToArray();
        for (int i = 0; i < templates.Length; i++) templates[i].FleetSlot = i;
        slots = new Raft?[templates.Length];
        slotsView = Array.AsReadOnly(slots);
    }

    /// <summary>Refills come only while <paramref name="inPlay"/> says the level is being played.</summary>
    public void RefillOnlyWhile(Func<bool> inPlay) => levelInPlay = inPlay;

    /// <summary>Refills stop once the rafts in play are as many as <paramref name="killsStillNeeded"/> says the player must still sink; none come without it.</summary>
    public void RefillUpTo(Func<int> killsStillNeeded) => killsToGo = killsStillNeeded;

    protected override void Start()
    {
        StartCoroutine(SpawnTime(RefillDelay));
        BossSlot = Random.Range(0, slots.Length);
    }

    /// <summary>Asks for a refill of the free slots five seconds from now.</summary>
    public void AskRefill() => StartCoroutine(SpawnTime(RefillDelay));

    /// <summary>An enemy raft comes into play: it joins the rafts afloat, after those already there.</summary>
    public void Join(Raft raft) => afloat.Add(raft);

    /// <summary>
    /// An enemy raft is sunk: its slot (if the raft is in it) is free, it leaves the rafts afloat for
    /// the wrecks, which the level's end clears too, and, when <paramref name="askRefill"/>, a refill
    /// is asked for.
    /// </summary>
    public void Sink(Raft raft, bool askRefill)
    {
        int slot = raft.FleetSlot;
        if (slot >= 0 && slot < slots.Length && ReferenceEquals(slots[slot], raft)) slots[slot] = null;
        afloat.Remove(raft);
        // Those already gone (swallowed, or gone under) are dropped as the next one comes.
        sunk.RemoveAll(static r => r.IsDestroyed);
        if (!sunk.Contains(raft)) sunk.Add(raft);
        if (askRefill) AskRefill();
    }

    /// <summary>
    /// The level has ended: every raft the fleet put to sea goes at the end of the frame, those afloat
    /// and the wrecks alike; the lists themselves are left as they are.
    /// </summary>
    public void RemoveAll()
    {
        for (int i = 0; i < afloat.Count; i++)
            if (afloat[i].Exists()) Destroy(afloat[i].GameObject);
        for (int i = 0; i < sunk.Count; i++)
            if (sunk[i].Exists()) Destroy(sunk[i].GameObject);
    }

    /// <summary>The level begins again: the rafts afloat and the wrecks are forgotten, and the slots refill in five seconds.</summary>
    public void Restart()
    {
        afloat.Clear();
        sunk.Clear();
        AskRefill();
    }

    /// <summary>
    /// The player's helm's choice for <paramref name="self"/>: the nearest living raft afloat in reach
    /// of its hull (destroyed ones are dropped from the list here).
    /// </summary>
    public Raft? TargetForPlayer(Raft self, Vector3 here, float reach) => NearestRaft.ForPlayer(here, self.HullRadius, reach, afloat);

    /// <summary>
    /// An enemy helmsman's choice for <paramref name="self"/>: the nearest living raft in reach, the
    /// other rafts afloat first, then the player's raft at <paramref name="playerAt"/> (none without it).
    /// </summary>
    public Raft? TargetForEnemy(Raft self, Vector3 here, float reach, Vector3? playerAt) =>
        targets.ForEnemy(Time.FrameCount, here, reach, self, afloat, player, playerAt);

    /// <summary>No more refills: the slots stay as they are, whatever is asked (a bench keeps its own crowd).</summary>
    public void StopRefills() => refillsStopped = true;

    /// <summary>
    /// A copy of the template raft of the given kind, at <paramref name="at"/> and facing as its
    /// template, put in play outside the slots (as the crowd bench does); it is levelled as a raft of
    /// that kind's slot.
    /// </summary>
    public Raft Launch(int kind, Vector3 at)
    {
        var raft = Copy(kind, at);
        raft.GetSpawnersLvls();
        return raft;
    }

    Raft Copy(int kind, Vector3 at)
    {
        var template = templates[kind];
        var copy = Instantiate(template.GameObject, at, template.Transform.Rotation);
        var raft = copy.GetComponent<Raft>()!;
        raft.Sunk += TellSunk;
        copy.SetActive(true);
        return raft;
    }

    void TellSunk(Raft sunk, Raft? by) =>
        RaftSunk?.Invoke(RaftName.Of(sunk, this), by == null ? null : RaftName.Of(by, this));

    /// <summary>
    /// After the wait, fills each free slot in turn with a copy of its template, as long as the rafts
    /// in play stay below the kills the player still needs. Once the level is decided no raft comes:
    /// one made then would sail on behind the end screen, unknown to the player's raft after the reset.
    /// </summary>
    IEnumerator SpawnTime(float delay, bool looksAgain = false)
    {
        yield return new WaitForSeconds(delay);
        if (looksAgain) waitsForClearSea = false;
        var player = this.player;
        if (player == null) yield break;
        if (levelInPlay != null && !levelInPlay()) yield break;
        if (refillsStopped) yield break;
        bool held = false;
        for (int i = 0; i < slots.Length; i++)
        {
            if (slots[i].Exists()) continue;
            if (InPlay >= (killsToGo?.Invoke() ?? 0)) continue;
            var template = templates[i];
            if (!SeaClearFor(i, player))
            {
                held = true;
                continue;
            }
            var raft = Copy(i, template.Transform.Position);
            slots[i] = raft;
            raft.GetSpawnersLvls();
        }
        if (held && !waitsForClearSea)
        {
            waitsForClearSea = true;
            StartCoroutine(SpawnTime(ClearSeaDelay, looksAgain: true));
        }
    }

    /// <summary>
    /// A raft put in the slot now would meet no vacuum on its first frame: none of the rafts afloat, the
    /// player's or one in play, reaches its spot with its own vacuum, and its vacuum reaches none of
    /// them. Either way the two would be locked in a fight before the newcomer's crew had boarded. The
    /// newcomer is sized as the biggest it can come in: at the player's level, a boss one above.
    /// </summary>
    bool SeaClearFor(int slot, Raft player)
    {
        var template = templates[slot];
        var spot = template.Transform.Position;
        int p = player.State.Level;
        float grown = Raft.SizeAtLevel(slot == BossSlot ? p + 1 : p);
        float halfWidth = HalfDiagonal(template.GetComponent<BoxCollider>()) * grown;
        float reach = (template.Vacuum?.Reach ?? 0) * grown;
        if (Meets(player, spot, halfWidth, reach)) return false;
        for (int i = 0; i < slots.Length; i++)
            if (Meets(slots[i], spot, halfWidth, reach)) return false;
        return true;
    }

    /// <summary>
    /// The raft, afloat, would meet a newcomer at <paramref name="spot"/> <paramref name="halfWidth"/>
    /// across whose vacuum reaches <paramref name="reach"/> from its middle: one vacuum or the other
    /// covers the other raft's hull, each raft turned any way, as both turn in a moment.
    /// </summary>
    static bool Meets(Raft? raft, Vector3 spot, float halfWidth, float reach)
    {
        if (!raft.Exists() || !raft!.GameObject.ActiveInHierarchy || !raft.State.IsAlive) return false;
        if (raft.Vacuum is { } vacuum && vacuum.Sweeps(spot, halfWidth)) return true;
        var gap = raft.Transform.Position - spot;
        gap.Y = 0;
        float around = reach + raft.HullRadius;
        return gap.LengthSquared() <= around * around;
    }

    /// <summary>From the hull's middle to its corner, seen from above, as <see cref="Raft.HullRadius"/> of a raft in play.</summary>
    static float HalfDiagonal(BoxCollider? hull) => hull == null ? 0 : new Vector2(hull.Size.X, hull.Size.Z).Length() / 2;

    /// <summary>
    /// Levels a new enemy raft of the given slot: ordinary rafts to one of the player's level and the
    /// two below it (never below 1), the boss slot's to one above the player's.
    /// </summary>
    public void LevelNewRaft(Raft raft)
    {
        int slot = raft.FleetSlot;
        int p = player?.State.Level ?? 1;
        int a = Random.Range(p - 2, p + 1);
        int level = slot == BossSlot ? p + 1 : Math.Max(a, 1);
        raft.StartAtLevel(level);
    }
}
