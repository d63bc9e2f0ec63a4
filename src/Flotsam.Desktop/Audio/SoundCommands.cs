namespace Flotsam.Desktop.Audio;

/// <summary>How a source's state in the game maps onto its sound on the device.</summary>
public static class SoundCommands
{
    /// <param name="isPlaying">The source plays, as the game sees it.</param>
    /// <param name="playCount">The source's play count now.</param>
    /// <param name="lastPlayCount">The play count when the device last started the sound.</param>
    /// <param name="loop">The source loops.</param>
    /// <param name="deviceSounding">The device is playing the sound (a paused sound is not).</param>
    /// <param name="paused">Every sound is paused.</param>
    public static SoundCommand Next(bool isPlaying, int playCount, int lastPlayCount, bool loop, bool deviceSounding, bool paused)
    {
        if (!isPlaying) return deviceSounding ? SoundCommand.Stop : SoundCommand.None;
        if (playCount != lastPlayCount) return SoundCommand.Start;
        // The device's copy of a looping clip ends like any other; start it again while the game still plays it.
        if (loop && !deviceSounding && !paused) return SoundCommand.Start;
        return SoundCommand.None;
    }
}
