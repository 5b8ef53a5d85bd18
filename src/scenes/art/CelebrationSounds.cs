using static Inkroad.Scenes.Art.Synth;

namespace Inkroad.Scenes.Art;

/// <summary>The sounds of doing well: the finish's cheer and the checkpoint's chime.</summary>
static class CelebrationSounds
{
    /// <summary>A rising major arpeggio of bells over two seconds of swelling, filtered crowd noise.</summary>
    public static float[] Cheer()
    {
        var s = new Synth(2.2f, loop: false);
        var noise = new Noise(41);
        s.Add(0, 2.2f, t => noise.Low(0.08f) * Swell(t, 0.25f, 1.2f, 0.7f) * 0.9f);
        s.Add(0, 2.2f, t => noise.White() * Swell(t, 0.3f, 1.0f, 0.8f) * 0.12f);
        int[] notes = { 72, 76, 79, 84, 88 };
        for (int i = 0; i < notes.Length; i++) SoundArt.Bell(s, 0.05f + i * 0.12f, Midi(notes[i]), 0.35f, 0.7f);
        SoundArt.Bell(s, 0.7f, Midi(84), 0.6f, 0.6f);
        SoundArt.Bell(s, 0.7f, Midi(91), 0.6f, 0.5f);
        return s.Normalised(0.7f);
    }

    public static float[] Checkpoint()
    {
        var s = new Synth(0.6f, loop: false);
        SoundArt.Bell(s, 0, Midi(79), 0.12f, 0.7f);
        SoundArt.Bell(s, 0.09f, Midi(86), 0.25f, 0.9f);
        return s.Normalised(0.55f);
    }
}
