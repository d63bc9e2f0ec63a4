using System.Numerics;
using Flotsam.Engine;
using Flotsam.Helm;
using Flotsam.Hud;
using Flotsam.Rafts;
using Flotsam.Scene;
using Flotsam.Session;
using Flotsam.Vacuum;

namespace Flotsam.Autopilot;

/// <summary>
/// A hand on the player's raft, played one frame at a time before the world's tick. It sees what a
/// player sees (the rafts and pickups on the sea, the HUD's figures, the level's flow) and acts only
/// as a player can: it puts the gamepad stick where it wants the raft to go, and on an end screen it
/// presses the screen's button a moment after the screen shows, so that a watched game goes on.
/// Everything it does follows from the world's state and game time, so a seeded run repeats.
/// </summary>
public abstract class Pilot
{
    /// <summary>Game seconds an end screen is left on show before its button is pressed.</summary>
    public const float ScreenPause = 2f;

    /// <summary>
    /// How far apart the hulls of two rafts may be for them to count as close enough for a vacuum fight:
    /// all but touching (the reach of a fight at range being about 14 between the hulls).
    /// </summary>
    protected const float Close = 1f;

    protected readonly World World;
    protected readonly Raft Raft;
    readonly LevelSession? session;
    readonly Pickup[] pickups;
    float screenSince = float.NaN;

    /// <param name="session">The level's session, whose end screens the pilot leaves; without one it only steers.</param>
    protected Pilot(World world, Raft raft, LevelSession? session)
    {
        World = world;
        Raft = raft;
        this.session = session;
        pickups = world.FindObjectsOfType<Pickup>().ToArray();
        // The pilot's stick is a full deflection or none, and a full deflection's smaller axis can be
        // slight: a dead zone would drop it and bend the heading.
        world.Input.GamepadDeadZone = 0;
    }

    /// <summary>The pilot's turn for this frame: the stick is set for the tick that follows.</summary>
    public void Frame()
    {
        if (session != null && session.Flow != LevelFlow.Playing)
        {
            World.Input.SetGamepadStick(Vector2.Zero);
            PressOnEndScreen(session);
            return;
        }
        screenSince = float.NaN;
        World.Input.SetGamepadStick(Steer());
    }

    /// <summary>Where the stick goes this frame: a direction on the sea (x, z), unit length, or zero to stand still.</summary>
    protected abstract Vector2 Steer();

    void PressOnEndScreen(LevelSession session)
    {
        var flow = session.Flow;
        if (flow is not (LevelFlow.LevelClearedShown or LevelFlow.DefeatShown)) return;
        float now = World.Time.GameTime;
        if (float.IsNaN(screenSince)) screenSince = now;
        if (now - screenSince < ScreenPause) return;
        screenSince = float.NaN;
        if (flow == LevelFlow.LevelClearedShown) session.NextLevel();
        else session.Retry();
    }

    /// <summary>The enemy rafts afloat in the fleet the player's helm asks, living or not.</summary>
    protected IReadOnlyList<Raft> Enemies => (Raft.Helm as PlayerHelm)?.Fleet?.Afloat ?? Array.Empty<Raft>();

    protected Vector3 Here => Raft.Transform.Position;

    /// <summary>A raft that can fight: afloat and with a crew aboard (a raft without one cannot be beaten yet).</summary>
    protected static bool Fighting(Raft raft) => raft.Exists() && raft.State.IsAlive && raft.State.Hp > 0;

    /// <summary>What a raft can do in a fight: its hit points times its damage per second.</summary>
    protected static float Rating(Raft raft) => raft.State.Hp * raft.State.Dps;

    protected static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>The gap between this raft's hull and the other's, seen from above, as the reach of a fight measures it.</summary>
    protected float Gap(Raft other) => Flat(other.Transform.Position, Here) - Raft.HullRadius - other.HullRadius;

    /// <summary>The stick towards a place, or rest when the raft is on it.</summary>
    protected Vector2 Towards(Vector3 goal)
    {
        var way = new Vector2(goal.X - Here.X, goal.Z - Here.Z);
        return way.LengthSquared() < 1e-6f ? Vector2.Zero : Vector2.Normalize(way);
    }

    /// <summary>The stick away from a place, turned towards the middle of the sea as the raft nears its edge so that it is not pinned there.</summary>
    protected Vector2 AwayFrom(Vector3 danger)
    {
        var away = new Vector2(Here.X - danger.X, Here.Z - danger.Z);
        if (away.LengthSquared() < 1e-6f) away = new Vector2(1, 0);
        away = Vector2.Normalize(away);
        var home = new Vector2(Flotsam.Scene.Level.Start.X - Here.X, Flotsam.Scene.Level.Start.Z - Here.Z);
        float edge = home.Length() / (Flotsam.Scene.PlayArea.Size / 2);
        if (edge > 0.6f && home.LengthSquared() > 1e-6f) away += Vector2.Normalize(home) * (edge - 0.6f) * 5;
        return away.LengthSquared() < 1e-6f ? Vector2.Zero : Vector2.Normalize(away);
    }

    /// <summary>The nearest pickup afloat that <paramref name="seen"/> lets through (all when null), or null.</summary>
    protected Vector3? NearestPickup(Func<Vector3, bool>? seen = null)
    {
        Vector3? nearest = null;
        float best = float.MaxValue;
        var here = Here;
        for (int i = 0; i < pickups.Length; i++)
        {
            var p = pickups[i];
            if (!p.Exists() || !p.GameObject.ActiveInHierarchy) continue;
            var at = p.Transform.Position;
            float d = Vector3.DistanceSquared(at, here);
            if (d >= best || (seen != null && !seen(at))) continue;
            (best, nearest) = (d, at);
        }
        return nearest;
    }

    /// <summary>Held in a vacuum fight that the raft may now break off by steering.</summary>
    protected bool MayBreakOff => Raft.CanSteerFree && Raft.Opponent is not { IsBeingSwallowed: true };

    /// <summary>In a vacuum fight: the stick out of it when it is being lost and may be broken off, otherwise rest.</summary>
    protected Vector2 HoldOrBreakOff(bool losing) =>
        losing && MayBreakOff ? AwayFrom(Raft.Opponent!.Transform.Position) : Vector2.Zero;

    /// <summary>How a pilot sees an enemy raft afloat: one to keep away from, one to go for, or neither.</summary>
    protected enum Judgement { Neither, Threat, Target }

    /// <summary>How this pilot sees an enemy raft afloat and alive; a pilot that never meets rafts sees neither.</summary>
    protected virtual Judgement Judge(Raft enemy) => Judgement.Neither;

    /// <summary>
    /// The stick for the rafts about: away from the nearest threat less than <paramref name="danger"/>
    /// from hull to hull, else towards the nearest target (resting once close enough for a vacuum
    /// fight); null when there is neither.
    /// </summary>
    protected Vector2? SteerByRafts(float danger)
    {
        Raft? threat = null, target = null;
        float threatAt = danger, targetAt = float.MaxValue;
        var enemies = Enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            var e = enemies[i];
            if (!e.Exists() || !e.State.IsAlive) continue;
            float d = Gap(e);
            switch (Judge(e))
            {
                case Judgement.Threat when d < threatAt: (threat, threatAt) = (e, d); break;
                case Judgement.Target when d < targetAt: (target, targetAt) = (e, d); break;
            }
        }
        if (threat != null) return AwayFrom(threat.Transform.Position);
        if (target != null) return targetAt <= Close ? Vector2.Zero : Towards(target.Transform.Position);
        return null;
    }
}
