namespace Sandpour.Game.Boot.Options;

/// <summary>Reads the command line into <see cref="LaunchOptions"/> by the rows of <see cref="LaunchOptionTable"/>;
/// anything they do not know is an error.</summary>
public static class LaunchOptionsParser
{
    /// <summary>The --help text for a start with these options (it shows the folders they lead to).</summary>
    public static string Usage(LaunchOptions options) => LaunchOptionTable.Usage(options.DataDir, options.StateDir);

    public static bool TryParse(IReadOnlyList<string> args, out LaunchOptions options, out string error)
    {
        options = new LaunchOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inline = null;
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            if (LaunchOptionTable.Find(arg) is not { } row)
            {
                error = $"unknown option '{args[i]}'";
                return false;
            }
            if (!row.TakesValue && inline is not null)
            {
                error = $"{arg} takes no value";
                return false;
            }
            string? value = null;
            if (row.TakesList)
            {
                var words = new List<string>();
                if (inline is { Length: > 0 }) words.Add(inline);
                while (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) words.Add(args[++i]);
                value = words.Count > 0 && words.All(w => w.Length > 0 && !w.Contains('\n')) ? string.Join('\n', words) : null;
            }
            else if (row.TakesValue)
            {
                // A following option is not taken for the value: "--frames --headless" is missing its number.
                if (inline is not null) value = inline.Length > 0 ? inline : null;
                else if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) value = args[++i];
            }
            if (!row.TryApply(options, value, out options, out error)) return false;
        }
        return true;
    }
}
