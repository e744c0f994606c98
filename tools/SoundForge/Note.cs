/*
 * Converts note names to MIDI numbers, and those to equal-tempered frequencies.
 */
namespace SoundForge;

internal static class Note
{
    /// <summary>
    /// Semitones above C, matched case-sensitively; a spelling not listed, such as Cb, makes Midi
    /// throw.
    /// </summary>
    private static readonly Dictionary<string, int> Steps = new()
    {
        ["C"] = 0, ["C#"] = 1, ["Db"] = 1, ["D"] = 2, ["D#"] = 3, ["Eb"] = 3, ["E"] = 4, ["F"] = 5,
        ["F#"] = 6, ["Gb"] = 6, ["G"] = 7, ["G#"] = 8, ["Ab"] = 8, ["A"] = 9, ["A#"] = 10, ["Bb"] = 10, ["B"] = 11,
    };

    // "A4" -> 440 Hz; "Bb3", "F#5" likewise.
    public static double Hz(string name) => HzOf(Midi(name));

    public static double HzOf(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    // "A4" -> 69
    public static int Midi(string name)
    {
        // Walks back over the octave's digits and minus sign: "Bb3" splits into "Bb" and "3",
        // giving (3 + 1) * 12 + 10 = 58.
        int split = name.Length - 1;
        while (split > 0 && (char.IsDigit(name[split - 1]) || name[split - 1] == '-')) split--;
        string pitch = name[..split];
        int octave = int.Parse(name[split..], System.Globalization.CultureInfo.InvariantCulture);
        if (!Steps.TryGetValue(pitch, out int step)) throw new ArgumentException($"unknown note '{name}'");
        return (octave + 1) * 12 + step;
    }
}
