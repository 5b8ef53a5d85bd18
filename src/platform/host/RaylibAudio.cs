using Raylib_cs;

namespace Inkroad.Platform;

/// <summary>
/// Sources played through the sound device. Each clip becomes one raylib sound; each source plays its
/// own alias of it, so two sources of one clip keep their own volume and pitch. With no enabled
/// audio listener in the scene, everything plays silently.
/// </summary>
internal sealed class RaylibAudio : IAudioOutput, IDisposable
{
    readonly Dictionary<SoundClip, Sound> clips = new();
    readonly Dictionary<AudioSource, Sound> voices = new();
    readonly HashSet<AudioSource> paused = new();
    readonly List<KeyValuePair<AudioSource, Sound>> playing = new();   // the voices of a frame, copied: a stop removes one

    /// <summary>Opens the sound device; null when there is none (the game then runs silently).</summary>
    public static RaylibAudio? TryOpen()
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudio();
        return null;
    }

    Sound SoundOf(SoundClip clip)
    {
        if (clips.TryGetValue(clip, out var s)) return s;
        return clips[clip] = Load(clip);
    }

    static unsafe Sound Load(SoundClip clip)
    {
        var pcm = new short[Math.Max(1, clip.Samples.Length)];
        for (int i = 0; i < clip.Samples.Length; i++)
            pcm[i] = (short)Math.Clamp((int)MathF.Round(clip.Samples[i] * short.MaxValue), short.MinValue, short.MaxValue);
        fixed (short* p = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)Math.Max(1, clip.SampleRate), SampleSize = 16, Channels = 1, Data = p };
            var sound = Raylib.LoadSoundFromWave(wave);   // copies the samples
            clip.LetGo();   // the device holds them now; a clip that can be made again need not keep them too
            return sound;
        }
    }

    public void Started(AudioSource source)
    {
        if (source.clip == null) return;
        Stopped(source);
        var voice = Raylib.LoadSoundAlias(SoundOf(source.clip));
        voices[source] = voice;
        Apply(source, voice, ListenerOn(source.Owner?.Scene));
        Raylib.PlaySound(voice);
    }

    public void Stopped(AudioSource source)
    {
        paused.Remove(source);
        if (!voices.Remove(source, out var voice)) return;
        Raylib.StopSound(voice);
        Raylib.UnloadSoundAlias(voice);
    }

    public void Update(Scene scene)
    {
        bool hear = ListenerOn(scene);
        playing.Clear();
        playing.AddRange(voices);
        foreach (var (source, voice) in playing)
        {
            if (source.IsDestroyed || source.Owner?.Scene != scene || !source.IsActiveAndEnabled) { Stopped(source); continue; }
            Apply(source, voice, hear);
            // The game's sounds wait while its time stands, and go on from where they were.
            bool hold = AudioMix.Held(source, scene.Runtime);
            if (hold) { if (paused.Add(source)) Raylib.PauseSound(voice); continue; }
            if (paused.Remove(source)) Raylib.ResumeSound(voice);
            if (Raylib.IsSoundPlaying(voice)) continue;
            if (source.loop) Raylib.PlaySound(voice);
            else { source.playing = false; Stopped(source); }
        }
    }

    static void Apply(AudioSource source, Sound voice, bool hear)
    {
        var runtime = source.Owner?.Scene?.Runtime;
        float volume = runtime != null ? AudioMix.Heard(source, runtime) : source.Volume;
        Raylib.SetSoundVolume(voice, hear ? volume : 0);
        Raylib.SetSoundPitch(voice, Math.Clamp(source.pitch, 0.05f, 4f));
    }

    /// <summary>Whether the scene has an audio listener switched on: without one nothing is heard.</summary>
    internal static bool ListenerOn(Scene? scene) => scene != null && scene.HasActiveListener;

    public void StopAll()
    {
        foreach (var s in voices.Keys.ToArray()) Stopped(s);
    }

    public void Dispose()
    {
        StopAll();
        foreach (var s in clips.Values) Raylib.UnloadSound(s);
        clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
