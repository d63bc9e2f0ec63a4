using System.Numerics;
using Flotsam.Engine;
using Flotsam.Helm;
using Flotsam.Hud;
using Flotsam.Rafts;
using Flotsam.Scene;
using Flotsam.Session;

namespace Flotsam.Autopilot;

/// <summary>
/// A hand new to the game that has read what the tags mean. It goes for the flotsam it sees on screen
/// and judges rafts by their tags as drawn: it goes for a green or white raft, sails off from an amber
/// or red one, and from the boss unless the boss's tag is green, and stays put in a vacuum fight unless
/// the raft it is locked with shows amber or red. It acts on what it saw 0.4 seconds ago.
/// </summary>
public sealed class NovicePilot : Pilot
{
    /// <summary>Game seconds between seeing and steering.</summary>
    public const float Reaction = 0.4f;

    const float Danger = 20f;

    /// <summary>With nothing in sight it sails on, turning back once this far from the middle of the sea.</summary>
    const float Roam = 60f;

    /// <summary>The picture is as wide as the window the game is laid out for, 16 by 9, whatever the window.</summary>
    const float Aspect = 16f / 9f;

    // Decisions waiting to be acted on, with the game time each was made; enough for the reaction at
    // frames much shorter than the game's own.
    const int Pending = 256;
    readonly (float At, Vector2 Stick)[] pending = new (float, Vector2)[Pending];
    int first, count;
    Vector2 acting, heading = new(0, 1);

    readonly Camera? camera;
    readonly Func<Vector3, bool> onScreen;

    public NovicePilot(World world, Raft raft, LevelSession? session) : base(world, raft, session)
    {
        camera = world.MainCamera;
        onScreen = OnScreen;
    }

    protected override Vector2 Steer()
    {
        float now = World.Time.GameTime;
        if (count == Pending)
        {
            acting = pending[first].Stick;
            first = (first + 1) % Pending;
            count--;
        }
        pending[(first + count) % Pending] = (now, Decide());
        count++;
        while (count > 0 && pending[first].At <= now - Reaction)
        {
            acting = pending[first].Stick;
            first = (first + 1) % Pending;
            count--;
        }
        return acting;
    }

    Vector2 Decide()
    {
        if (Raft.InVacuumFight)
        {
            var held = Raft.Opponent;
            return HoldOrBreakOff(held.Exists() && held!.State.IsAlive && RaftStrength.Of(held, Raft) >= Strength.Costly);
        }

        if (SteerByRafts(Danger) is { } byRafts) return byRafts;
        if (NearestPickup(onScreen) is { } pickup) return heading = Towards(pickup);
        if (Flat(Here, Flotsam.Scene.Level.Start) > Roam) heading = Towards(Flotsam.Scene.Level.Start);
        return heading;
    }

    /// <summary>Goes for a raft whose tag says the fight is worth taking, if it has a crew to beat; keeps away from any other.</summary>
    protected override Judgement Judge(Raft enemy) => !Safe(enemy) ? Judgement.Threat : Fighting(enemy) ? Judgement.Target : Judgement.Neither;

    /// <summary>A raft whose tag says the fight is worth taking: green, or white unless it is the boss.</summary>
    bool Safe(Raft raft)
    {
        var tag = RaftStrength.Of(raft, Raft);
        return tag == Strength.Weaker || (tag == Strength.Equal && !EnemyHelm.IsBoss(raft));
    }

    /// <summary>
    /// Whether a point is in the picture of the high camera as it hangs over the raft, looking along
    /// its rig with the rig's own field of view. The picture is worked out from the rig standing on the
    /// raft and the camera's distance, which the raft's level sets, not from where the camera was last
    /// drawn nor how the window's framing tipped or widened it, so that the pilot sees the same with a
    /// window and without one.
    /// </summary>
    bool OnScreen(Vector3 point)
    {
        if (camera == null) return false;
        var turn = camera.Transform.Parent?.Rotation ?? Quaternion.Identity;
        var eye = Here + Vector3.Transform(camera.Transform.LocalPosition, turn);
        var d = point - eye;
        float z = Vector3.Dot(d, Vector3.Transform(Vector3.UnitZ, turn));
        if (z <= 0) return false;
        float half = MathF.Tan(Flotsam.Scene.CameraRig.FieldOfView * 0.5f * MathX.Deg2Rad) * z;
        return MathF.Abs(Vector3.Dot(d, Vector3.Transform(Vector3.UnitY, turn))) <= half
            && MathF.Abs(Vector3.Dot(d, Vector3.Transform(Vector3.UnitX, turn))) <= half * Aspect;
    }
}
