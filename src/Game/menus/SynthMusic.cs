using Engine.Audio;

namespace MainMenu;

/// <summary>
/// The background loop: a soft pad over six seventh chords in C major, a plucked arpeggio and a
/// round bass, 12 bars at 96 beats a minute (30 s). The last chord is a G that leads back to the
/// opening C, and the loop breathes out to silence at its end so the restart cannot click. It is streamed as it
/// plays rather than held: the whole loop would be 5 MB of samples.
/// </summary>
internal static class SynthMusic
{
    private const double Beat = 60.0 / 96.0;
    private const double Bar = 4 * Beat;
    private const double ChordLength = 2 * Bar;
    private const double Length = 12 * Bar;

    // Bass root, then four pad notes (MIDI numbers).
    private static readonly int[][] _chords =
    [
        [48, 60, 64, 67, 71], // Cmaj7
        [45, 57, 60, 64, 67], // Am7
        [41, 53, 57, 60, 64], // Fmaj7
        [40, 52, 55, 59, 62], // Em7
        [38, 53, 57, 60, 62], // Dm7
        [43, 55, 59, 62, 64], // G6
    ];

    private static readonly int[] _arpeggio = [0, 1, 2, 3, 4, 3, 2, 1];

    private const double FadeIn = 0.005;
    private const double FadeOut = 0.4;
    private const float Peak = 0.7f;

    /// <summary>
    /// What puts the loop's loudest sample at <see cref="Peak"/>, as <see cref="MeasureGain"/> finds it. Kept here,
    /// because finding it renders the whole loop, a tenth of a second of a core in the middle of the game's start; a
    /// test holds it to the notes.
    /// </summary>
    public const float Gain = 0.70970815f;

    public static ToneTrack Track() => new(Notes(), Length, FadeIn, FadeOut, Gain);

    public static float MeasureGain() => ToneTrack.GainFor(Notes(), Length, FadeIn, FadeOut, Peak);

    /// <summary>Every note of the loop, in the order they are mixed.</summary>
    public static List<Tone> Notes()
    {
        var tones = new List<Tone>();
        for (var chord = 0; chord < _chords.Length; chord++)
        {
            var start = chord * ChordLength;
            var last = chord == _chords.Length - 1;
            AddPad(tones, start, _chords[chord], last);
            AddBass(tones, start, _chords[chord][0]);
            AddArpeggio(tones, start, _chords[chord], first: chord == 0, last);
        }

        return tones;
    }

    /// <summary>Each chord swells in and overlaps the next one by a second; the last one releases to silence at the loop end.</summary>
    private static void AddPad(List<Tone> tones, double start, int[] chord, bool last)
    {
        var seconds = last ? ChordLength : ChordLength + 1.0;
        var release = last ? 2.0 : 1.5;
        var attack = start == 0 ? 0.6 : 1.2;
        for (var i = 1; i < chord.Length; i++)
        {
            var frequency = Tones.Midi(chord[i]);
            // Two slightly detuned copies beat slowly against each other: a cheap chorus.
            tones.Add(Tone.Swell(start, seconds, frequency * 0.998, 0.10f, attack, release));
            tones.Add(Tone.Swell(start, seconds, frequency * 1.002, 0.10f, attack, release));
        }
    }

    private static void AddBass(List<Tone> tones, double start, int root)
    {
        var frequency = Tones.Midi(root);
        for (var beat = 0; beat < 8; beat += 2)
        {
            var at = start + (beat * Beat);
            tones.Add(Tone.Partial(at, 2 * Beat, frequency, 0.35f, attack: 0.02, decay: 0.8));
            tones.Add(Tone.Partial(at, 2 * Beat, frequency * 2, 0.07f, attack: 0.02, decay: 0.4));
        }
    }

    /// <summary>Quarter notes in the opening chord, eighths after; it stops half a bar early at the end so the tails die out.</summary>
    private static void AddArpeggio(List<Tone> tones, double start, int[] chord, bool first, bool last)
    {
        var step = first ? Beat : Beat / 2;
        var end = start + ChordLength - (last ? Bar / 2 : 0);
        var index = 0;
        for (var at = start; at < end - 1e-9; at += step, index++)
        {
            var pick = _arpeggio[index % _arpeggio.Length];
            var note = pick == 4 ? chord[1] + 12 : chord[1 + pick] + 12;
            var frequency = Tones.Midi(note);
            tones.Add(Tone.Partial(at, 1.2, frequency, 0.16f, attack: 0.005, decay: 0.35));
            tones.Add(Tone.Partial(at, 1.2, frequency * 2, 0.04f, attack: 0.005, decay: 0.15));
        }
    }
}
