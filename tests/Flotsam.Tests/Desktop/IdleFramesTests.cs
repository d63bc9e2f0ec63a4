using Flotsam.Desktop;

namespace Flotsam.Tests.Desktop;

/// <summary>Which frames are drawn while the game is paused or its window minimised.</summary>
public class IdleFramesTests
{
    public static TheoryData<string, string, string> Runs => new()
    {
        // frames as P (playing), p (paused), a (paused and the player acted), m (minimised); then 1 drawn, 0 not
        { "playing draws every frame", "PPPP", "1111" },
        { "a pause is drawn once, then only when the player acts", "PppppaapP", "11000110" + "1" },
        { "minimised draws nothing, also when paused or acting", "Pmmm", "1000" },
        { "restored into the pause draws it again", "ppmmpp", "100010" },
        { "restored into play draws again", "PmmP", "1001" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Frames_are_drawn_only_when_something_on_screen_can_change(string what, string frames, string drawn)
    {
        var idle = new IdleFrames();
        var got = new char[frames.Length];
        for (int i = 0; i < frames.Length; i++)
        {
            char f = frames[i];
            got[i] = idle.ShouldDraw(paused: f is 'p' or 'a', minimised: f == 'm', playerActed: f == 'a') ? '1' : '0';
        }
        Assert.True(drawn == new string(got), $"{what}: drew {new string(got)} for {frames}");
    }
}
