using System.Diagnostics;
using Raylib_cs;
using Sandpour.Engine.Logging;
using Sandpour.Game.Boot.Options;
using Sandpour.Game.Scenes.Loading;

namespace Sandpour.Desktop.Hosting;

/// <summary>
/// The game's window, opened before anything else of the game is made and showing the first screen at once (from the
/// last run's picture): the game sets itself up behind it. On a software renderer opening the window is most of what a
/// start costs, so little else comes before it.
/// </summary>
public sealed class DesktopWindow
{
    private DesktopWindow(WindowSettings settings, FirstScreenPicture firstScreen)
    {
        Settings = settings;
        FirstScreen = firstScreen;
    }

    /// <summary>The size and fullscreen state it was opened with, from the last run.</summary>
    public WindowSettings Settings { get; }

    internal FirstScreenPicture FirstScreen { get; }

    /// <summary>Opens the window and shows the first screen; null (after saying why) when no window can be opened.</summary>
    public static DesktopWindow? Open(LaunchOptions options, ILog log)
    {
        // Before anything of raylib runs, so what it says goes to the game's log.
        RaylibLog.Attach(log);
        var firstScreen = FirstScreenPicture.Start(options.StateDir, log);
        var settings = WindowSettings.Load(options.StateDir, out var problem);
        if (problem is not null) log.Warning(problem);

        // Always run: raylib otherwise stops the whole loop in its event wait while the window is minimised, so the
        // pause was never announced (nothing saved, sound not held) and a quit signal waited for the restore.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(settings.Width, settings.Height, "Sandpour");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("sandpour: the window could not be opened (no usable display or OpenGL 3.3)");
            return null;
        }
        if (settings.Fullscreen) Raylib.ToggleBorderlessWindowed();
        var shown = firstScreen.Show(LoadingScene.Background);
        log.Info($"First frame after {SinceProcessStart():F0} ms ({shown})");
        return new DesktopWindow(settings, firstScreen);
    }

    /// <summary>Milliseconds since the program started.</summary>
    public static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }
}
