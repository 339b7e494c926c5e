using Engine.Audio;

namespace MainMenu;

/// <summary>The short effects. Each is normalised to its own peak so they sit together at equal volume settings.</summary>
internal static class SynthSounds
{
    /// <summary>A woody knock: a quick downward pitch blip with inharmonic overtones, like a wood block.</summary>
    public static float[] Landing()
    {
        var buffer = Tones.Buffer(0.2);
        Tones.AddGlide(buffer, 0, 0.2, from: 760, to: 480, glideTime: 0.008, amplitude: 1f, attack: 0.001, decay: 0.04);
        Tones.AddPartial(buffer, 0, 0.2, 480 * 2.76, 0.35f, attack: 0.001, decay: 0.018);
        Tones.AddPartial(buffer, 0, 0.2, 480 * 4.1, 0.12f, attack: 0.001, decay: 0.01);
        Tones.AddNoiseBurst(buffer, 0, 0.006, 0.25f, seed: 0x7A3Du, smoothing: 0.5f);
        return Finish(buffer, peak: 0.8f, fadeOut: 0.03);
    }

    /// <summary>Two bell strikes a fifth apart: brighter and longer than a plain landing.</summary>
    public static float[] Checkpoint()
    {
        var buffer = Tones.Buffer(1.3);
        AddBell(buffer, 0, Tones.Midi(88), 0.5);
        AddBell(buffer, 0.09, Tones.Midi(95), 0.45);
        Tones.AddPartial(buffer, 0, 1.3, Tones.Midi(76), 0.3f, attack: 0.003, decay: 0.3);
        return Finish(buffer, peak: 0.85f, fadeOut: 0.12);
    }

    public static float[] Click()
    {
        var buffer = Tones.Buffer(0.05);
        Tones.AddPartial(buffer, 0, 0.05, 1800, 0.6f, attack: 0.0005, decay: 0.006);
        Tones.AddPartial(buffer, 0, 0.05, 3600, 0.2f, attack: 0.0005, decay: 0.003);
        Tones.AddNoiseBurst(buffer, 0, 0.003, 0.5f, seed: 0xC11Cu, smoothing: 0.3f);
        return Finish(buffer, peak: 0.6f, fadeOut: 0.01);
    }

    /// <summary>A rising C major arpeggio that rings out on the top note.</summary>
    public static float[] Win()
    {
        var buffer = Tones.Buffer(1.8);
        int[] notes = [72, 76, 79, 84];
        for (var i = 0; i < notes.Length; i++)
        {
            var last = i == notes.Length - 1;
            AddBell(buffer, i * 0.12, Tones.Midi(notes[i]), last ? 0.9 : 0.35);
        }

        Tones.AddPartial(buffer, 0.36, 1.4, Tones.Midi(91), 0.2f, attack: 0.004, decay: 0.5);
        return Finish(buffer, peak: 0.85f, fadeOut: 0.15);
    }

    /// <summary>A soft tone sliding down two octaves and fading: the cube dropping away.</summary>
    public static float[] Lose()
    {
        var buffer = Tones.Buffer(0.9);
        Tones.AddGlide(buffer, 0, 0.9, from: 520, to: 130, glideTime: 0.25, amplitude: 1f, attack: 0.01, decay: 0.35);
        Tones.AddGlide(buffer, 0, 0.9, from: 1560, to: 390, glideTime: 0.25, amplitude: 0.2f, attack: 0.01, decay: 0.2);
        return Finish(buffer, peak: 0.75f, fadeOut: 0.15);
    }

    private static void AddBell(float[] buffer, double start, double frequency, double decay)
    {
        Tones.AddPartial(buffer, start, 1.5, frequency, 1f, attack: 0.002, decay: decay);
        Tones.AddPartial(buffer, start, 1.5, frequency * 2, 0.4f, attack: 0.002, decay: decay / 2);
        Tones.AddPartial(buffer, start, 1.5, frequency * 3, 0.2f, attack: 0.002, decay: decay / 4);
        Tones.AddPartial(buffer, start, 1.5, frequency * 4.2, 0.1f, attack: 0.002, decay: decay / 8);
    }

    private static float[] Finish(float[] buffer, float peak, double fadeOut)
    {
        Tones.FadeEdges(buffer, fadeIn: 0.0005, fadeOut);
        Tones.Normalize(buffer, peak);
        return buffer;
    }
}
