using System.Numerics;
using Flotsam.Art;
using Flotsam.Engine.Rendering;
using Flotsam.Fight;
using Flotsam.Hud;
using Flotsam.Rafts;
using Flotsam.Tests.Scene;

namespace Flotsam.Tests.Hud;

/// <summary>The kill line in the whole level, with the fleet's first rafts held still and placed by hand.</summary>
public class KillLineTests
{
    /// <summary>The line a row reads, as one text, and the colours of its two names.</summary>
    static (string Text, Color Sinker, Color Sunk) Read(KillLine.Row row) =>
        ($"{row.Sinker.Value} {row.Verb.Value} {row.Sunk.Value}".Trim(), row.Sinker.Color, row.Sunk.Color);

    static string Name(LevelPlay play, Raft raft) =>
        play.Fleet.IsBoss(raft) ? $"Lv {raft.State.Level} boss" : $"Lv {raft.State.Level}";

    static Color Team(Raft raft) => HudStyle.ReadableOnPlate(raft.Colours.BuildingMaterial!.Color);

    [Fact]
    public void Every_sinking_gets_a_line_naming_both_rafts_in_their_colours_the_newest_on_top_and_each_fades_away()
    {
        var play = new LevelPlay();
        play.Session.KillsNeeded = 5;
        var rafts = play.FirstRafts();
        foreach (var raft in rafts) LevelPlay.Anchor(raft);
        var (a, b, c) = (rafts[0], rafts[1], rafts[2]);
        // B and C back to back, far from the player, each in the other's reach; A out of everyone's.
        LevelPlay.Place(a, new Vector3(-60, 0, -60));
        LevelPlay.Place(b, new Vector3(60, 0, 60), -90);
        LevelPlay.Place(c, new Vector3(68, 0, 60), 90);
        play.Level.Tick(2);
        Assert.Same(Engagement.Of(b), Engagement.Of(c));
        var line = play.World.FindObjectOfType<KillLine>()!;
        Assert.All(line.Rows, row => Assert.False(row.Root.ActiveSelf));

        // An enemy raft sinks another.
        LevelPlay.Wound(c);
        play.Level.Tick();
        Assert.Equal(($"{Name(play, b)} sank {Name(play, c)}", Team(b), Team(c)), Read(line.Rows[0]));
        Assert.False(line.Rows[1].Root.ActiveSelf);

        // The player sinks one, a while later.
        play.Seconds(2);
        LevelPlay.Place(a, new Vector3(10, 0, 0), 90);
        play.Level.Tick(2);
        LevelPlay.Wound(a);
        play.Level.Tick();

        // And one sinks the player.
        LevelPlay.Place(b, new Vector3(-10, 0, 0), -90);
        play.Level.Tick(2);
        Assert.Same(b, play.Player.Opponent);
        LevelPlay.Wound(play.Player);
        play.Level.Tick();

        Assert.Equal([
            ($"{Name(play, b)} sank you", Team(b), TeamPalette.PlayerHull),
            ($"You sank {Name(play, a)}", TeamPalette.PlayerHull, Team(a)),
            ($"{Name(play, b)} sank {Name(play, c)}", Team(b), Team(c)),
        ], line.Rows.Select(Read));

        // The line of the first sinking has had its time; the newer ones are still up, at full strength.
        play.Seconds(KillLine.ShowSeconds + KillLine.FadeSeconds - 1.2f);
        Assert.False(line.Rows[2].Root.ActiveSelf);
        Assert.Equal(Team(b), line.Rows[0].Sinker.Color);
        play.Seconds(1.1f);
        Assert.InRange(line.Rows[0].Sinker.Color.A, 0.01f, 0.99f);
        Assert.InRange(line.Rows[0].Plate.Color.A, 0.01f, HudStyle.Panel.A - 0.01f);
        play.Seconds(1);
        Assert.All(line.Rows, row => Assert.False(row.Root.ActiveSelf));
    }
}
