using Flotsam.Engine.Audio;

namespace Flotsam.Desktop.Audio;

/// <summary>
/// Mixes the game's clips into one mono stream at <see cref="Rate"/>. Loops join sample for sample;
/// every start, stop, gain change, pause and resume is a short linear ramp, so none of them clicks; a
/// one-shot ends with its last sample. At most the voice limit sound at once: a start beyond it steals
/// the oldest voice, which ramps out. Mute ramps the master gain down and drops every start until it is
/// lifted, so nothing is kept for later. A peak limiter keeps the output under about −1 dBFS.
/// Rendering allocates nothing. Not thread-safe: start, stop and render from the same thread.
/// </summary>
public sealed class Mixer
{
    public const int Rate = 44100;

    /// <summary>8 ms: the ramp of a start, a stop, a gain change, a pause and a resume.</summary>
    public const int RampSamples = Rate * 8 / 1000;

    /// <summary>50 ms: the master gain's ramp to silence on mute, and back.</summary>
    public const int MuteSamples = Rate * 50 / 1000;

    /// <summary>How many samples the output trails the voices (the limiter's look-ahead).</summary>
    public const int Latency = PeakLimiter.Latency;

    const float RampStep = 1f / RampSamples;
    const float MuteStep = 1f / MuteSamples;

    sealed class Voice
    {
        public AudioClip? Clip;
        public int Serial;
        public bool Loop, Stopping;
        /// <summary>Where in the clip, in the clip's samples, and how far a sample of the mix moves it.</summary>
        public double Position, Step;
        public float Gain, TargetGain, Fade;
    }

    readonly Voice[] slots;
    readonly int voiceLimit;
    readonly PeakLimiter limiter = new();
    int lastSerial;
    float pauseLevel = 1f, masterLevel = 1f;

    /// <param name="voiceLimit">How many voices may sound at once. Stolen voices ramp out in spare slots beside them.</param>
    public Mixer(int voiceLimit = 24)
    {
        this.voiceLimit = voiceLimit;
        slots = new Voice[voiceLimit * 2];
        for (int i = 0; i < slots.Length; i++) slots[i] = new Voice();
    }

    /// <summary>Every voice stands still and the output ramps to silence; starts made meanwhile wait for the resume.</summary>
    public bool Paused { get; set; }

    /// <summary>The master gain ramps to silence, and every start is dropped until unmuted.</summary>
    public bool Muted { get; set; }

    public float MasterGain { get; set; } = 1f;

    /// <summary>Voices still heard, those ramping out included.</summary>
    public int Sounding
    {
        get
        {
            int count = 0;
            foreach (var voice in slots) if (voice.Clip != null) count++;
            return count;
        }
    }

    /// <summary>
    /// Starts the clip from its beginning. <paramref name="pitch"/> scales its speed (2 is an octave up).
    /// While muted, or with every slot still ramping out, nothing starts and the id names nothing.
    /// </summary>
    public VoiceId Start(AudioClip clip, float gain = 1f, float pitch = 1f, bool loop = false)
    {
        if (Muted || clip.Samples.Length == 0) return VoiceId.None;
        Voice? oldest = null;
        int heard = 0;
        foreach (var voice in slots)
        {
            if (voice.Clip == null || voice.Stopping) continue;
            heard++;
            if (oldest == null || voice.Serial < oldest.Serial) oldest = voice;
        }
        if (heard >= voiceLimit) StopVoice(oldest!);

        int slot = Array.FindIndex(slots, v => v.Clip == null);
        if (slot < 0) return VoiceId.None;
        var started = slots[slot];
        started.Clip = clip;
        started.Serial = ++lastSerial;
        started.Loop = loop;
        started.Stopping = false;
        started.Position = 0;
        started.Step = pitch * clip.SampleRate / (double)Rate;
        started.Gain = started.TargetGain = gain;
        started.Fade = 0;
        return new VoiceId(slot, started.Serial);
    }

    /// <summary>Ramps the voice out; an id that names nothing is let be.</summary>
    public void Stop(VoiceId id)
    {
        if (Find(id) is { } voice) StopVoice(voice);
    }

    public void SetGain(VoiceId id, float gain)
    {
        if (Find(id) is { } voice) voice.TargetGain = gain;
    }

    public void SetPitch(VoiceId id, float pitch)
    {
        if (Find(id) is { } voice) voice.Step = pitch * voice.Clip!.SampleRate / (double)Rate;
    }

    /// <summary>Whether the voice still plays: false once it has ended, been stopped or stolen.</summary>
    public bool IsPlaying(VoiceId id) => Find(id) != null;

    Voice? Find(VoiceId id)
    {
        if (id.IsNone || (uint)id.Slot >= (uint)slots.Length) return null;
        var voice = slots[id.Slot];
        return voice.Clip != null && voice.Serial == id.Serial && !voice.Stopping ? voice : null;
    }

    void StopVoice(Voice voice)
    {
        voice.Stopping = true;
        // Nothing is heard while paused, so there is nothing to ramp.
        if (Paused && pauseLevel == 0) voice.Clip = null;
    }

    /// <summary>Fills the block with the next samples of the mix.</summary>
    public void Render(Span<float> block)
    {
        block.Clear();
        if (!(Paused && pauseLevel == 0))
            foreach (var voice in slots)
                if (voice.Clip != null) Mix(voice, block);

        for (int i = 0; i < block.Length; i++)
        {
            pauseLevel = Toward(pauseLevel, Paused ? 0f : 1f, RampStep);
            masterLevel = Toward(masterLevel, Muted ? 0f : MasterGain, MuteStep);
            block[i] = limiter.Process(block[i] * pauseLevel * masterLevel);
        }
    }

    static void Mix(Voice voice, Span<float> block)
    {
        var samples = voice.Clip!.Samples;
        int length = samples.Length;
        float fadeTarget = voice.Stopping ? 0f : 1f;
        for (int i = 0; i < block.Length; i++)
        {
            // Between two samples of the clip, a straight line; past the last one, the first again or silence.
            int at = (int)voice.Position;
            float between = (float)(voice.Position - at);
            float here = samples[at];
            float next = at + 1 < length ? samples[at + 1] : voice.Loop ? samples[0] : 0f;
            voice.Fade = Toward(voice.Fade, fadeTarget, RampStep);
            voice.Gain = Toward(voice.Gain, voice.TargetGain, RampStep);
            block[i] += (here + (next - here) * between) * voice.Fade * voice.Gain;

            voice.Position += voice.Step;
            if (voice.Position >= length)
            {
                if (!voice.Loop) break;
                voice.Position %= length;
            }
            if (voice.Stopping && voice.Fade == 0) break;
        }
        if (voice.Position >= length || (voice.Stopping && voice.Fade == 0)) voice.Clip = null;
    }

    static float Toward(float value, float target, float step) =>
        value < target ? Math.Min(value + step, target) : Math.Max(value - step, target);
}
