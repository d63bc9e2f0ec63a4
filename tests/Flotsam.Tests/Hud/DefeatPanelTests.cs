/*
 * Plays the whole level until a chosen enemy raft sinks the player's, then reads the defeat panel.
 * The case runs once with the boss as the sinker and once with an ordinary raft, as the wording of
 * the cause differs.
 */
using System.Numerics;
using Flotsam.Hud;
using Flotsam.Session;
using Flotsam.Tests.Scene;

namespace Flotsam.Tests.Hud;

/// <summary>The defeat screen of the whole level, after an enemy raft placed by hand has sunk the player's.</summary>
public class DefeatPanelTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_defeat_screen_says_what_sank_the_raft_in_its_colour_the_time_to_the_sinking_and_the_kills(bool byBoss)
    {
        var play = new LevelPlay();
        // More than the two kills recorded later, so the count stays short of what is needed.
        play.Session.KillsNeeded = 5;
        var rafts = play.FirstRafts();
        foreach (var raft in rafts)
        {
            LevelPlay.Anchor(raft);
            LevelPlay.Place(raft, new Vector3(-60 + 30 * rafts.IndexOf(raft), 0, 90));
        }
        // First throws when nothing matches, so the first rafts must include both a boss and an
        // ordinary raft.
        var sinker = rafts.First(r => play.Fleet.IsBoss(r) == byBoss);
        play.Seconds(20);
        play.Session.Kills = 2;
        LevelPlay.Place(sinker, new Vector3(10, 0, 0), 90);
        play.Level.Tick(2);
        LevelPlay.Wound(play.Player);
        play.Level.Tick();
        // Whole seconds, taken at the sinking: the pause and the screen's delay come later and
        // must not show in the panel's time.
        int sunkAt = (int)play.Now;
        Assert.InRange(sunkAt, 25, 26);

        // Paused on the way, which the time does not count.
        play.Session.Pause();
        play.Seconds(5);
        play.Session.Resume();
        play.Seconds(LevelSession.ScreenDelay + 0.1f);

        Assert.Equal(LevelFlow.DefeatShown, play.Session.Flow);
        var panel = play.Hud.Defeat!.GetComponent<DefeatPanel>()!;
        string level = $"Lv {sinker.State.Level}";
        Assert.Equal(byBoss ? $"Sunk by the {level} boss" : $"Sunk by a {level} raft", panel.Cause!.Value);
        Assert.Equal(HudStyle.ReadableOnPlate(sinker.Colours.BuildingMaterial!.Color), panel.Cause.Color);
        Assert.Equal(LevelClearedPanel.SessionTimeText(sunkAt), panel.Seconds!.Value);
        Assert.Equal("2", panel.RaftsSunk!.Value);
    }
}
