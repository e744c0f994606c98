namespace SoundForge;

// Happy chimes for praise and little fanfares for a finished step.
internal static class Jingles
{
    private static double Hz(string n) => Note.Hz(n);

    public static Track[] Praise(int sampleRate) =>
    [
        // A bright rising arpeggio that rings out.
        Make(sampleRate, 2.4, 301, (t, rng) =>
        {
            string[] notes = ["C6", "E6", "G6", "C7"];
            for (int i = 0; i < notes.Length; i++) Chime(t, 0.02 + i * 0.085, Hz(notes[i]), 0.5 + 0.1 * i);
            Voices.Marimba(t, 0.02, Hz("C5"), 0.4, rng);
            Sparkle(t, 0.3, 0.9, 10, rng);
        }),
        // "Ding-ding!": a fifth leaping up into a chord.
        Make(sampleRate, 2.4, 302, (t, rng) =>
        {
            Chime(t, 0.02, Hz("G5"), 0.6);
            Voices.Marimba(t, 0.02, Hz("G4"), 0.35, rng);
            foreach (var n in new[] { "C6", "E6", "G6" }) Chime(t, 0.2, Hz(n), 0.45);
            Voices.Marimba(t, 0.2, Hz("C5"), 0.4, rng);
            Sparkle(t, 0.35, 0.8, 8, rng);
        }),
        // A quick pentatonic run up the marimba, capped by a chime.
        Make(sampleRate, 2.4, 303, (t, rng) =>
        {
            string[] run = ["C5", "D5", "E5", "G5", "A5", "C6", "D6", "E6", "G6"];
            for (int i = 0; i < run.Length; i++) Voices.Marimba(t, 0.02 + i * 0.045, Hz(run[i]), 0.3 + 0.03 * i, rng);
            Chime(t, 0.02 + run.Length * 0.045, Hz("C7"), 0.55);
            Chime(t, 0.02 + run.Length * 0.045, Hz("G6"), 0.3);
            Sparkle(t, 0.45, 0.8, 7, rng);
        }),
        // Two little sparkly turns, like a wink.
        Make(sampleRate, 2.2, 304, (t, rng) =>
        {
            string[] notes = ["E6", "G6", "E6", "C7"];
            double[] at = [0.02, 0.11, 0.2, 0.32];
            for (int i = 0; i < notes.Length; i++) Chime(t, at[i], Hz(notes[i]), 0.5);
            Voices.Marimba(t, 0.02, Hz("C5"), 0.3, rng);
            Voices.Marimba(t, 0.32, Hz("E5"), 0.3, rng);
            Sparkle(t, 0.4, 0.7, 8, rng);
        }),
    ];

    public static Track[] Complete(int sampleRate) =>
    [
        // "Ta-ta-ta-taaa" on soft brass, doubled by marimba, landing on a full chord.
        Make(sampleRate, 2.6, 401, (t, rng) =>
        {
            double[] at = [0.02, 0.16, 0.3, 0.46];
            string[] top = ["G4", "G4", "G4", "C5"];
            for (int i = 0; i < 3; i++)
            {
                Voices.Brass(t, at[i], Hz(top[i]), 0.09, 0.4);
                Voices.Marimba(t, at[i], Hz(top[i]) * 2, 0.25, rng);
            }
            foreach (var n in new[] { "C4", "E4", "G4", "C5" }) Voices.Brass(t, at[3], Hz(n), 0.9, 0.3);
            Voices.Bass(t, at[3], Hz("C3"), 0.9, 0.4);
            Chime(t, at[3], Hz("E6"), 0.35);
            Chime(t, at[3] + 0.08, Hz("G6"), 0.3);
            Chime(t, at[3] + 0.16, Hz("C7"), 0.3);
        }),
        // A rising triplet into a bright held chord with chimes.
        Make(sampleRate, 2.6, 402, (t, rng) =>
        {
            string[] run = ["C5", "E5", "G5"];
            for (int i = 0; i < run.Length; i++)
            {
                Voices.Brass(t, 0.02 + i * 0.11, Hz(run[i]), 0.08, 0.35);
                Voices.Marimba(t, 0.02 + i * 0.11, Hz(run[i]), 0.35, rng);
            }
            double hit = 0.35;
            foreach (var n in new[] { "E4", "G4", "C5", "E5" }) Voices.Brass(t, hit, Hz(n), 0.8, 0.28);
            Voices.Bass(t, hit, Hz("C3"), 0.8, 0.4);
            foreach (var n in new[] { "C6", "E6", "G6", "C7" }) Chime(t, hit + 0.02, Hz(n), 0.25);
            Sparkle(t, hit + 0.1, 0.7, 8, rng);
        }),
        // A tiny cadence: two quick chords resolving home.
        Make(sampleRate, 2.8, 403, (t, rng) =>
        {
            (double at, string bass, string[] chord, double len)[] steps =
            [
                (0.02, "F3", ["A4", "C5", "F5"], 0.16),
                (0.22, "G3", ["B4", "D5", "G5"], 0.16),
                (0.42, "C3", ["C5", "E5", "G5", "C6"], 1.0),
            ];
            foreach (var (at, bass, chord, len) in steps)
            {
                Voices.Bass(t, at, Hz(bass), len, 0.4);
                foreach (var n in chord)
                {
                    Voices.Brass(t, at, Hz(n), len, 0.22);
                    Voices.Marimba(t, at, Hz(n), 0.18, rng);
                }
            }
            Sparkle(t, 0.5, 0.9, 10, rng);
        }),
    ];

    // A handful of very high, quiet bell pings scattered after a moment.
    private static void Sparkle(Track t, double from, double to, int count, Rng rng)
    {
        string[] pool = ["C7", "D7", "E7", "G7", "A7", "C8"];
        for (int i = 0; i < count; i++)
        {
            double at = from + (to - from) * i / count + rng.Range(0, 0.03);
            Voices.Bell(t, at, Hz(pool[rng.Int(0, pool.Length)]), rng.Range(0.05, 0.12), ring: 0.5);
        }
    }

    // Chimes in a jingle ring shorter than in the music, so a clip ends cleanly.
    private static void Chime(Track t, double at, double freq, double velocity) => Voices.Bell(t, at, freq, velocity, ring: 0.6);

    private static Track Make(int sampleRate, double seconds, ulong seed, Action<Track, Rng> compose)
    {
        var t = new Track(sampleRate, seconds, loop: false);
        compose(t, new Rng(seed));
        Reverb.Apply(t, wet: 0.6, roomSize: 0.78, damp: 0.3);
        t.NormalisePeak(-1.5);
        var trimmed = t.TrimTail(-55, 0.05);
        trimmed.FadeEdges(0.001, 0.3);
        return trimmed;
    }
}
