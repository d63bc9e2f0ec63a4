namespace Flotsam.Engine;

/// <summary>The world's ears: one global pause flag that silences every audio source.</summary>
public sealed class AudioListener
{
    public bool Paused { get; set; }
}
