using System.Globalization;
using Flotsam.Engine;
using Flotsam.Engine.Services;
using Flotsam.Engine.UI;
using Flotsam.Scene;
using Flotsam.Session;

namespace Flotsam.Tests.Scene;

/// <summary>
/// The same level, played by the same hand, in a world with views and in one without: how the game
/// goes must not depend on what is shown. The hand reads only the game (where the rafts and the
/// flotsam are), and clicks through each end screen as a player would, so any difference a view
/// made would also change what the hand does next, and soon show.
/// </summary>
public class PlayWithoutViewsTests
{
    const double Frame = 1 / 60.0;

    /// <summary>Seeded random numbers that count how many were drawn.</summary>
    sealed class CountingRandom(int seed) : IRandom
    {
        readonly SeededRandom random = new(seed);
        public int Draws;

        public int Range(int minInclusive, int maxExclusive)
        {
            Draws++;
            return random.Range(minInclusive, maxExclusive);
        }

        public float Range(float minInclusive, float maxInclusive)
        {
            Draws++;
            return random.Range(minInclusive, maxInclusive);
        }
    }

    /// <summary>What a run came to: the screens on the way, the reports sent, and the state of play at the end.</summary>
    sealed record Run(string Outcome, List<string> Reports, int AllKills, int Screens, int Objects);

    static Run Play(int seed, bool views, double minutes, bool reckless)
    {
        var random = new CountingRandom(seed);
        var play = new LevelPlay(seed, views: views, random: random);
        var screens = new List<string>();
        int allKills = 0;
        int frames = (int)Math.Round(minutes * 60 / Frame);
        for (int f = 0; f < frames; f++)
        {
            play.Steer(reckless);
            play.World.Tick(Frame);
            var flow = play.Session.Flow;
            var screen = flow == LevelFlow.LevelClearedShown ? play.Hud.LevelCleared : flow == LevelFlow.DefeatShown ? play.Hud.Defeat : null;
            if (screen == null) continue;
            var raft = play.Player.State;
            screens.Add($"frame {f}: {screen.Name}, kills {play.Session.Kills}, raft level {raft.Level}");
            allKills += play.Session.Kills;
            screen.GetComponentInChildren<Button>()!.Click();
        }

        var info = play.Player.State;
        var outcome = new List<string>(screens)
        {
            $"time {play.World.Time.GameTimeExact:R}, kills {play.Session.Kills}, raft level {info.Level}, hp {info.Hp:R}",
            $"{random.Draws} random numbers drawn, the next {random.Range(0, int.MaxValue)}",
            $"player at {play.Player.Transform.Position.ToString("R", CultureInfo.InvariantCulture)}",
        };
        foreach (var enemy in play.Enemies())
            outcome.Add($"{enemy.Name} at {enemy.Transform.Position.ToString("R", CultureInfo.InvariantCulture)}, alive {enemy.State.IsAlive}");
        var reports = play.Reports.Select(r => $"{r.Name} {r.Parameters}").ToList();
        return new Run(string.Join(Environment.NewLine, outcome), reports, allKills + play.Session.Kills, screens.Count, play.World.Objects.Count);
    }

    [Theory]
    // Rushes every raft it meets: fights from the first minute, sinks some and is sunk in turn.
    [InlineData(4, true)]
    // Grows first, then takes on rafts no stronger than itself: clears levels, and still loses some.
    [InlineData(1, false)]
    public void A_level_played_without_views_goes_as_with_them(int seed, bool reckless)
    {
        var shown = Play(seed, views: true, minutes: 4, reckless);
        var headless = Play(seed, views: false, minutes: 4, reckless);

        Assert.True(shown.Screens > 0 && shown.AllKills > 0, "nothing happened in the run:" + Environment.NewLine + shown.Outcome);
        Assert.Equal(shown.Outcome, headless.Outcome);
        Assert.Equal(shown.Reports, headless.Reports);
        // Health bars, markers and bursts are never made without views.
        Assert.True(headless.Objects < shown.Objects, $"{headless.Objects} objects without views, {shown.Objects} with them");
    }
}
