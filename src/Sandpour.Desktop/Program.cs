using Sandpour.Desktop.Hosting;
using Sandpour.Engine.Core;
using Sandpour.Engine.Logging;
using Sandpour.Game.Boot;
using Sandpour.Engine.Storage;
using Sandpour.Game.Boot.Options;
using Sandpour.Game.Content.Checks;
using Sandpour.Game.Content;
using Sandpour.Game.Gallery;
using Sandpour.Tooling.Fuzzing;

namespace Sandpour.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Before the loading's workers start allocating natively.
        Sandpour.Engine.Diagnostics.NativeHeap.LimitArenas(2);
        if (!LaunchOptionsParser.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"sandpour: {error}");
            Console.Error.WriteLine(LaunchOptionsParser.Usage(options));
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptionsParser.Usage(options));
            return 0;
        }
        if (options.ShowVersion)
        {
            Console.WriteLine($"sandpour {GameVersion.Text}");
            return 0;
        }
        // The content tools need neither a window nor a data directory.
        if (options.ValidateContent)
            return options.ValidateFolder is { } folder && !Directory.Exists(Path.Combine(folder, "themes"))
                ? ContentValidation.RunImports(folder, Console.Out)
                : ContentValidation.Run(options.ValidateFolder ?? AssetsDir(), Console.Out);
        // Importing needs no window either; the pictures go to the data directory.
        if (options.Import is { } import) return Sandpour.Game.Content.Import.ImportCommand.Run(import, options.DataDir, Console.Out);
        if (options.ContactSheet is { } sheet) return ContactSheet.Write(AssetsDir(), sheet, Console.Out);
        if (options.PourTimes is { } scope) return PourTimesRun.Run(scope, options.Seed, Console.Out);
        // The file fuzzer makes and damages folders of its own: it needs neither a display nor the data directory.
        if (options.FuzzFiles is { } rounds) return Sandpour.Tooling.Fuzzing.Files.FileFuzzer.Run(rounds, options.Seed ?? 1, Console.Out);
        // Exporting the gallery reads the data directory only: no window, with or without --headless.
        if (options.ExportGallery is { } export)
            return Sandpour.Game.Gallery.GalleryExport.Run(options.DataDir, export, Console.Out, new TextLog(Console.Error));
        if (!options.Headless && DisplayCheck.Problem() is { } problem)
        {
            // Opening a window without a display would crash inside the native library.
            Console.Error.WriteLine($"sandpour: {problem}");
            return 1;
        }
        TextLog textLog;
        IReadOnlyList<string> moved;
        FolderLock? folders;
        try
        {
            Directory.CreateDirectory(options.DataDir);
            Directory.CreateDirectory(options.StateDir);
            // Before anything is moved, opened or rotated: a second start on the same folders touches none of their files.
            if (!FolderLock.TryTake([options.DataDir, options.StateDir], out folders, out var busy))
            {
                Console.Error.WriteLine(AlreadyRunningNotice.Line(busy!));
                if (!options.Headless) AlreadyRunningNotice.Show(AssetsDir(), options.DataDir);
                return 0;
            }
            // State files an earlier version kept among the data move to the state folder before the log opens.
            moved = StateFolderMove.Run(options.DataDir, options.StateDir, Path.GetFileName(options.LogPath), [WindowSettings.FileName]);
            textLog = TextLog.ToFileAndStdErr(options.LogPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Progress could not be saved either: better to say so now than to lose it later.
            var which = Directory.Exists(options.DataDir) ? $"state directory {options.StateDir}" : $"data directory {options.DataDir}";
            Console.Error.WriteLine($"sandpour: the {which} cannot be written: {e.Message}");
            return 1;
        }

        // Held until the process ends; the kernel lets it go however it ends.
        using var heldFolders = folders;
        using var ownedLog = textLog;
        ILog log = textLog;
        var stats = new FrameStats();
        int code;
        FuzzReport? fuzz = null;
        try
        {
            // The window opens before the rest is made, showing the first screen while the game sets itself up.
            var window = options.Headless ? null : DesktopWindow.Open(options, log);
            log.Info($"Sandpour {GameVersion.Text} starting ({(options.Headless ? "headless" : "window")}, data in {options.DataDir}, state in {options.StateDir})");
            foreach (var note in moved) log.Info(note);
            if (!options.Headless && window is null) return 1;
            // The loading screen's art is what the game's own first frame waits for: the drawing code warms up meanwhile.
            if (window is not null) _ = Sandpour.Game.Content.UiArtLibrary.WarmUp();
            var context = new GameContext(log, new SeededRandom(options.Seed));
            using var signals = new ShutdownSignals(context);
            if (window is null)
            {
                var host = new HeadlessHost();
                code = host.Run(context, options, stats);
                fuzz = host.Fuzz;
            }
            else
            {
                code = new DesktopHost().Run(context, options, stats, AssetsDir(), window);
            }
        }
        catch (Exception e)
        {
            log.Error($"Sandpour stopped on an unexpected error: {e}");
            Console.Error.WriteLine($"sandpour: stopped on an unexpected error: {e.Message} (details in {options.LogPath})");
            code = 1;
        }
        if (options.Frames is not null) Console.WriteLine(stats.Summary());
        if (fuzz is not null)
        {
            // The first violation, then the summary as the very last line.
            if (fuzz.First is { } first) Console.WriteLine(first);
            Console.WriteLine(fuzz.Summary);
        }
        return code;
    }

    private static string AssetsDir() => ContentCatalog.ProgramAssetsDirectory();
}
