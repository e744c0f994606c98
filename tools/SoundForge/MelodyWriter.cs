/*
 * Turns a list of bars into timed notes by walking one running pitch through random rhythms. On
 * strong beats and phrase endings Write asks ChordToneNear for the pitch; elsewhere ScaleStep
 * moves it, usually towards the next bar's nearest chord tone. The pitch carries over from bar to
 * bar, so an early change can alter the rest of the tune.
 */
namespace SoundForge;

// Writes a singable melody over a chord sequence: four-bar phrases whose first and third bars share a rhythm,
// chord tones on the strong beats, steps of the scale between them, a long note to end each phrase.
internal static class MelodyWriter
{
    private static readonly double[][] Rhythms4 = [[1, 1, 1, 1], [1.5, 0.5, 1, 1], [2, 1, 1], [1, 1, 2], [1, 0.5, 0.5, 2], [0.5, 0.5, 1, 1, 1]];
    /// <summary>
    /// The absolute values in a row must add up to the bar: [3, -1] is a three-beat note and a beat
    /// of rest.
    /// </summary>
    private static readonly double[][] Endings4 = [[2, 2], [3, -1], [1, 1, 2], [4]];
    private static readonly double[][] Rhythms3 = [[1, 1, 1], [2, 1], [1.5, 0.5, 1], [1, 2]];
    private static readonly double[][] Endings3 = [[3], [2, -1], [1, 2]];

    // scale: the key's pitch classes; low/high: the range in MIDI numbers. Negative lengths are rests.
    public static List<Tone> Write(Rng rng, IReadOnlyList<Bar> bars, int[] scale, int beatsPerBar, int low, int high, double firstBeat)
    {
        // Any metre other than 3 gets the four-beat tables.
        var rhythms = beatsPerBar == 3 ? Rhythms3 : Rhythms4;
        var endings = beatsPerBar == 3 ? Endings3 : Endings4;
        var tones = new List<Tone>();
        int pitch = (low + high) / 2;
        double[] motif = rhythms[0];
        for (int b = 0; b < bars.Count; b++)
        {
            int inPhrase = b % 4;
            double[] rhythm = inPhrase switch
            {
                0 => motif = rhythms[rng.Int(0, rhythms.Length)],
                2 => motif,
                3 => endings[rng.Int(0, endings.Length)],
                _ => rhythms[rng.Int(0, rhythms.Length)],
            };
            var chordClasses = bars[b].Chord.Select(n => n % 12).ToHashSet();
            // Chosen from the pitch as the bar opens and held for the whole bar; the modulo makes
            // the last bar aim at the first.
            int nextTarget = NearestChordTone(bars[(b + 1) % bars.Count], pitch, low, high);
            double beat = 0;
            for (int i = 0; i < rhythm.Length; i++)
            {
                double len = rhythm[i];
                if (len < 0) { beat += -len; continue; }
                bool strong = beat == 0 || (beatsPerBar == 4 && beat == 2);
                // A closing rest is not the last note: for [3, -1] the index is 2 - 1 - 1 = 0.
                bool last = inPhrase == 3 && i == rhythm.Length - 1 - (rhythm[^1] < 0 ? 1 : 0);
                if (strong || last)
                {
                    pitch = ChordToneNear(rng, chordClasses, pitch, low, high);
                }
                else
                {
                    int dir = Math.Sign(nextTarget - pitch);
                    // On the target, or in 30 % of the other cases, the direction is a coin toss,
                    // which keeps the line from running straight there.
                    if (dir == 0 || rng.NextDouble() < 0.3) dir = rng.NextDouble() < 0.5 ? -1 : 1;
                    int steps = rng.NextDouble() < 0.75 ? 1 : 2;
                    pitch = ScaleStep(scale, pitch, dir * steps, low, high);
                }
                tones.Add(new Tone(firstBeat + b * beatsPerBar + beat, len, pitch));
                beat += len;
            }
        }
        return tones;
    }

    /// <summary>
    /// The range must contain a chord tone, or near is empty and the indexing throws.
    /// </summary>
    private static int ChordToneNear(Rng rng, HashSet<int> chord, int from, int low, int high)
    {
        var near = Enumerable.Range(low, high - low + 1).Where(m => chord.Contains(m % 12))
            .OrderBy(m => Math.Abs(m - from)).Take(3).ToArray();
        // mostly the nearest, sometimes a small leap to the next chord tone
        double r = rng.NextDouble();
        // Odds are 55, 35 and 10 % for the nearest, second and third; with fewer candidates the
        // index falls back to the last one.
        return near[r < 0.55 ? 0 : r < 0.9 ? Math.Min(1, near.Length - 1) : near.Length - 1];
    }

    private static int NearestChordTone(Bar bar, int from, int low, int high)
    {
        var chord = bar.Chord.Select(n => n % 12).ToHashSet();
        // The range ascends and OrderBy is stable, so the lower of two equally near notes wins:
        // from 72, 70 beats 74.
        return Enumerable.Range(low, high - low + 1).Where(m => chord.Contains(m % 12)).OrderBy(m => Math.Abs(m - from)).First();
    }

    private static int ScaleStep(int[] scale, int from, int steps, int low, int high)
    {
        int m = from;
        int dir = Math.Sign(steps);
        for (int s = 0; s != steps; s += dir)
        {
            // Moves by semitones until it lands on a scale note; adding 12 keeps the remainder
            // non-negative for a negative m.
            do m += dir; while (!scale.Contains(((m % 12) + 12) % 12));
        }
        // Turns back from the same start when the move leaves the range, so the range must have
        // room for it in one direction.
        if (m < low || m > high) return ScaleStep(scale, from, -steps, low, high);
        return m;
    }

    public static int[] Major(string tonic)
    {
        // The octave drops out in the remainder: Eb4 is 63, so root is 3 and the scale 3 5 7 8 10
        // 0 2.
        int root = Note.Midi(tonic + "4") % 12;
        return new[] { 0, 2, 4, 5, 7, 9, 11 }.Select(i => (root + i) % 12).ToArray();
    }
}
