namespace Flotsam.Desktop.Audio;

/// <summary>What the sound device should do for one source this frame.</summary>
public enum SoundCommand
{
    None,
    /// <summary>Play the sound from its start.</summary>
    Start,
    Stop,
}
