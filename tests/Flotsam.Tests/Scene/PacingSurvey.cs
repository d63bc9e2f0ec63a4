using System.Text;
using Flotsam.Autopilot;
using Flotsam.Scene;
using Flotsam.Session;
using Xunit.Abstractions;

namespace Flotsam.Tests.Scene;

/// <summary>
/// A survey of the pace of the first levels, run by hand (FLOTSAM_PACING=1 dotnet test --filter
/// PacingSurvey): a hand plays levels 1–3 on seeds 1–20, and one line a run gives the strongest enemy
/// raft's level against the player's at 30, 60, 120 and 180 s, the first kill and the end. It asserts
/// nothing; the figures it pins are in <see cref="FirstMinutesTests"/>.
/// </summary>
public class PacingSurvey(ITestOutputHelper output)
{
    static readonly float[] Marks = [30, 60, 120, 180];

    /// <summary>"sensible" is the scripted hand of <see cref="LevelPlay.Steer"/>; the others are the autopilots.</summary>
    [SkippableTheory]
    [InlineData("sensible")]
    [InlineData("novice")]
    [InlineData("competent")]
    [InlineData("idle")]
    public void Survey(string hand)
    {
        Skip.If(Environment.GetEnvironmentVariable("FLOTSAM_PACING") != "1", "a survey run by hand");
        var text = new StringBuilder();
        for (int gameLevel = 1; gameLevel <= 3; gameLevel++)
        {
            text.AppendLine($"{hand}, level {gameLevel}: seed | max enemy/player at 30 60 120 180 s | first kill | end");
            int cleared = 0, inThree = 0, worstGap = int.MinValue, over2 = 0;
            for (int seed = 1; seed <= 20; seed++)
            {
                var run = Play(hand, seed, gameLevel);
                text.AppendLine($"  {seed,2} | {run.Line}");
                if (run.Won) cleared++;
                if (run.Won && run.End <= 180) inThree++;
                if (run.GapBy120 > 2) over2++;
                worstGap = Math.Max(worstGap, run.GapBy120);
            }
            text.AppendLine($"  cleared {cleared}/20, within 3 min {inThree}/20; within 120 s worst lead of an enemy raft {worstGap}, more than 2 on {over2}/20");
        }
        output.WriteLine(text.ToString());
    }

    /// <summary>One run, at 1/60 s frames, up to 300 s or the end screen.</summary>
    static (string Line, bool Won, float End, int GapBy120) Play(string hand, int seed, int gameLevel)
    {
        var play = new LevelPlay(seed, gameLevel, views: false);
        var pilot = hand == "sensible" ? null : Pilots.Create(hand, play.World, play.Player, play.Session)!;
        var line = new StringBuilder();
        int mark = 0, gapBy120 = int.MinValue;
        float firstKill = float.NaN;
        while (play.Now < 300 && play.Session.Flow is not (LevelFlow.LevelClearedShown or LevelFlow.DefeatShown))
        {
            if (pilot == null) play.Steer();
            else pilot.Frame();
            play.World.Tick(LevelRun.Frame);
            int enemy = MaxEnemyLevel(play), player = play.Player.State.Level;
            if (play.Now <= 120) gapBy120 = Math.Max(gapBy120, enemy - player);
            if (float.IsNaN(firstKill) && play.Session.Kills > 0) firstKill = play.Now;
            if (mark < Marks.Length && play.Now >= Marks[mark])
            {
                line.Append($"{enemy}/{player} ");
                mark++;
            }
        }
        for (; mark < Marks.Length; mark++) line.Append("  -  ");
        bool won = play.Session.Flow == LevelFlow.LevelClearedShown;
        string end = won ? "won" : play.Session.Flow == LevelFlow.DefeatShown ? "lost" : "open";
        line.Append($"| {(float.IsNaN(firstKill) ? "none" : $"{firstKill:0} s")} | {end} at {play.Now:0} s");
        return (line.ToString(), won, play.Now, gapBy120);
    }

    static int MaxEnemyLevel(LevelPlay play)
    {
        int max = 0;
        foreach (var r in play.Enemies())
            if (r.State.IsAlive) max = Math.Max(max, r.State.Level);
        return max;
    }
}
