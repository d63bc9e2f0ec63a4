namespace Flotsam.Desktop.Audio;

/// <summary>
/// Names one voice of a <see cref="Mixer"/> for as long as it sounds. Once the voice has ended or was
/// stolen, the id names nothing, even when its slot plays another sound. The default id names nothing.
/// </summary>
public readonly record struct VoiceId(int Slot, int Serial)
{
    public static readonly VoiceId None = default;

    public bool IsNone => Serial == 0;
}
