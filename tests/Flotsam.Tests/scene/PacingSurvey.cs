using System.Text;
using Flotsam.ui;
using Xunit.Abstractions;

namespace Flotsam.Tests.scene;

/// <summary>
/// A survey of the pace of the first levels, run by hand (FLOTSAM_PACING=1 dotnet test --filter
/// PacingSurvey): a sensible hand plays levels 1–3 on seeds 1–20, and one line a run gives the
/// strongest enemy raft's level against the player's at 30, 60, 120 and 180 s, the first kill and the
/// end. It asserts nothing; the figures it pins are in <see cref="FirstMinutesTests"/>.
/// </summary>
public class PacingSurvey(ITestOutputHelper output)
{
    static readonly float[] Marks = [30, 60, 120, 180];

    [SkippableTheory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Survey(int gameLevel) => Report(gameLevel, 0);

    /// <summary>The same for a newcomer who reads the captions for 20 s before steering, and then steers a beat late.</summary>
    [SkippableTheory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Newcomer(int gameLevel) => Report(gameLevel, 20);

    /// <summary>
    /// A newcomer still learning the helm, who never picks a fight: gathers for one second in four, so
    /// that the raft is at level 3 only after half a minute or more, and the enemy rafts grow on their own.
    /// </summary>
    [SkippableTheory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ShyNewcomer(int gameLevel) => Report(gameLevel, 0.02f, shy: true);

    void Report(int gameLevel, float dawdle, bool shy = false)
    {
        Skip.If(Environment.GetEnvironmentVariable("FLOTSAM_PACING") != "1", "a survey run by hand");
        var text = new StringBuilder($"level {gameLevel}: seed | max enemy/player at 30 60 120 180 s | first kill | end\n");
        int cleared = 0, inThree = 0, worstGap = int.MinValue;
        for (int seed = 1; seed <= 20; seed++)
        {
            var run = Play(seed, gameLevel, dawdle, shy);
            text.AppendLine($"  {seed,2} | {run.Line}");
            if (run.Won) cleared++;
            if (run.Won && run.End <= 180) inThree++;
            worstGap = Math.Max(worstGap, run.GapBy120);
        }
        text.AppendLine($"  cleared {cleared}/20, within 3 min {inThree}/20, worst gap (enemy − player) within 120 s: {worstGap}");
        output.WriteLine(text.ToString());
    }

    /// <summary>One run by the sensible hand, up to 300 s or the end screen.</summary>
    public static (string Line, bool Won, float End, int GapBy120) Play(int seed, int gameLevel, float dawdle = 0, bool shy = false)
    {
        var play = new LevelPlay(seed, gameLevel, views: false);
        var line = new StringBuilder();
        int mark = 0, gapBy120 = int.MinValue;
        float firstKill = float.NaN;
        int frame = 0;
        while (play.Now < 300 && play.Ui.Flow is not (LevelFlow.LevelClearedShown or LevelFlow.DefeatShown))
        {
            // A newcomer looks again only every half second.
            if (play.Now >= dawdle && (dawdle == 0 || frame++ % 25 == 0))
            {
                if (!shy) play.Steer();
                else if (frame % 200 < 50) play.Gather();
                else play.Stick(System.Numerics.Vector2.Zero);
            }
            play.Level.Tick();
            int enemy = MaxEnemyLevel(play), player = play.Player._raftInfo._shipLvl;
            if (play.Now <= 120) gapBy120 = Math.Max(gapBy120, enemy - player);
            if (float.IsNaN(firstKill) && play.Player._raftInfo._countKills > 0) firstKill = play.Now;
            if (mark < Marks.Length && play.Now >= Marks[mark])
            {
                line.Append($"{enemy}/{player} ");
                mark++;
            }
        }
        for (; mark < Marks.Length; mark++) line.Append("  -  ");
        bool won = play.Ui.Flow == LevelFlow.LevelClearedShown;
        string end = won ? "won" : play.Ui.Flow == LevelFlow.DefeatShown ? "lost" : "open";
        line.Append($"| {(float.IsNaN(firstKill) ? "none" : $"{firstKill:0} s")} | {end} at {play.Now:0} s");
        return (line.ToString(), won, play.Now, gapBy120);
    }

    static int MaxEnemyLevel(LevelPlay play)
    {
        int max = 0;
        foreach (var r in play.Enemies())
            if (r._raftInfo._isAlive) max = Math.Max(max, r._raftInfo._shipLvl);
        return max;
    }
}
