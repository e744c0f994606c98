namespace Sandpour.Tooling.Fuzzing;

/// <summary>
/// What a fuzz run found: the number of player actions made, the violations of the game's rules (one per rule and
/// action), and the first violation with what led to it, so it can be played again from the seed.
/// </summary>
public sealed class FuzzReport
{
    private readonly HashSet<(string Rule, int Event)> _seen = new();

    public FuzzReport(int seed) => Seed = seed;

    public int Seed { get; }
    public int Events { get; internal set; }
    public int Violations { get; private set; }
    public string? First { get; private set; }

    /// <summary>The last line of a run.</summary>
    public string Summary => $"fuzz events={Events} violations={Violations}";

    /// <summary>Counts a violation; true when it is new (not the same rule broken again during the same action).</summary>
    internal bool Add(string rule, string detail, int frame, IReadOnlyCollection<string> recent)
    {
        if (!_seen.Add((rule, Events))) return false;
        Violations++;
        First ??= $"fuzz violation at event {Events} (seed {Seed}, frame {frame}): {rule}: {detail}" +
                  (recent.Count > 0 ? $"\n  after: {string.Join(" | ", recent)}" : "");
        return true;
    }
}
