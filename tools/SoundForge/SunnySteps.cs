/*
 * Renders a 153.6-second loop by adding notes into one Track: first the accompaniment bar by bar,
 * then the melody, then reverb over the finished mix. The chord tables drive the accompaniment and
 * are also handed to MelodyWriter for the B parts. One seeded Rng supplies timing, loudness and
 * mallet noise, so adding, removing or reordering a call changes the random values of the notes
 * after it.
 */
namespace SoundForge;

// Piece one, "Sunny Steps": F major at an easy walking pace, 64 bars (A B A B'). Marimba arpeggios, a soft
// plucked melody with a bell above it, round bass and a quiet pad. The last bar leads back into the first.
internal static class SunnySteps
{
    private const double Bpm = 100;
    private const int BeatsPerBar = 4;

    /// <summary>
    /// Each chord needs at least three notes, because Render reads chord[0] to chord[2].
    /// </summary>
    private static readonly Bar[] A = Bar.ParseAll(
        "F2:A3 C4 F4", "A2:A3 C4 E4", "Bb2:Bb3 D4 F4", "C3:G3 C4 E4",
        "F2:A3 C4 F4", "D3:A3 D4 F4", "G2:Bb3 D4 G4", "C3:G3 C4 E4",
        "D3:A3 D4 F4", "Bb2:Bb3 D4 F4", "F2:A3 C4 F4", "C3:G3 C4 E4",
        "Bb2:Bb3 D4 F4", "G2:Bb3 D4 G4", "C3:G3 C4 F4", "C3:G3 Bb3 E4");

    private static readonly Bar[] B = Bar.ParseAll(
        "D3:A3 D4 F4", "Bb2:Bb3 D4 F4", "F2:A3 C4 F4", "C3:G3 C4 E4",
        "D3:A3 D4 F4", "Bb2:Bb3 D4 F4", "C3:G3 C4 E4", "C3:G3 C4 E4",
        "G2:Bb3 D4 G4", "Bb2:Bb3 D4 F4", "F2:A3 C4 F4", "D3:A3 D4 F4",
        "G2:Bb3 D4 G4", "C3:G3 C4 E4", "F2:A3 C4 F4", "C3:G3 Bb3 E4");

    // The tune of the A part, one entry per bar: note:beats, "r" for a rest.
    private static readonly string[] MelodyA =
    [
        "A4:1 C5:1 F5:1.5 E5:0.5", "E5:1 C5:1 A4:2", "D5:1 F5:1 D5:1 Bb4:1", "C5:1.5 D5:0.5 E5:1 G5:1",
        "F5:2 E5:1 C5:1", "D5:1 F5:1 A5:2", "G5:1 F5:0.5 D5:0.5 Bb4:1 D5:1", "C5:3 r:1",
        "A4:1 D5:1 F5:1 E5:1", "D5:1.5 C5:0.5 Bb4:2", "A4:1 C5:1 F5:1 A5:1", "G5:2 E5:1 C5:1",
        "D5:1 F5:1 Bb5:1 A5:1", "G5:1 D5:1 Bb4:1 D5:1", "F5:1 G5:1 E5:2", "G4:1 Bb4:0.5 C5:0.5 E5:2",
    ];

    /// <summary>
    /// Indexes into the five-entry tones array in Render, so values must stay within 0 to 4; eight
    /// half-beat steps fill the four-beat bar.
    /// </summary>
    private static readonly int[] ArpeggioPattern = [0, 2, 1, 3, 2, 4, 3, 1];

    public static Track Render(int sampleRate)
    {
        double beat = 60 / Bpm;
        double bar = beat * BeatsPerBar;
        Bar[] form = [.. A, .. B, .. A, .. B];
        var track = new Track(sampleRate, bar * form.Length, loop: true);
        var rng = new Rng(20261223);
        // A negative offset on the very first note gives an index below zero, which the looping
        // track wraps to its end.
        double Jitter() => rng.Range(-0.006, 0.006);
        double Vel(double v) => v * rng.Range(0.88, 1.08);

        for (int b = 0; b < form.Length; b++)
        {
            double t0 = b * bar;
            var (bass, chordNotes) = (form[b].Bass, form[b].Chord);
            double root = Note.HzOf(bass);
            Voices.Bass(track, t0 + Jitter(), root, beat * 1.5, Vel(0.42));
            Voices.Bass(track, t0 + 2 * beat + Jitter(), root * 1.5, beat * 0.9, Vel(0.3));
            Voices.Bass(track, t0 + 3.5 * beat + Jitter(), root * 2, beat * 0.4, Vel(0.18));

            var chord = chordNotes.Select(Note.HzOf).ToArray();
            double[] tones = [chord[0], chord[1], chord[2], chord[0] * 2, chord[1] * 2];
            for (int e = 0; e < ArpeggioPattern.Length; e++)
            {
                // Steps 0 and 4 get 1.0, steps 2 and 6 get 0.8 and odd steps 0.62, giving
                // velocities of 0.2, 0.16 and 0.124 before Vel varies them.
                double accent = e % 4 == 0 ? 1.0 : e % 2 == 0 ? 0.8 : 0.62;
                Voices.Marimba(track, t0 + e * beat / 2 + Jitter(), tones[ArpeggioPattern[e]], Vel(0.2 * accent), rng);
            }
            // Held for 2.208 s plus the pad's 0.9 s release, a chord overlaps the next 2.4 s bar
            // by about 0.7 s.
            foreach (double f in chord) Voices.Pad(track, t0, f, bar * 0.92, 0.018);

            // Every second half of a part gets a bell answering on the last beat of every other bar.
            if (b % 16 >= 8 && b % 2 == 1) Voices.Bell(track, t0 + 3 * beat + Jitter(), chord[2] * 4, Vel(0.05), ring: 0.8);
        }

        var scale = MelodyWriter.Major("F");
        var melody = Score.Parse(MelodyA, BeatsPerBar, 0);
        // The offsets 0, 64, 128 and 192 beats are where the four parts of form begin. The written
        // stretches use their own seeds and so draw nothing from rng.
        melody.AddRange(MelodyWriter.Write(new Rng(7), B, scale, BeatsPerBar, Note.Midi("F4"), Note.Midi("A5"), 16 * BeatsPerBar));
        melody.AddRange(Score.Shift(Score.Parse(MelodyA, BeatsPerBar, 0), 32 * BeatsPerBar));
        melody.AddRange(MelodyWriter.Write(new Rng(11), B, scale, BeatsPerBar, Note.Midi("F4"), Note.Midi("A5"), 48 * BeatsPerBar));
        for (int i = 0; i < melody.Count; i++)
        {
            var n = melody[i];
            double f = Note.HzOf(n.Midi);
            // Beats 128 up to 192 repeat the opening tune, so a louder bell sets the repeat apart.
            bool secondA = n.Beat >= 32 * BeatsPerBar && n.Beat < 48 * BeatsPerBar;
            Voices.FmPluck(track, n.Beat * beat + Jitter(), f, Vel(0.3));
            Voices.Bell(track, n.Beat * beat + Jitter(), f * 2, Vel(secondA ? 0.06 : 0.035), ring: 0.6);
        }

        Reverb.Apply(track, wet: 0.6, roomSize: 0.82, damp: 0.35);
        return track;
    }
}
