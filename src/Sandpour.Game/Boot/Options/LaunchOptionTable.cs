/*
 * Holds the launch options as one ordered list of rows and derives three things from it: the
 * lookup of a command-line word, the help text and the README table. Each row pairs its texts with
 * a function that takes the options so far and returns a changed copy, so rows are applied one
 * after another, each on the result of the last. Find picks the row, Usage prints the short Help
 * texts, and ReadmeTable prints the longer Readme texts through Signature. Nothing here changes
 * after the list is built, so both texts depend only on the rows and, for Usage, on the two
 * folders passed in.
 */
using System.Text;
using Sandpour.Game.Content.Import;
using static Sandpour.Game.Boot.Options.LaunchOption;

namespace Sandpour.Game.Boot.Options;

/// <summary>
/// Every launch option, once: the parser reads the command line with these rows, <c>--help</c> prints them and the
/// README's option table is made from them (a test holds the README to it).
/// </summary>
public static class LaunchOptionTable
{
    /// <summary>
    /// Built once, when the class is first used; the order here is the order of both printed texts.
    /// Some rows set more than their own property: the two fuzz rows also turn on Headless, while
    /// --autoplay-levels and --autoplay-quit-at also turn on Autoplay, so neither needs a second
    /// switch beside it. --import appends to the paths already collected, so giving it twice keeps
    /// both lists, where the other value rows overwrite. A row marked ReadmeWithPrevious must stay
    /// directly below the row whose README line it shares; moved elsewhere, it would join whatever
    /// row then stands above it.
    /// </summary>
    public static IReadOnlyList<LaunchOption> Rows { get; } =
    [
        PathValue("--data-dir", "DIR", "where the progress and the gallery live, and the state too unless --state-dir is given",
            (o, dir) => o with { DataDirOption = dir }) with
        {
            Readme = "where the saved progress (`store.json`) and the gallery live; the state files too, unless " +
                     "`--state-dir` is given, so one folder holds a whole test or soak run",
        },
        PathValue("--state-dir", "DIR", "where the log, window size, analytics and unfinished pictures live",
            (o, dir) => o with { StateDirOption = dir }) with
        {
            Readme = "where the state lives: the log (`sandpour.log`), the window size (`window.json`), the analytics " +
                     "(`analytics.jsonl`) and the unfinished pictures (`resume/`)",
        },
        Count("--frames", "N", "quit after N frames and print frame statistics", (o, n) => o with { Frames = n }) with
        {
            Readme = "quit after N frames; the last line printed is `frames=N p50_ms=… p99_ms=… alloc_bytes_per_frame=… " +
                     "load_frames=… load_bytes=…` (frame times; the mean managed bytes allocated per frame on the main thread " +
                     "over the play frames of the second half of the run; and how many frames of that half loaded a scene " +
                     "or a level, with what they allocated together)",
        },
        PathValue("--screenshot", "FILE", "write a PNG of the last frame at exit", (o, f) => o with { Screenshot = f }) with
        {
            Readme = "write a PNG of the window's last frame at exit",
        },
        PathValue("--controls", "FILE", "keep FILE listing the buttons that can be pressed and where they are (tests)",
            (o, f) => o with { Controls = f }) with
        {
            Readme = "keep FILE listing the buttons that can be pressed right now, one `x y path` line each in window pixels, " +
                     "then a tab and the button's caption when it has one (for window tests that press a button by its name " +
                     "and read what it says)",
        },
        PathValue("--drops", "FILE", "take each line written to FILE as a path dropped on the window (tests)",
            (o, f) => o with { Drops = f }) with
        {
            Readme = "take each line added to FILE as a file or folder dropped on the window, as the desktop's drag and drop " +
                     "does (for window tests, which cannot drive the desktop's drag and drop)",
        },
        Switch("--headless", "no window, no sound, a fixed 1/60 s clock, as fast as it can", o => o with { Headless = true }) with
        {
            Readme = "no window and no sound, a fixed 1/60 s step, as fast as possible (soak runs, CI)",
        },
        Whole("--seed", "N", "fix the random generator", (o, n) => o with { Seed = n }),
        Choice("--ads", "the local ads stand-in (default) or no adverts", [("local", AdsMode.Local), ("none", AdsMode.None)],
            (o, mode) => o with { Ads = mode }) with
        {
            Readme = "the local stand-in for adverts (default), or none: interstitials show nothing and rewards are granted at once",
        },
        Choice("--network", "whether the game counts as connected: as the system says (default), or fixed",
            [("auto", NetworkMode.Auto), ("online", NetworkMode.Online), ("offline", NetworkMode.Offline)],
            (o, mode) => o with { Network = mode }) with
        {
            Readme = "whether the game counts as connected: as the operating system's network interfaces say (default), " +
                     "or fixed; `offline` shows the no-internet panel at once (to try it)",
        },
        Switch("--stats-overlay", "start with the render statistics overlay on (F3 switches it)", o => o with { StatsOverlay = true }) with
        {
            Readme = "start with the render statistics overlay on; F3 switches it on and off in the window",
        },
        Count("--render-check", "N", "every N frames shown, compare the picture with the frame drawn whole (tests)",
            (o, n) => o with { RenderCheck = n }) with
        {
            Readme = "every N frames shown, draw the frame whole as well and compare it with the window's picture, which is " +
                     "drawn only where frames changed; each difference is a `Render check:` warning in the log, and the count " +
                     "is logged at exit (tests)",
        },
        Switch("--autoplay", "let the autopilot play through the pointer", o => o with { Autoplay = true }) with
        {
            Readme = "an autopilot plays through the same pointer input a player uses (for K levels); each completed level " +
                     "is logged with the resident size and the managed heap (`rss=… heap=… committed=…`, in MB)",
        },
        Count("--autoplay-levels", "K", "autopilot: stop after K levels", (o, n) => o with { Autoplay = true, AutoplayLevels = n }) with
        {
            ReadmeWithPrevious = true,
        },
        Count("--fuzz-events", "N", "headless: N random player actions, checking the game's rules after every frame",
            (o, n) => o with { FuzzEvents = n, Headless = true }) with
        {
            Readme = "headless: play N random player actions from a fresh start (clicks and double clicks, holds and drags " +
                     "on and off the picture, pours, every game key, waits around the game's short timers, focus lost, " +
                     "minimise), checking the game's rules after every frame; the last line printed is " +
                     "`fuzz events=N violations=V`, with the first violation named just before it; status 3 when V > 0. " +
                     "Use a fresh `--data-dir`; `--seed` picks the run",
        },
        Count("--fuzz-files", "N", "N rounds of damaged data files, starting the game on each",
            (o, n) => o with { FuzzFiles = n, Headless = true }) with
        {
            Readme = "make a data folder by playing (finished pictures in the gallery, a picture left half painted), then " +
                     "play N rounds: each damages one to three of its files at random (bits flipped, cut short, emptied, " +
                     "a size far too large in a header, a JSON value of another type, a key given twice, a folder in a " +
                     "file's place) and starts the game on it headless, through the menu, the gallery and every theme, " +
                     "checking there is no crash or hang, every undamaged file is read whole and stays, and every damaged " +
                     "one is read in part or set aside with a log line. The last line printed is " +
                     "`fuzz-files runs=N crashes=C lost=L`; on the first failure it is named, with its round's seed and " +
                     "damage, and the status is 3. Round r of `--seed S` is `--fuzz-files 1 --seed S+r`",
        },
        Fraction("--autoplay-quit-at", "F", "autopilot: quit once the picture is more than F (0-1) painted",
            (o, f) => o with { Autoplay = true, AutoplayQuitAt = f }) with
        {
            Readme = "with the autopilot: quit the game once the picture being painted is more than F (0 up to 1) done; " +
                     "a following `--autoplay` start resumes it",
        },
        OptionalPath("--validate-content", "DIR", "check the pictures and exit; with DIR, the imported pictures there",
            (o, dir) => o with { ValidateContent = true, ValidateFolder = dir }) with
        {
            Readme = "check the pictures and exit; with DIR, the imported pictures in DIR instead (a data directory or its " +
                     "`my-pictures` folder), by the same rules",
        },
        PathList("--import", "FILE", "import pictures (a folder brings the ones in it) into the data directory and exit",
            (o, files) => o with { Import = [.. o.Import ?? [], .. files] }) with
        {
            Readme = "import each image (PNG, JPEG, WebP, GIF, BMP or SVG; a folder brings the pictures in it, at most " +
                     $"{ImportFiles.MaxFromFolder}) into \"My pictures\" in the data directory, printing `imported FILE as NAME: K steps in T ms` or " +
                     "`not imported FILE: REASON` for each, and exit: status 0 when every file was imported, 1 otherwise; " +
                     "needs no display",
        },
        PathValue("--contact-sheet", "FILE", "write a sheet of every picture and exit", (o, f) => o with { ContactSheet = f }),
        Choice("--pour-times", "pour each step of the themes' first (or all) pictures as the autopilot and a small child would, print the seconds each takes and exit",
            [("first", PourTimesScope.First), ("all", PourTimesScope.All)], (o, scope) => o with { PourTimes = scope }) with
        {
            Readme = "pour every step of each theme's first picture (or of every picture) through the game's pour input, once " +
                     "with the autopilot's stroke and once with a small child's looser one (wider circles, an aim that misses " +
                     "a little, slower to move on), print the seconds of pouring each step takes, and end with the first step " +
                     "of each theme; one taking a small hand more than 20 s is marked `TOO LONG`. No window; `--seed` picks the run",
        },
        PathValue("--export-gallery", "DIR", "copy every kept picture and its time-lapse into DIR and exit",
            (o, dir) => o with { ExportGallery = dir }) with
        {
            Readme = "copy every kept picture (PNG) and its time-lapse (animated GIF) from the data directory's gallery into " +
                     "DIR, printing a line per picture, and exit; needs no display (with or without `--headless`). An empty " +
                     "gallery leaves DIR empty and says so; a DIR that cannot be written is a message and status 1",
        },
        Switch("--workbench", "pour one picture after another, stepping with keys", o => o with { Workbench = true }) with
        {
            Readme = "open the painting workbench instead of the game: one picture after another, poured with the mouse; " +
                     "keys 1–6 pick a colour, N confirms a finished step, P pulls the last cover, R replays, → moves to the next picture",
        },
        Switch("--version", "print the version and exit", o => o with { ShowVersion = true }),
        Switch("--help", "show this text", o => o with { ShowHelp = true }) with { Alias = "-h", Readme = "show the options and the folders in use, and exit" },
    ];

    /// <summary>
    /// Width of the option column in the help, counting the two leading spaces; each description
    /// starts after this many characters, on the option's own line or on the next.
    /// </summary>
    private const int HelpColumn = 26;

    /// <summary>
    /// Compares the whole word, case included, with each row's name and short name, so "-h" and
    /// "--help" give the same row and "--Help" gives none. A row without a short name has a null
    /// Alias, which equals no word. The first match wins, so a name or alias used twice would hide
    /// the later row. Null means the word is no option, and the caller has to deal with that.
    /// </summary>
    public static LaunchOption? Find(string name) => Rows.FirstOrDefault(r => r.Name == name || r.Alias == name);

    /// <summary>The text of --help, with the folders this start would really use.</summary>
    public static string Usage(string dataDir, string stateDir)
    {
        // Lines end in a plain "\n" on every system, in the rows and in the folder lines alike.
        var text = new StringBuilder("usage: sandpour [options]\n");
        // Every row is printed, those marked ReadmeWithPrevious included: sharing a line is a
        // matter for the README only, and here each option shows its own Help.
        foreach (var row in Rows)
        {
            // The argument already carries its marks from the factory that made the row, brackets
            // for a value that may be left out and "…" for a list, so it is printed as it stands.
            // The results look like "  --help, -h", "  --frames N" or "  --validate-content
            // [DIR]".
            var head = "  " + row.Name + (row.Alias is { } alias ? ", " + alias : "") + (row.TakesValue ? " " + row.Argument : "");
            // The test is strictly less than, so at least one space always parts the option from
            // its description. "  --pour-times first|all" is 24 characters and is padded with two
            // spaces; "  --validate-content [DIR]" is exactly 26 and would touch its description,
            // so the description moves to the next line, indented by the same 26 spaces.
            text.Append(head.Length < HelpColumn ? head.PadRight(HelpColumn) : head + "\n" + new string(' ', HelpColumn));
            text.Append(row.Help).Append('\n');
        }
        // The folders are the caller's values, printed unchanged, so they must already be worked
        // out from the options and defaults before this call.
        text.Append("folders:\n");
        // This label and the one below are padded by hand to 33 characters so that the two paths
        // line up; a longer label means adjusting both.
        text.Append("  data (progress, gallery)       ").Append(dataDir).Append('\n');
        // No line break follows the last path, so the caller adds one if it needs it.
        text.Append("  state (log, window, analytics) ").Append(stateDir);
        return text.ToString();
    }

    /// <summary>The rows of the README's option table (a Markdown table, header included).</summary>
    public static string ReadmeTable()
    {
        var text = new StringBuilder("| Option | Meaning |\n| --- | --- |\n");
        // The index is also moved forward inside the body, past the rows that share a line, so one
        // turn of the loop writes one table line but may use up several rows.
        for (int i = 0; i < Rows.Count; i++)
        {
            // Gathers the row and the marked rows right after it. At --autoplay (index 12) the
            // next row is marked, so its signature is added and i becomes 13; --fuzz-events at 14
            // is not marked, which ends the group. The bound is tested first, so a group at the
            // end of the list stops there.
            var names = new List<string> { Signature(Rows[i]) };
            while (i + 1 < Rows.Count && Rows[i + 1].ReadmeWithPrevious) names.Add(Signature(Rows[++i]));
            // Steps back to the row that opened the group, since i now stands on its last row: 13
            // - (2 - 1) = 12, --autoplay. Only that row's Readme is printed, so a Readme set on a
            // marked row would not appear. With a group of one, this is Rows[i] itself.
            var first = Rows[i - (names.Count - 1)];
            // A bare "|" would end the table cell, so those in the text are escaped here. The
            // names come from Signature with theirs escaped already; escaping the joined line
            // instead would double them and break the column borders. A Readme text must hold no
            // line break, as a table row is a single line.
            text.Append("| ").Append(string.Join(", ", names)).Append(" | ").Append(first.Readme.Replace("|", "\\|")).Append(" |\n");
        }
        return text.ToString();
    }

    /// <summary>
    /// Gives an option as Markdown code for the table's first column, with the short name in a code
    /// span of its own: `--help`, `-h`.
    /// </summary>
    private static string Signature(LaunchOption row)
    {
        // Choice rows join their words with "|", which splits a table cell even inside a code
        // span, so --ads becomes `--ads local\|none`. Usage prints the same argument without the
        // backslash. A switch has a null Argument and adds nothing, not even the space.
        var value = row.TakesValue ? " " + row.Argument!.Replace("|", "\\|") : "";
        return $"`{row.Name}{value}`" + (row.Alias is { } alias ? $", `{alias}`" : "");
    }
}
