using System.Collections;
using System.Numerics;
using Flotsam.Engine;

namespace Flotsam.Rafts;

// Defeat, kills and the level reset: what a lost fight does to a raft, and how the player's raft is
// put back for the next attempt.
public sealed partial class Raft
{
    /// <summary>
    /// The raft has lost its fight (its frame step has already marked it dead): its buildings go, its
    /// soldiers die, it leaves its fleet, and its opponent either swallows it (when its vacuum holds
    /// it) or leaves it as a wreck, which goes under unless a vacuum swallows it first. Its sinking is
    /// told (for the player's raft, the level's session starts the defeat), and so is the kill, to a
    /// winner still afloat.
    /// </summary>
    public void RaftDead()
    {
        HideAllSpawners();
        KillAllUnits();
        if (Vacuum != null) Vacuum.Enabled = false;

        if (IsEnemy)
        {
            Helm?.Beaten(this);
            GoesUnderAt = Time.GameTime + RaftValues.WreckSeconds;
            StartCoroutine(GoUnderAfter(RaftValues.WreckSeconds));
        }

        var winner = LoseFight();

        Sunk?.Invoke(this, winner);
        if (IsPlayer && Helm != null) Helm.Enabled = false;

        if (winner != null && winner.State.IsAlive) winner.SankRaft?.Invoke();
    }

    /// <summary>
    /// The game time at which an enemy raft's wreck goes under, if no vacuum has swallowed it by then;
    /// never for a raft afloat, nor for the player's raft, which waits for the level to begin again.
    /// </summary>
    public float GoesUnderAt { get; private set; } = float.PositiveInfinity;

    /// <summary>
    /// The wreck goes under once its time is up: it leaves the sea, and the physics with its hull, its
    /// vacuum and its devour zone, at the end of that frame. A swallow under way then finishes it
    /// instead; one broken off leaves it to go under at once. (Its slot was freed when it sank.)
    /// </summary>
    IEnumerator GoUnderAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        while (IsHeld) yield return null;
        Destroy(GameObject);
    }

    /// <summary>
    /// Each physics step of a swallow: the raft shrinks (by two a second on each axis) and is drawn
    /// into <paramref name="winner"/>.
    /// </summary>
    public void SinkInto(Raft winner)
    {
        float step = Time.FixedDeltaTime;
        Transform.LocalScale -= new Vector3(ShrinkSpeed * step);
        if (!winner.IsDestroyed)
            Transform.Position = MathX.Lerp(Transform.Position, winner.Transform.Position, MathX.Clamp01(3 * step));
    }

    /// <summary>Every soldier of the raft dies; each then falls and is gone a moment later.</summary>
    public void KillAllUnits()
    {
        Crew?.KillAll();
    }

    /// <summary>Every soldier of the raft is removed at the end of the frame, each freeing its slot as it goes.</summary>
    public void RemoveAllUnits()
    {
        Crew?.RemoveAll();
    }

    /// <summary>
    /// Puts the player's raft back as it was when the level began: alive, out of every fight, at level 1
    /// with nothing collected, at its start place and size with the camera where it started, its
    /// buildings up and its soldiers gone, steering on and its levelling threshold read again.
    /// </summary>
    public void ResetLevel()
    {
        SessionTime = 0;

        ResetFight();

        // Switched off and on again, the vacuum lets go of the flotsam it was steering to the hatch (put
        // back in its place for the new attempt) and forgets the rafts it let be.
        if (Vacuum != null)
        {
            Vacuum.Enabled = false;
            Vacuum.Enabled = true;
        }

        if (Model != null) Model.Transform.LocalScale = StartScale;
        Transform.Position = StartPosition;
        // Facing as at the start, so a new attempt does not begin already pointed at the first drift.
        Transform.Rotation = StartRotation;
        Helm?.ResetRotation();
        if (MainCamera is { } cam) cam.Transform.LocalPosition = CameraStart;
        Transform.LocalScale = Vector3.One;
        // A raft swallowed while held keeps the weight of the hold; without this it would stay too
        // heavy to be pushed or pulled for the rest of the game.
        ResetMass();
        if (Body != null) Body.Velocity = Vector3.Zero;

        state.Resources = 0;
        state.Level = 1;
        state.StartLevel = 1;

        var loader = Tables;
        if (loader != null && loader.load)
        {
            if (loader.ShipLvlingRow(state.Level) is { } row) state.ResourcesToNextLevel = row.ShardsNewLv;
            GetSpawnersLvls();
        }

        if (Helm != null) Helm.Enabled = true;
        HullAnimator?.SetBool("Death", false);
        ConfigLoad();
        ShowAllSpawners();
        RemoveAllUnits();
    }
}
