using Flotsam.Engine;
using Flotsam.Engine.Audio;
using Raylib_cs;

namespace Flotsam.Desktop.Audio;

/// <summary>
/// Plays the world's audio sources on the sound device. Each clip becomes one sound, made the first
/// time it is heard; each source plays through its own alias of that sound, so that sources sharing
/// a clip can overlap. Without a sound device the game runs silent.
/// </summary>
public sealed unsafe class AudioBackend : IDisposable
{
    sealed class Channel(AudioSource source, AudioClip clip, Sound sound)
    {
        public readonly AudioSource Source = source;
        public AudioClip Clip = clip;
        public Sound Sound = sound;
        public int LastPlayCount = source.PlayCount;
        public float Volume = -1, Pitch = -1;
        public int SeenFrame;
    }

    readonly Dictionary<AudioClip, Sound> clips = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<AudioSource, Channel> bySource = new(ReferenceEqualityComparer.Instance);
    readonly List<Channel> channels = new();
    bool paused;
    int frame;

    public bool Enabled { get; }

    public AudioBackend(Engine.Services.ILog log)
    {
        if (MayHaveSound())
        {
            Raylib.InitAudioDevice();
            Enabled = Raylib.IsAudioDeviceReady();
        }
        if (!Enabled) log.LogWarning("No sound device could be opened; the game plays silent.");
    }

    /// <summary>
    /// On Linux, whether any sound card or sound server is there at all. Without one, the sound library
    /// would fill the terminal with its failed tries (as under a virtual screen in CI) before giving up.
    /// </summary>
    static bool MayHaveSound()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (Directory.Exists("/dev/snd") || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
            && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    public void Update(World world)
    {
        if (!Enabled) return;
        frame++;
        bool pauseNow = world.SoundsHeld;
        if (pauseNow != paused)
        {
            paused = pauseNow;
            for (int i = 0; i < channels.Count; i++)
            {
                if (paused) Raylib.PauseSound(channels[i].Sound);
                else Raylib.ResumeSound(channels[i].Sound);
            }
        }

        var sources = world.AudioSources;
        for (int i = 0; i < sources.Count; i++)
        {
            var source = sources[i];
            if (source.Clip == null) continue;
            var channel = ChannelFor(source, source.Clip);
            channel.SeenFrame = frame;
            Follow(channel);
        }

        // Sources that are gone, disabled or inactive fall silent; destroyed ones give back their alias.
        for (int i = channels.Count - 1; i >= 0; i--)
        {
            var channel = channels[i];
            if (channel.SeenFrame == frame) continue;
            Raylib.StopSound(channel.Sound);
            if (!channel.Source.IsDestroyed) continue;
            Raylib.UnloadSoundAlias(channel.Sound);
            bySource.Remove(channel.Source);
            channels.RemoveAt(i);
        }
    }

    Channel ChannelFor(AudioSource source, AudioClip clip)
    {
        if (!bySource.TryGetValue(source, out var channel))
        {
            channel = new Channel(source, clip, Raylib.LoadSoundAlias(SoundOf(clip)));
            // A source already playing when first seen is started below.
            channel.LastPlayCount = source.PlayCount - 1;
            bySource.Add(source, channel);
            channels.Add(channel);
        }
        else if (channel.Clip != clip)
        {
            Raylib.StopSound(channel.Sound);
            Raylib.UnloadSoundAlias(channel.Sound);
            channel.Clip = clip;
            channel.Sound = Raylib.LoadSoundAlias(SoundOf(clip));
            channel.LastPlayCount = source.PlayCount - 1;
            channel.Volume = channel.Pitch = -1;
        }
        return channel;
    }

    void Follow(Channel channel)
    {
        var source = channel.Source;
        if (source.Volume != channel.Volume) Raylib.SetSoundVolume(channel.Sound, channel.Volume = source.Volume);
        if (source.Pitch != channel.Pitch) Raylib.SetSoundPitch(channel.Sound, channel.Pitch = source.Pitch);
        var command = SoundCommands.Next(source.IsPlaying, source.PlayCount, channel.LastPlayCount, source.Loop,
            Raylib.IsSoundPlaying(channel.Sound), paused);
        switch (command)
        {
            case SoundCommand.Start:
                channel.LastPlayCount = source.PlayCount;
                Raylib.PlaySound(channel.Sound);
                if (paused) Raylib.PauseSound(channel.Sound);
                break;
            case SoundCommand.Stop:
                Raylib.StopSound(channel.Sound);
                break;
        }
    }

    Sound SoundOf(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out var sound)) return sound;
        fixed (float* samples = clip.Samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples.Length,
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = 1,
                Data = samples,
            };
            sound = Raylib.LoadSoundFromWave(wave);
        }
        clips.Add(clip, sound);
        return sound;
    }

    public void Dispose()
    {
        if (!Enabled) return;
        for (int i = 0; i < channels.Count; i++) Raylib.UnloadSoundAlias(channels[i].Sound);
        foreach (var sound in clips.Values) Raylib.UnloadSound(sound);
        Raylib.CloseAudioDevice();
    }
}
