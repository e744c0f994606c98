using System.Globalization;

namespace Sandpour.Game.Boot.Options;

/// <summary>
/// One row of the launch option table: its name, the word for its value (null for a switch), the line of
/// <c>--help</c>, the README's longer text, and how it changes the options. The factories below carry the
/// parsing and the error texts, so a new option is one row of <see cref="LaunchOptionTable"/>.
/// </summary>
public sealed record LaunchOption
{
    private readonly Func<LaunchOptions, string?, Applied> _apply;

    private LaunchOption(string name, string? argument, string help, Func<LaunchOptions, string?, Applied> apply)
    {
        Name = name;
        Argument = argument;
        Help = help;
        _apply = apply;
    }

    public string Name { get; }

    /// <summary>What the value is called in the help (N, FILE, DIR, local|none); null for a switch.</summary>
    public string? Argument { get; }

    public string Help { get; }

    /// <summary>The README's text; the help line when there is nothing more to say.</summary>
    public string Readme { get => field ?? Help; init; }

    /// <summary>A second, short name (-h).</summary>
    public string? Alias { get; init; }

    /// <summary>Rows that share a README line with the row before them (--autoplay-levels beside --autoplay).</summary>
    public bool ReadmeWithPrevious { get; init; }

    public bool TakesValue => Argument is not null;

    /// <summary>The value may be left out (the help shows it in brackets).</summary>
    public bool ValueOptional { get; private init; }

    /// <summary>Takes every following word up to the next option (the help shows FILE…).</summary>
    public bool TakesList { get; private init; }

    internal readonly record struct Applied(LaunchOptions? Options, string? Error);

    /// <summary>Applies the row; <paramref name="value"/> is null when the command line had none for it.</summary>
    internal bool TryApply(LaunchOptions current, string? value, out LaunchOptions next, out string error)
    {
        var applied = _apply(current, value);
        next = applied.Options ?? current;
        error = applied.Error ?? "";
        return applied.Error is null;
    }

    public static LaunchOption Switch(string name, string help, Func<LaunchOptions, LaunchOptions> set) =>
        new(name, null, help, (o, _) => new Applied(set(o), null));

    /// <summary>A file or directory, made absolute against the directory the program was started in.</summary>
    public static LaunchOption PathValue(string name, string argument, string help, Func<LaunchOptions, string, LaunchOptions> set)
    {
        var what = argument == "DIR" ? "a directory" : "a file name";
        return new(name, argument, help, (o, v) => v is null
            ? Fail($"{name} needs {what}")
            : new Applied(set(o, Path.GetFullPath(v)), null));
    }

    /// <summary>A path that may be left out: the switch alone, or the switch with a file or directory.</summary>
    public static LaunchOption OptionalPath(string name, string argument, string help, Func<LaunchOptions, string?, LaunchOptions> set) =>
        new(name, $"[{argument}]", help, (o, v) => new Applied(set(o, v is null ? null : Path.GetFullPath(v)), null)) { ValueOptional = true };

    /// <summary>One or more paths, each made absolute; the words are joined by a newline until the option applies them.</summary>
    public static LaunchOption PathList(string name, string argument, string help, Func<LaunchOptions, IReadOnlyList<string>, LaunchOptions> set) =>
        new(name, argument + "…", help, (o, v) => v is null
            ? Fail($"{name} needs one or more file names")
            : new Applied(set(o, v.Split('\n').Select(Path.GetFullPath).ToList()), null)) { TakesList = true };

    public static LaunchOption Count(string name, string argument, string help, Func<LaunchOptions, int, LaunchOptions> set) =>
        new(name, argument, help, (o, v) =>
            v is not null && int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0
                ? new Applied(set(o, n), null)
                : Fail($"{name} needs a whole number above 0, got {Show(v)}"));

    public static LaunchOption Whole(string name, string argument, string help, Func<LaunchOptions, int, LaunchOptions> set) =>
        new(name, argument, help, (o, v) =>
            v is not null && int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
                ? new Applied(set(o, n), null)
                : Fail($"{name} needs a whole number, got {Show(v)}"));

    /// <summary>A fraction from 0 up to, not including, 1.</summary>
    public static LaunchOption Fraction(string name, string argument, string help, Func<LaunchOptions, float, LaunchOptions> set) =>
        new(name, argument, help, (o, v) =>
            v is not null && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && f >= 0f && f < 1f
                ? new Applied(set(o, f), null)
                : Fail($"{name} needs a fraction from 0 up to (not including) 1, got {Show(v)}"));

    /// <summary>One of a few words; the help shows them as <c>a|b|c</c>.</summary>
    public static LaunchOption Choice<T>(string name, string help, IReadOnlyList<(string Word, T Value)> choices, Func<LaunchOptions, T, LaunchOptions> set)
    {
        var words = choices.Select(c => c.Word).ToList();
        var listed = words.Count == 1 ? words[0] : string.Join(", ", words.SkipLast(1)) + " or " + words[^1];
        return new(name, string.Join('|', words), help, (o, v) =>
        {
            foreach (var (word, value) in choices)
                if (word == v) return new Applied(set(o, value), null);
            return Fail($"{name} must be {listed}, got {Show(v)}");
        });
    }

    private static Applied Fail(string error) => new(null, error);

    private static string Show(string? text) => text is null ? "nothing" : $"'{text}'";
}
