namespace Flotsam.Engine.Audio;

/// <summary>
/// Plays a clip, once or on a loop. Playback runs in real time and stands still while the world's
/// <see cref="AudioListener.Paused"/> is set. Without a sound device the source still plays by the
/// clip's length, so <see cref="IsPlaying"/> means the same headless as in the window. A world
/// without views does not run its sources at all, so play starts and stops sounds but never asks
/// after them: <see cref="PlayIfStopped"/> and <see cref="Stop"/> say all it needs.
/// </summary>
[View]
public sealed class AudioSource : Behaviour, IFrameTicked
{
    public AudioClip? Clip;
    public bool Loop;
    public float Volume = 1f;
    public float Pitch = 1f;

    bool playing;

    /// <summary>Seconds into the clip.</summary>
    public float PlaybackTime { get; private set; }

    /// <summary>Grows at each <see cref="Play"/>, so a sound back end can tell a restart from a running sound.</summary>
    public int PlayCount { get; private set; }

    public bool IsPlaying => playing;

    /// <summary>Plays the clip from its start; a source already playing starts over.</summary>
    public void Play()
    {
        if (Clip == null || !IsActiveAndEnabled) return;
        playing = true;
        PlaybackTime = 0;
        PlayCount++;
    }

    /// <summary>Plays the clip unless it is playing already: a sound that goes on while something lasts, or one never heard twice at once.</summary>
    public void PlayIfStopped()
    {
        if (!playing) Play();
    }

    /// <summary>Stops the sound; a source that is not playing stays as it is.</summary>
    public void Stop()
    {
        playing = false;
        PlaybackTime = 0;
    }

    protected override void OnDisable() => Stop();

    void IFrameTicked.FrameTick(World world)
    {
        if (!playing || world.SoundsHeld || Clip == null) return;
        PlaybackTime += world.Time.UnscaledDeltaTime * Pitch;
        if (PlaybackTime < Clip.Length) return;
        if (Loop) PlaybackTime %= Math.Max(Clip.Length, 1e-3f);
        else Stop();
    }

    internal override void OnLiveChanged(bool live)
    {
        if (live) W.AudioSources.Add(this);
        else W.AudioSources.Remove(this);
    }
}
