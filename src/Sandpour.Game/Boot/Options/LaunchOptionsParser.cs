using System.Globalization;
using Sandpour.Game.Content.Checks;

namespace Sandpour.Game.Boot.Options;

/// <summary>Reads the command line into <see cref="LaunchOptions"/>; anything it does not know is an error.</summary>
public static class LaunchOptionsParser
{
    public const string Usage =
        """
        usage: sandpour [options]
          --data-dir DIR          where the store, log and analytics live (default ~/.local/share/sandpour)
          --frames N              quit after N frames and print frame statistics
          --screenshot FILE       write a PNG of the last frame at exit
          --controls FILE         keep FILE listing the buttons that can be pressed and where they are (tests)
          --headless              no window, no sound, a fixed 1/60 s clock, as fast as it can
          --seed N                fix the random generator
          --ads local|none        the local ads stand-in (default) or no adverts
          --network auto|online|offline
                                  whether the game counts as connected: as the system says (default), or fixed
          --stats-overlay         start with the render statistics overlay on (F3 switches it)
          --autoplay              let the autopilot play through the pointer
          --autoplay-levels K     autopilot: stop after K levels
          --fuzz-events N         headless: N random player actions, checking the game's rules after every frame
          --autoplay-quit-at F    autopilot: quit once the picture is more than F (0-1) painted
          --validate-content      check the pictures and exit
          --contact-sheet FILE    write a sheet of every picture and exit
          --export-gallery DIR    copy every kept picture and its time-lapse into DIR and exit
          --workbench             pour one picture after another, stepping with keys
          --help                  show this text
        """;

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

            string? Value()
            {
                if (inline is not null) return inline.Length > 0 ? inline : null;
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }

            if (arg is "--help" or "-h" or "--headless" or "--workbench" or "--autoplay" or "--validate-content" or "--stats-overlay" && inline is not null)
                return Fail($"{arg} takes no value", out error);

            switch (arg)
            {
                case "--help" or "-h":
                    options = options with { ShowHelp = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--workbench":
                    options = options with { Workbench = true };
                    break;
                case "--autoplay":
                    options = options with { Autoplay = true };
                    break;
                case "--validate-content":
                    options = options with { ValidateContent = true };
                    break;
                case "--stats-overlay":
                    options = options with { StatsOverlay = true };
                    break;
                case "--network":
                    var network = Value();
                    if (network == "auto") options = options with { Network = NetworkMode.Auto };
                    else if (network == "online") options = options with { Network = NetworkMode.Online };
                    else if (network == "offline") options = options with { Network = NetworkMode.Offline };
                    else return Fail($"--network must be auto, online or offline, got {Show(network)}", out error);
                    break;
                case "--data-dir":
                    if (Value() is not { } dir) return Missing(arg, "a directory", out error);
                    options = options with { DataDir = Path.GetFullPath(dir) };
                    break;
                case "--screenshot":
                    if (Value() is not { } shot) return Missing(arg, "a file name", out error);
                    options = options with { Screenshot = Path.GetFullPath(shot) };
                    break;
                case "--controls":
                    if (Value() is not { } controls) return Missing(arg, "a file name", out error);
                    options = options with { Controls = Path.GetFullPath(controls) };
                    break;
                case "--contact-sheet":
                    if (Value() is not { } sheet) return Missing(arg, "a file name", out error);
                    options = options with { ContactSheet = Path.GetFullPath(sheet) };
                    break;
                case "--export-gallery":
                    if (Value() is not { } export) return Missing(arg, "a directory", out error);
                    options = options with { ExportGallery = Path.GetFullPath(export) };
                    break;
                case "--frames":
                    if (!PositiveInt(arg, Value(), out var frames, out error)) return false;
                    options = options with { Frames = frames };
                    break;
                case "--autoplay-levels":
                    if (!PositiveInt(arg, Value(), out var levels, out error)) return false;
                    options = options with { Autoplay = true, AutoplayLevels = levels };
                    break;
                case "--fuzz-events":
                    if (!PositiveInt(arg, Value(), out var fuzz, out error)) return false;
                    options = options with { FuzzEvents = fuzz, Headless = true };
                    break;
                case "--autoplay-quit-at":
                    var quitText = Value();
                    // Below 1: a picture always gets past it before it is finished.
                    if (quitText is null || !float.TryParse(quitText, NumberStyles.Float, CultureInfo.InvariantCulture, out var quitAt) ||
                        !(quitAt >= 0f && quitAt < 1f))
                        return Fail($"--autoplay-quit-at needs a fraction from 0 up to (not including) 1, got {Show(quitText)}", out error);
                    options = options with { Autoplay = true, AutoplayQuitAt = quitAt };
                    break;
                case "--seed":
                    var seedText = Value();
                    if (seedText is null || !int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                        return Fail($"--seed needs a whole number, got {Show(seedText)}", out error);
                    options = options with { Seed = seed };
                    break;
                case "--ads":
                    var ads = Value();
                    if (ads == "local") options = options with { Ads = AdsMode.Local };
                    else if (ads == "none") options = options with { Ads = AdsMode.None };
                    else return Fail($"--ads must be local or none, got {Show(ads)}", out error);
                    break;
                default:
                    return Fail($"unknown option {Show(args[i])}", out error);
            }
        }
        return true;
    }

    private static bool PositiveInt(string name, string? text, out int value, out string error)
    {
        error = "";
        if (text is not null && int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value) && value > 0) return true;
        value = 0;
        return Fail($"{name} needs a whole number above 0, got {Show(text)}", out error);
    }

    private static bool Missing(string name, string what, out string error) => Fail($"{name} needs {what}", out error);

    private static bool Fail(string message, out string error)
    {
        error = message;
        return false;
    }

    private static string Show(string? text) => text is null ? "nothing" : $"'{text}'";
}
