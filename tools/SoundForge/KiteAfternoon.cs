/*
 * Renders a looping track from two chord charts. Render places the accompaniment bar by bar, then
 * adds tunes from MelodyWriter, converting their beats to seconds, and applies reverb last, over
 * the whole mix. One generator supplies the timing jitter, the loudness variation and the draws of
 * some voices, so reordering those calls alters what follows.
 */
namespace SoundForge;

// Piece three, "Kite Afternoon": E-flat major, unhurried, 48 bars (A B A). A kalimba ostinato in eighths, a
// breathy flute on the tune, a light shaker, round bass and a pad.
internal static class KiteAfternoon
{
    private const double Bpm = 84;
    private const int BeatsPerBar = 4;

    private static readonly Bar[] A = Bar.ParseAll(
        "Eb2:G3 Bb3 Eb4", "C3:G3 C4 Eb4", "Ab2:Ab3 C4 Eb4", "Bb2:F3 Bb3 D4",
        "Eb2:G3 Bb3 Eb4", "G2:G3 Bb3 D4", "Ab2:Ab3 C4 Eb4", "Bb2:F3 Bb3 D4",
        "C3:G3 C4 Eb4", "Ab2:Ab3 C4 Eb4", "Eb2:G3 Bb3 Eb4", "Bb2:F3 Bb3 D4",
        "Ab2:Ab3 C4 Eb4", "Bb2:F3 Bb3 D4", "Eb2:G3 Bb3 Eb4", "Bb2:F3 Ab3 D4");

    private static readonly Bar[] B = Bar.ParseAll(
        "Ab2:Ab3 C4 Eb4", "Bb2:F3 Bb3 D4", "G2:G3 Bb3 D4", "C3:G3 C4 Eb4",
        "F2:F3 Ab3 C4", "Bb2:F3 Bb3 D4", "Eb2:G3 Bb3 Eb4", "Eb2:G3 Bb3 Db4",
        "Ab2:Ab3 C4 Eb4", "Bb2:F3 Bb3 D4", "G2:G3 Bb3 D4", "C3:G3 C4 Eb4",
        "F2:F3 Ab3 C4", "Ab2:Ab3 C4 Eb4", "Bb2:F3 Bb3 D4", "Bb2:F3 Ab3 D4");

    /// <summary>
    /// Indexes into tones in Render: 0 to 2 are the chord's notes and 3 is its middle note an
    /// octave up, so the charts keep three notes per chord. The first bar gives G3 Bb3 Eb4 Bb4.
    /// </summary>
    private static readonly int[] Ostinato = [0, 1, 2, 3, 2, 1, 3, 1];

    public static Track Render(int sampleRate)
    {
        double beat = 60 / Bpm;
        double bar = beat * BeatsPerBar;
        Bar[] form = [.. A, .. B, .. A];
        // A bar lasts 4 * 60 / 84 = 2.857 s, so 48 bars make a loop of about 137 s.
        var track = new Track(sampleRate, bar * form.Length, loop: true);
        var rng = new Rng(8812);
        double Jitter() => rng.Range(-0.006, 0.006);
        double Vel(double v) => v * rng.Range(0.88, 1.08);

        for (int b = 0; b < form.Length; b++)
        {
            double t0 = b * bar;
            var chord = form[b].Chord;
            double root = Note.HzOf(form[b].Bass);
            Voices.Bass(track, t0 + Jitter(), root, beat * 2.5, Vel(0.4));
            // A ratio of 1.5 is a fifth above the root, played quieter on the fourth beat.
            Voices.Bass(track, t0 + 3 * beat + Jitter(), root * 1.5, beat * 0.8, Vel(0.22));
            double[] tones = [.. chord.Select(Note.HzOf), Note.HzOf(chord[1] + 12)];
            for (int e = 0; e < Ostinato.Length; e++)
            {
                double accent = e % 4 == 0 ? 1.0 : e % 2 == 0 ? 0.8 : 0.6;
                Voices.Kalimba(track, t0 + e * beat / 2 + Jitter(), tones[Ostinato[e]] * 2, Vel(0.17 * accent));
            }
            for (int e = 1; e < 8; e += 2) Voices.Shaker(track, t0 + e * beat / 2 + Jitter(), Vel(0.05), rng);
            foreach (int n in chord) Voices.Pad(track, t0, Note.HzOf(n), bar * 0.94, 0.016);
        }

        var scale = MelodyWriter.Major("Eb");
        // The tunes have generators of their own, so changes to the accompaniment's draws leave
        // their notes alone.
        var melodyA = MelodyWriter.Write(new Rng(31), A, scale, BeatsPerBar, Note.Midi("Bb4"), Note.Midi("G5"), 0);
        var melody = new List<Tone>(melodyA);
        melody.AddRange(MelodyWriter.Write(new Rng(37), B, scale, BeatsPerBar, Note.Midi("Bb4"), Note.Midi("Ab5"), 16 * BeatsPerBar));
        // The return reuses the same notes, moved 128 beats to follow 16 bars of A and 16 of B.
        melody.AddRange(Score.Shift(melodyA, 32 * BeatsPerBar));
        foreach (var n in melody)
            Voices.Flute(track, n.Beat * beat + Jitter(), Note.HzOf(n.Midi), n.Beats * beat * 0.92, Vel(0.16), rng);

        Reverb.Apply(track, wet: 0.65, roomSize: 0.84, damp: 0.4);
        return track;
    }
}
