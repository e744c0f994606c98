using System.Globalization;

namespace SoundForge;

// One bar of harmony: the bass note and the chord above it.
internal sealed record Bar(int Bass, int[] Chord)
{
    // "F2: A3 C4 F4"
    public static Bar Parse(string text)
    {
        var parts = text.Split(':');
        return new Bar(Note.Midi(parts[0].Trim()), parts[1].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(Note.Midi).ToArray());
    }

    public static Bar[] ParseAll(params string[] bars) => bars.Select(Parse).ToArray();
}

// A melody note: when (in beats from the start of the piece), how long, which pitch.
internal readonly record struct Tone(double Beat, double Beats, int Midi);

internal static class Score
{
    // Bars of "A4:1 C5:0.5 r:0.5 …" (note:beats, r for a rest), starting at `firstBeat`.
    public static List<Tone> Parse(IEnumerable<string> bars, int beatsPerBar, double firstBeat)
    {
        var tones = new List<Tone>();
        double at = firstBeat;
        foreach (var barText in bars)
        {
            double barBeats = 0;
            foreach (var token in barText.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = token.Split(':');
                double beats = double.Parse(parts[1], CultureInfo.InvariantCulture);
                if (parts[0] != "r") tones.Add(new Tone(at + barBeats, beats, Note.Midi(parts[0])));
                barBeats += beats;
            }
            if (Math.Abs(barBeats - beatsPerBar) > 1e-9) throw new InvalidOperationException($"melody bar '{barText}' has {barBeats} beats");
            at += beatsPerBar;
        }
        return tones;
    }

    public static List<Tone> Shift(IEnumerable<Tone> tones, double beats, int semitones = 0) =>
        tones.Select(t => t with { Beat = t.Beat + beats, Midi = t.Midi + semitones }).ToList();
}
