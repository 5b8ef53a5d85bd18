namespace Inkroad.Platform;

/// <summary>
/// A sound made in code: mono samples in -1..1. A clip that can be made again (read back from the cache,
/// or made afresh) may hold its samples only while they are used: it reads them when first asked for, and
/// lets them go once the sound device holds its own copy.
/// </summary>
public sealed class SoundClip
{
    float[]? samples;
    readonly Func<float[]>? remake;

    public SoundClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name; SampleRate = sampleRate; Length = samples.Length;
        this.samples = samples;
    }

    /// <summary>A clip of this many samples that <paramref name="remake"/> makes when they are asked for (again after <see cref="LetGo"/>).</summary>
    public SoundClip(string name, int length, Func<float[]> remake, int sampleRate = 44100, float[]? samples = null)
    {
        if (samples != null && samples.Length != length) throw new ArgumentException("the samples are not of this length", nameof(samples));
        Name = name; SampleRate = sampleRate; Length = length;
        this.remake = remake;
        this.samples = samples;
    }

    public string Name { get; }
    public int SampleRate { get; }
    /// <summary>How many samples the clip has, known without reading them.</summary>
    public int Length { get; }
    public float Seconds => Length / (float)SampleRate;

    public float[] Samples
    {
        get
        {
            if (Volatile.Read(ref samples) is { } held) return held;
            lock (remake!)
            {
                if (samples != null) return samples;
                var made = remake();
                if (made.Length != Length) throw new InvalidDataException($"the sound {Name} of {Length} samples was made again with {made.Length}");
                return samples = made;
            }
        }
    }

    /// <summary>Whether the samples are in memory now.</summary>
    public bool Held => Volatile.Read(ref samples) != null;

    /// <summary>Lets the samples go when they can be made again; the next use of <see cref="Samples"/> makes them again. Returns whether it did.</summary>
    public bool LetGo()
    {
        if (remake == null) return false;
        lock (remake) samples = null;
        return true;
    }
}

/// <summary>Music plays on, quieter, while game time stands; every other sound waits.</summary>
public enum AudioKind { Sound, Music }

/// <summary>Plays a clip; volume is held within 0..1. What is heard is the output's business.</summary>
public sealed class AudioSource : Component
{
    public SoundClip? clip;
    public AudioKind kind = AudioKind.Sound;
    public bool loop;
    public bool playOnAwake;
    float volume = 1;
    public float pitch = 1;
    [NotCopied] internal bool playing;
    [NotCopied] internal int playCount;

    /// <summary>Held within 0..1; a value that is not a number counts as silence.</summary>
    public float Volume { get => volume; set => volume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0f, 1f); }
    public float Pitch { get => pitch; set => pitch = value; }
    public bool IsPlaying => playing && IsActiveAndEnabled;
    /// <summary>How many times Play was called: lets tests hear without a sound device.</summary>
    public int PlayCount => playCount;

    public void Play() { playing = true; playCount++; Runtime.Audio.Started(this); }
    public void Stop() { playing = false; Runtime.Audio.Stopped(this); }

    protected internal override void Created() { if (playOnAwake) Play(); }
    protected internal override void OnDisabled() { if (playing) Runtime.Audio.Stopped(this); }
    protected internal override void OnEnabled() { if (playing && loop) Runtime.Audio.Started(this); }
}

/// <summary>How loud a source is heard: its own volume, the player's volume for its kind, and music quieter while game time stands.</summary>
public static class AudioMix
{
    public const float MusicWhileStopped = 0.35f;

    public static float Heard(AudioSource s, Runtime runtime)
    {
        var settings = runtime.Settings;
        float v = s.Volume * (s.kind == AudioKind.Music ? settings?.MusicVolume ?? 1 : settings?.SoundVolume ?? 1);
        if (s.kind == AudioKind.Music && runtime.GameTimeStopped) v *= MusicWhileStopped;
        return v;
    }

    /// <summary>Whether the source waits: sounds of the game hold while its time stands.</summary>
    public static bool Held(AudioSource s, Runtime runtime) => s.kind == AudioKind.Sound && runtime.GameTimeStopped;
}

/// <summary>While this is disabled, no game audio is heard.</summary>
public sealed class AudioListener : Component;

/// <summary>Where audio goes: the sound device, or nowhere when there is none.</summary>
public interface IAudioOutput
{
    void Started(AudioSource source);
    void Stopped(AudioSource source);
    /// <summary>Once a frame: apply volumes, pitches and the listener, restart loops, notice clip ends.</summary>
    void Update(Scene scene);
    void StopAll();
}

/// <summary>No device: sources keep their state and one-shot sounds end after their clip's length.</summary>
public sealed class SilentAudio : IAudioOutput
{
    readonly Dictionary<AudioSource, float> started = new();
    readonly List<KeyValuePair<AudioSource, float>> playing = new();   // the frame's sources, copied: an end removes one
    public void Started(AudioSource s) => started[s] = 0;
    public void Stopped(AudioSource s) => started.Remove(s);
    public void Update(Scene scene)
    {
        playing.Clear();
        playing.AddRange(started);
        foreach (var (s, t) in playing)
        {
            if (s.IsDestroyed) { started.Remove(s); continue; }
            if (AudioMix.Held(s, scene.Runtime)) continue;
            float now = t + scene.Runtime.DeltaTime * Math.Max(0.01f, s.pitch);
            if (!s.loop && s.clip != null && now >= s.clip.Seconds) { s.playing = false; started.Remove(s); }
            else started[s] = now;
        }
    }
    public void StopAll() => started.Clear();
}
