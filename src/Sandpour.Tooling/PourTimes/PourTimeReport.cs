using System.Globalization;

namespace Sandpour.Tooling.PourTimes;

/// <summary>
/// Writes the pour times as they come, one picture a line, and at the end the first step of each theme's first
/// picture: the one a new player meets first, which a small hand should cover in about <see cref="EasyFirstStep"/> s.
/// </summary>
public sealed class PourTimeReport
{
    public const float EasyFirstStep = 20f;

    private readonly TextWriter _output;
    private readonly List<PourTimeRow> _firsts = new();

    public PourTimeReport(TextWriter output)
    {
        _output = output;
        _output.WriteLine("seconds of pouring per step, in playing order: the autopilot's stroke | a small child's");
    }

    public IReadOnlyList<PourTimeRow> FirstPictures => _firsts;

    public void Add(PourTimeRow row)
    {
        _output.WriteLine($"{row.Theme.themeName,-14} {row.Index + 1,2} {row.Picture,-20} {Steps(row.Autopilot),-24} | {Steps(row.SmallHand)}");
        if (row.Index == 0) _firsts.Add(row);
    }

    /// <summary>The summary line of the first steps; true when every theme starts easy.</summary>
    public bool Finish()
    {
        bool easy = true;
        var parts = new List<string>();
        foreach (var row in _firsts)
        {
            bool ok = IsEasy(row);
            easy &= ok;
            parts.Add($"{row.Theme.themeName} ({row.Picture}) {Seconds(First(row.Autopilot))} s | {Seconds(First(row.SmallHand))} s{(ok ? "" : " TOO LONG")}");
        }
        _output.WriteLine("first steps: " + string.Join(", ", parts));
        return easy;
    }

    /// <summary>A small child covers the picture's first step in about 20 s of pouring.</summary>
    public static bool IsEasy(PourTimeRow row) => First(row.SmallHand) is { } t && t <= EasyFirstStep;

    private static float? First(IReadOnlyList<float?> steps) => steps.Count > 0 ? steps[0] : null;

    private static string Steps(IReadOnlyList<float?> steps) => string.Join(" ", steps.Select(s => Seconds(s).PadLeft(5)));

    private static string Seconds(float? s) => s is { } t ? t.ToString("0.0", CultureInfo.InvariantCulture) : "n/a";
}
