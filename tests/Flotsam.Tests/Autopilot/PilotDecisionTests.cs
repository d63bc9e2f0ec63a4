using System.Numerics;
using Flotsam.Autopilot;
using Flotsam.Engine;
using Flotsam.Fight;
using Flotsam.Hud;
using Flotsam.Rafts;
using Flotsam.Scene;
using Flotsam.Session;
using Flotsam.Vacuum;

namespace Flotsam.Tests.Autopilot;

/// <summary>
/// What a pilot does with the stick on a small sea: the player's raft at the start, one enemy raft
/// and a few pickups. The rafts' figures are set just before the pilot looks, as the HUD would show them.
/// </summary>
public class PilotDecisionTests
{
    sealed class Sea
    {
        public readonly TestLevel Level = new();
        public readonly RaftParts Player;
        public readonly RaftParts? Enemy;
        public readonly Flotsam.Session.LevelSession Session;

        public Sea(Vector3? enemyAt = null, params Vector3[] pickups)
        {
            Level.Tables();
            Player = Level.Player();
            // The overlay for the joystick the helm reads; the fleet and the session it is linked to stay asleep.
            var fleet = Level.Fleet(Player);
            Session = Level.Session(Player, fleet);
            var hud = Level.Hud(Player, Session);
            var objects = new List<GameObject> { Player.Root, Level.CameraRig(Player), hud.Canvas };
            if (enemyAt is { } at)
            {
                Enemy = Level.Enemy(at);
                objects.Add(Enemy.Root);
            }
            foreach (var p in pickups) Level.Pickup(p);
            Level.Wake(objects.ToArray());
            if (Enemy != null) fleet.Join(Enemy.Controller);
        }

        public static void Rate(Raft raft, int level, float hp, float dps) =>
            (raft.Rigged().Level, raft.Rigged().Hp, raft.Rigged().Dps) = (level, hp, dps);

        /// <summary>The stick after the pilot has played the given game seconds (at least one frame); the figures are set anew before each look.</summary>
        public Vector2 Stick(Pilot pilot, float seconds, Action rate)
        {
            var world = Level.World;
            for (float t = 0; ; t += (float)LevelRun.Frame)
            {
                rate();
                pilot.Frame();
                if (t + LevelRun.Frame > seconds + 1e-4) return world.Input.GamepadStick;
                world.Tick(LevelRun.Frame);
            }
        }
    }

    static Pilot Make(string name, Sea sea) => Pilots.Create(name, sea.Level.World, sea.Player.Controller, sea.Session)!;

    static void AssertPoints(Vector2 expected, Vector2 stick) =>
        Assert.True(Vector2.Dot(Vector2.Normalize(expected), stick) > 0.95f, $"stick {stick}, expected towards {expected}");

    // The competent pilot rates rafts by hit points times damage per second: a raft rated at half of
    // ours or less is chased, one stronger (or as strong) is run from, whatever the level labels say.
    [Theory]
    [InlineData(100f, 10f, 40f, 10f, 1)]   // clearly weaker: towards it, east
    [InlineData(100f, 10f, 60f, 10f, -1)]  // a little weaker is not enough: away, west
    [InlineData(50f, 10f, 100f, 10f, -1)]  // stronger: away
    public void The_competent_pilot_closes_on_a_clearly_weaker_raft_and_flees_any_other(float hp, float dps, float enemyHp, float enemyDps, int east)
    {
        var sea = new Sea(new Vector3(12, 0, 0));
        var pilot = Make("competent", sea);

        var stick = sea.Stick(pilot, 0, () =>
        {
            // The labels say the opposite of the ratings, so that only the rating can decide.
            Sea.Rate(sea.Player.Controller, east > 0 ? 1 : 5, hp, dps);
            Sea.Rate(sea.Enemy!.Controller, east > 0 ? 5 : 1, enemyHp, enemyDps);
        });

        AssertPoints(new Vector2(east, 0), stick);
    }

    // The novice reads the enemy's tag as drawn, whatever the level labels say, and acts on what it
    // saw 0.4 s before.
    [Theory]
    [InlineData(2, 3, 1e6f, Strength.Weaker, 1)]   // a higher level, but tagged green: towards it
    [InlineData(3, 2, 1f, Strength.Stronger, -1)]  // a lower level, but tagged red: away
    public void The_novice_judges_by_the_tag_and_reacts_late(int level, int enemyLevel, float hp, Strength tag, int east)
    {
        var sea = new Sea(new Vector3(12, 0, 0));
        var pilot = Make("novice", sea);
        void Rate()
        {
            Sea.Rate(sea.Player.Controller, level, hp, 10);
            Sea.Rate(sea.Enemy!.Controller, enemyLevel, 1000, 10);
        }

        Assert.Equal(Vector2.Zero, sea.Stick(pilot, 0.35f, Rate));
        Assert.Equal(tag, RaftStrength.Of(sea.Enemy!.Controller, sea.Player.Controller));
        AssertPoints(new Vector2(east, 0), sea.Stick(pilot, 0.1f, Rate));
    }

    // Nearest first for the competent pilot; the novice goes for the nearest it has on screen, and the
    // nearer pickup lies behind the raft, out of the high camera's picture.
    [Theory]
    [InlineData("competent", 0, -1)]
    [InlineData("novice", 16, 6)]
    public void With_no_raft_about_a_pilot_gathers_the_nearest_pickup_it_knows_of(string name, float x, float z)
    {
        var sea = new Sea(null, new Vector3(0, 0, -15), new Vector3(16, 0, 6), new Vector3(-40, 0, 30));
        var pilot = Make(name, sea);

        var stick = sea.Stick(pilot, name == "novice" ? NovicePilot.Reaction + 0.05f : 0, () => { });

        AssertPoints(new Vector2(x, z), stick);
    }

    // Held in a vacuum by a stronger raft, the competent pilot steers away only once the fight may be
    // broken off, and stays still while it is winning: steering would only let a beaten raft go.
    [Theory]
    [InlineData(true, 10f, -1)]
    [InlineData(false, 10f, 0)]
    [InlineData(true, 0.5f, 0)]
    public void Held_in_a_vacuum_the_competent_pilot_breaks_off_only_a_losing_fight(bool mayBreakOff, float enemyHp, int east)
    {
        var sea = new Sea(new Vector3(4, 0, 0));
        var pilot = Make("competent", sea);
        var me = sea.Player.Controller;
        var puller = sea.Enemy!.Controller;
        var hold = Engagement.TakeIntoVacuum(puller, me);
        if (mayBreakOff) hold.AllowSteerFree();

        var stick = sea.Stick(pilot, 0, () =>
        {
            Sea.Rate(me, 3, 5, 1);
            Sea.Rate(puller, 3, enemyHp * 5, 1);
        });

        if (east == 0) Assert.Equal(Vector2.Zero, stick);
        else AssertPoints(new Vector2(east, 0), stick);
    }
}
