using Flotsam.Engine;
using Flotsam.Engine.Audio;

namespace Flotsam.Desktop.Audio;

/// <summary>
/// Plays the world's audio sources on a <see cref="Mixer"/>, one voice per source, by the rules the
/// sound device follows (<see cref="SoundCommands"/>): a new play starts the clip over, a stop or a
/// source gone from the world ramps its voice out, volume and pitch follow the source. Sounds held
/// pause the mixer; the sound switched off mutes it, so what plays meanwhile is dropped, and a loop
/// the game still plays comes back when the sound does. Call <see cref="Update"/> once a frame.
/// </summary>
public sealed class SourceVoices(Mixer mixer)
{
    sealed class Channel(AudioSource source, AudioClip clip)
    {
        public readonly AudioSource Source = source;
        public AudioClip Clip = clip;
        public VoiceId Voice;
        // A source already playing when first seen is started.
        public int LastPlayCount = source.PlayCount - 1;
        public float Volume = source.Volume, Pitch = source.Pitch;
        public int SeenFrame;
    }

    readonly Dictionary<AudioSource, Channel> bySource = new(ReferenceEqualityComparer.Instance);
    readonly List<Channel> channels = new();
    int frame;

    public void Update(World world)
    {
        frame++;
        mixer.Muted = world.AudioListener.Paused;
        mixer.Paused = world.SoundsHeld;

        var sources = world.AudioSources;
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (source.Clip == null) continue;
            var channel = ChannelFor(source, source.Clip);
            channel.SeenFrame = frame;
            Follow(channel);
        }

        // Sources that are gone, disabled or inactive fall silent; destroyed ones are forgotten.
        for (int i = channels.Count - 1; i >= 0; i--)
        {
            var channel = channels[i];
            if (channel.SeenFrame == frame) continue;
            Silence(channel);
            if (!channel.Source.IsDestroyed) continue;
            bySource.Remove(channel.Source);
            channels.RemoveAt(i);
        }
    }

    Channel ChannelFor(AudioSource source, AudioClip clip)
    {
        if (!bySource.TryGetValue(source, out var channel))
        {
            channel = new Channel(source, clip);
            bySource.Add(source, channel);
            channels.Add(channel);
        }
        else if (channel.Clip != clip)
        {
            Silence(channel);
            channel.Clip = clip;
            channel.LastPlayCount = source.PlayCount - 1;
        }
        return channel;
    }

    void Follow(Channel channel)
    {
        var source = channel.Source;
        if (source.Volume != channel.Volume) mixer.SetGain(channel.Voice, channel.Volume = source.Volume);
        if (source.Pitch != channel.Pitch) mixer.SetPitch(channel.Voice, channel.Pitch = source.Pitch);
        var command = SoundCommands.Next(source.IsPlaying, source.PlayCount, channel.LastPlayCount, source.Loop,
            mixer.IsPlaying(channel.Voice), mixer.Paused);
        switch (command)
        {
            case SoundCommand.Start:
                Silence(channel);
                channel.LastPlayCount = source.PlayCount;
                channel.Voice = mixer.Start(channel.Clip, source.Volume, source.Pitch, source.Loop);
                break;
            case SoundCommand.Stop:
                Silence(channel);
                break;
        }
    }

    void Silence(Channel channel)
    {
        mixer.Stop(channel.Voice);
        channel.Voice = VoiceId.None;
    }
}
