using Flotsam.Desktop.Audio;

namespace Flotsam.Tests.Desktop;

public class SoundCommandsTests
{
    [Theory]
    // isPlaying, playCount, lastPlayCount, loop, deviceSounding, paused → command
    [InlineData(true, 1, 0, false, false, false, SoundCommand.Start)]   // a new play
    [InlineData(true, 2, 1, false, true, false, SoundCommand.Start)]    // played again while sounding: start over
    [InlineData(true, 1, 1, false, true, false, SoundCommand.None)]     // still going
    [InlineData(true, 1, 1, false, false, false, SoundCommand.None)]    // the device finished a one-shot a moment early
    [InlineData(true, 1, 1, true, false, false, SoundCommand.Start)]    // a loop comes round
    [InlineData(true, 1, 1, true, false, true, SoundCommand.None)]      // a paused loop waits
    [InlineData(true, 2, 1, false, false, true, SoundCommand.Start)]    // played during the pause: start, to be held
    [InlineData(false, 1, 1, false, true, false, SoundCommand.Stop)]    // the game stopped it
    [InlineData(false, 1, 1, true, false, false, SoundCommand.None)]    // silent and stopped
    public void The_device_follows_the_source(bool isPlaying, int playCount, int lastPlayCount, bool loop, bool deviceSounding, bool paused, SoundCommand expected)
    {
        Assert.Equal(expected, SoundCommands.Next(isPlaying, playCount, lastPlayCount, loop, deviceSounding, paused));
    }
}
