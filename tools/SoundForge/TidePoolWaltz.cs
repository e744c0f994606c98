/*
 * Builds a 128-second loop in two sweeps over one Track, accompaniment by bar and then melody by
 * note, and applies reverb once everything is mixed. Note times are worked out in beats and turned
 * into seconds at 90 beats a minute, so a bar lasts 2 s. Jitter, velocity and the harp's noise
 * share one Rng, which makes the order of calls part of the result.
 */
namespace SoundForge;

// Piece two, "Tide Pool Waltz": D major in three, 64 bars (A A' B A). A music box carries the tune over a
// plucked harp that rolls each chord, a soft bass on the first beat and a low pad.
internal static class TidePoolWaltz
{
    private const double Bpm = 90;
    private const int BeatsPerBar = 3;

    private static readonly Bar[] A = Bar.ParseAll(
        "D2:F#3 A3 D4", "C#3:E3 A3 C#4", "B2:F#3 B3 D4", "F#2:F#3 A3 C#4",
        "G2:G3 B3 D4", "F#2:F#3 A3 D4", "E2:G3 B3 E4", "A2:E3 A3 C#4",
        "D2:F#3 A3 D4", "A2:E3 A3 C#4", "B2:F#3 B3 D4", "G2:G3 B3 D4",
        "E2:G3 B3 E4", "A2:E3 A3 C#4", "D2:F#3 A3 D4", "A2:E3 G3 C#4");

    private static readonly Bar[] B = Bar.ParseAll(
        "G2:G3 B3 D4", "A2:E3 A3 C#4", "F#2:F#3 A3 C#4", "B2:F#3 B3 D4",
        "E2:G3 B3 E4", "A2:E3 A3 C#4", "D2:F#3 A3 D4", "D2:F#3 A3 C4",
        "G2:G3 B3 D4", "A2:E3 A3 C#4", "F#2:F#3 A3 C#4", "B2:F#3 B3 D4",
        "G2:G3 B3 D4", "E2:G3 B3 E4", "A2:E3 A3 C#4", "A2:E3 G3 C#4");

    /// <summary>
    /// One entry per bar of A, each adding up to exactly three beats, rests included; Score.Parse
    /// throws otherwise. For example, 1.5 + 0.5 + 1 passes.
    /// </summary>
    private static readonly string[] MelodyA =
    [
        "F#5:2 A5:1", "E5:2 C#5:1", "D5:1 F#5:1 B5:1", "A5:3",
        "B5:1.5 A5:0.5 G5:1", "F#5:2 D5:1", "E5:1 G5:1 B5:1", "A5:2 r:1",
        "F#5:2 A5:1", "E5:1 C#5:1 E5:1", "D5:1 F#5:1 A5:1", "B5:2 G5:1",
        "G5:1 B5:1 E5:1", "C#5:1 E5:1 A5:1", "F#5:3", "E5:2 r:1",
    ];

    public static Track Render(int sampleRate)
    {
        double beat = 60 / Bpm;
        double bar = beat * BeatsPerBar;
        Bar[] form = [.. A, .. A, .. B, .. A];
        var track = new Track(sampleRate, bar * form.Length, loop: true);
        var rng = new Rng(5150);
        double Jitter() => rng.Range(-0.008, 0.008);
        double Vel(double v) => v * rng.Range(0.86, 1.08);

        for (int b = 0; b < form.Length; b++)
        {
            double t0 = b * bar;
            var chord = form[b].Chord;
            double root = Note.HzOf(form[b].Bass);
            Voices.Bass(track, t0 + Jitter(), root, beat * 1.8, Vel(0.34));
            // the harp rolls the chord upwards on beat one and answers on beats two and three
            Voices.Harp(track, t0 + Jitter(), root * 2, Vel(0.32), rng);
            // Three chord notes fall on beat offsets 1, 1.5 and 2, and the top note an octave
            // higher follows at 2.5. A fourth chord note would land on that same 2.5.
            for (int k = 0; k < chord.Length; k++)
                Voices.Harp(track, t0 + beat * (1 + k * 0.5) + Jitter(), Note.HzOf(chord[k]), Vel(0.22), rng, ring: 0.8);
            Voices.Harp(track, t0 + beat * 2.5 + Jitter(), Note.HzOf(chord[^1] + 12), Vel(0.14), rng, ring: 0.7);
            // The 1.9 s hold and 0.9 s release carry each chord about 0.8 s into the next bar.
            foreach (int n in chord) Voices.Pad(track, t0, Note.HzOf(n), bar * 0.95, 0.014);
        }

        var scale = MelodyWriter.Major("D");
        var melody = Score.Parse(MelodyA, BeatsPerBar, 0);
        // Here the generated tune follows the chords of A, so the second A part varies the melody
        // over unchanged harmony. The last part brings the written tune back at beat 144 with its
        // pitches unshifted.
        melody.AddRange(MelodyWriter.Write(new Rng(23), A, scale, BeatsPerBar, Note.Midi("D5"), Note.Midi("B5"), 16 * BeatsPerBar));
        melody.AddRange(MelodyWriter.Write(new Rng(29), B, scale, BeatsPerBar, Note.Midi("D5"), Note.Midi("B5"), 32 * BeatsPerBar));
        melody.AddRange(Score.Shift(Score.Parse(MelodyA, BeatsPerBar, 0), 48 * BeatsPerBar));
        foreach (var n in melody)
        {
            double f = Note.HzOf(n.Midi);
            // The two bells draw separate jitter, so the octave can sound up to 16 ms before or
            // after its fundamental.
            Voices.Bell(track, n.Beat * beat + Jitter(), f, Vel(0.16), ring: 0.9);
            Voices.Bell(track, n.Beat * beat + Jitter(), f * 2, Vel(0.03), ring: 0.5);
        }

        Reverb.Apply(track, wet: 0.7, roomSize: 0.85, damp: 0.4);
        return track;
    }
}
