using System.Diagnostics;
using Raylib_cs;
using Sandpour.Desktop.Audio;
using Sandpour.Desktop.Input;
using Sandpour.Desktop.Rendering;
using Sandpour.Engine.Audio;
using Sandpour.Engine.Core;
using Sandpour.Engine.Input;
using Sandpour.Game.Boot.Options;
using Sandpour.Game.Boot;
using Sandpour.Game.Scenes.Loading;

namespace Sandpour.Desktop.Hosting;

/// <summary>
/// The game in a resizable portrait window. Minimised or hidden: the pause is announced (data is
/// saved, the game stops its time), sound holds. Focus lost: everything held is
/// released so no pour sticks, while music goes on.
/// </summary>
public sealed class DesktopHost
{
    private const double SettingsSaveDelay = 0.5;
    private const double InputPollInterval = 0.002;
    private const double MinimisedFrameSeconds = 0.1;

    // A window whose picture has not changed is shown again now and then all the same: a window manager
    // without a compositor may have lost it under another window.
    private const double UnchangedShowSeconds = 0.25;

    private RaylibInput _input = new();
    private WindowSettings _settings = new();
    private bool _settingsDirty;
    private double _settingsChangedAt;
    private bool _minimised;

    public int Run(GameContext context, LaunchOptions options, FrameStats stats, string assetsDir, DesktopWindow window)
    {
        var log = context.Log;
        _settings = window.Settings;
        var firstScreen = window.FirstScreen;

        // The game's set-up touches no window: it runs on a worker while the window shows the first screen's picture,
        // and the pictures and the loading screen's art go on loading on workers after it. Nothing else uses the
        // context until it is joined.
        var install = Task.Run(() => GameSetup.Install(context, options));
        // The fonts' glyphs are drawn beside it too; only their upload needs the window.
        var fonts = Task.Run(() => FontSet.Prepare(Path.Combine(assetsDir, "fonts"), log));
        WindowIcon.Apply(assetsDir, log);
        Raylib.SetWindowMinSize(WindowSettings.MinWidth, WindowSettings.MinHeight);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key.

        using var rawButtons = X11RawButtons.TryOpen();
        _input = new RaylibInput(rawButtons);
        log.Info(rawButtons is null ? "Mouse buttons: polled every few milliseconds" : "Mouse buttons: X server events");
        var audio = RaylibAudioDevice.TryCreate(log);
        var services = install.GetAwaiter().GetResult();
        context.Audio = audio;
        var renderer = new RaylibRenderDevice(context, services.Shaders, assetsDir, log, fonts.GetAwaiter().GetResult());
        context.RenderDevice = renderer;
        if (options.RenderCheck is { } every) renderer.CheckEvery(every, log);
        var controls = options.Controls is { } controlsPath ? new ControlsFile(controlsPath, context, services.Views) : null;
        var drops = options.Drops is { } dropsPath ? new DropsFile(dropsPath, log) : null;
        context.RenderStatistics = renderer.Statistics;

        try
        {
            Loop(context, options, stats, audio, renderer, controls, drops, firstScreen);
        }
        finally
        {
            // Whatever ended the loop, even a frame that failed: the unfinished picture first, then the gallery's
            // writes, then the window's size.
            context.Application.RaiseQuitting(e => log.Error($"Quitting: {e}"));
            SaveSettings(options.StateDir, context);
            firstScreen.Finish();
        }

        var code = 0;
        if (options.Screenshot is { } shot && !Screenshot(context, renderer, shot)) code = 1;
        context.Audio = new SilentAudioDevice();
        context.RenderDevice = new Engine.Graphics.NullRenderDevice();
        context.RenderStatistics = new Engine.Graphics.NullRenderStatistics();
        (audio as IDisposable)?.Dispose();
        renderer.Dispose();
        Raylib.CloseWindow();
        return code;
    }

    // The frames, until the window closes, the game quits or the frames asked for are done.
    private void Loop(GameContext context, LaunchOptions options, FrameStats stats, IAudioDevice audio, RaylibRenderDevice renderer,
        ControlsFile? controls, DropsFile? drops, FirstScreenPicture firstScreen)
    {
        var log = context.Log;
        var clock = Stopwatch.StartNew();
        double last = 0, lastShown = 0;
        int frame = 0;
        while (!Raylib.WindowShouldClose() && !context.Application.QuitRequested)
        {
            if (options.Frames is { } n && frame >= n) break;
            double frameStart = clock.Elapsed.TotalSeconds;
            stats.BeginFrame();
            int loads = context.Loads;
            float dt = (float)(frameStart - last);
            last = frameStart;

            if (FollowWindowState(context, audio)) renderer.Invalidate();
            int ww = Raylib.GetScreenWidth(), wh = Raylib.GetScreenHeight();
            var column = ColumnLayout.For(ww, wh);
            if (!_minimised && ww > 0 && wh > 0)
            {
                // A minimised window can report a zero size; the game keeps the last real one.
                context.Screen.Width = column.Width;
                context.Screen.Height = column.Height;
            }
            _input.Poll(context.Input, column);
            // Files dragged onto the window from the desktop, or written to the test's drops file.
            if (Raylib.IsFileDropped()) context.Input.QueueDroppedFiles(Raylib.GetDroppedFiles());
            drops?.Update(context.Input);
            if (_input.TakeFullscreenToggle()) ToggleFullscreen();
            TrackWindowSize(ww, wh, frameStart);
            if (_settingsDirty && frameStart - _settingsChangedAt > SettingsSaveDelay) SaveSettings(options.StateDir, context);

            context.Tick(frame == 0 ? GameRules.FrameSeconds : dt);
            AnnouncePause(context);
            controls?.Update(column);

            // Input and the game go on at the full rate; the window is drawn only where its picture changed.
            if (!_minimised && (renderer.Record(column, ww, wh) || frameStart - lastShown >= UnchangedShowSeconds))
            {
                renderer.Present();
                lastShown = frameStart;
                firstScreen.KeepFromFrame(renderer, context, column, frame);
            }
            else Raylib.PollInputEvents();
            stats.EndFrame(loaded: context.Loads != loads);
            if (frame == 0) log.Info($"The game drew its first frame after {DesktopWindow.SinceProcessStart():F0} ms");
            frame++;

            double target = _minimised ? MinimisedFrameSeconds : FrameSeconds(context.Application.TargetFrameRate);
            WaitPolling(context, column, clock, frameStart + target);
        }
    }

    /// <summary>The frame length the game asked for; zero or less means the game's own rate.</summary>
    public static double FrameSeconds(int targetFrameRate) => 1.0 / (targetFrameRate > 0 ? Math.Min(targetFrameRate, 1000) : GameRules.FrameRate);

    /// <summary>Waits for the next frame, polling input every few milliseconds so quick clicks keep both edges.</summary>
    private void WaitPolling(GameContext context, ColumnLayout column, Stopwatch clock, double until)
    {
        while (true)
        {
            double remaining = until - clock.Elapsed.TotalSeconds;
            if (remaining <= 0) return;
            Raylib.WaitTime(Math.Min(InputPollInterval, remaining));
            _input.Poll(context.Input, column);
            // A second drop replaces the first one's list: take each as it comes.
            if (Raylib.IsFileDropped()) context.Input.QueueDroppedFiles(Raylib.GetDroppedFiles());
            Raylib.PollInputEvents();
        }
    }

    /// <summary>
    /// Tells the game of a window minimised or restored, after the frame that found it: the step of the frame that
    /// found the window minimised was time shown, the step of the one that found it restored was time minimised, so
    /// the game's clock reads the same when it stops and when it goes on. Time itself is the game's own matter: its
    /// social glue stops it while the game is hidden.
    /// </summary>
    private void AnnouncePause(GameContext context)
    {
        if (_minimised == context.Application.IsPaused) return;
        context.Application.SetPaused(_minimised);
        var at = context.Clock.Game.Time.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture);
        context.Log.Info(_minimised ? $"Window minimised: game paused at {at} s of game time" : $"Window restored: game resumed at {at} s of game time");
    }

    /// <summary>Follows minimising and focus; true when the window was just restored (its picture may be gone).</summary>
    private bool FollowWindowState(GameContext context, IAudioDevice audio)
    {
        bool minimised = Raylib.IsWindowMinimized() || Raylib.IsWindowHidden();
        bool restored = false;
        if (minimised != _minimised)
        {
            restored = !minimised;
            _minimised = minimised;
            (audio as RaylibAudioDevice)?.SetPaused(minimised);
        }

        bool focused = Raylib.IsWindowFocused();
        if (focused != context.Application.IsFocused)
        {
            if (!focused)
            {
                context.Input.ReleaseAll();
                _input.Reset();
            }
            context.Application.SetFocused(focused);
        }
        return restored;
    }

    private void ToggleFullscreen()
    {
        Raylib.ToggleBorderlessWindowed();
        _settings = _settings with { Fullscreen = !_settings.Fullscreen };
        _settingsDirty = true;
        _settingsChangedAt = 0;
    }

    private void TrackWindowSize(int width, int height, double now)
    {
        if (_settings.Fullscreen || _minimised) return;
        if (width == _settings.Width && height == _settings.Height) return;
        if (width < WindowSettings.MinWidth || height < WindowSettings.MinHeight) return;
        _settings = _settings with { Width = width, Height = height };
        _settingsDirty = true;
        _settingsChangedAt = now;
    }

    private void SaveSettings(string stateDir, GameContext context)
    {
        if (!_settingsDirty) return;
        try
        {
            _settings.Save(stateDir);
            _settingsDirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            context.Log.Error($"The window size could not be saved to {stateDir}: {e.Message}");
        }
    }

    /// <summary>Draws the last state once more, whole, and writes it as a PNG.</summary>
    private static bool Screenshot(GameContext context, RaylibRenderDevice renderer, string path)
    {
        int ww = Raylib.GetScreenWidth(), wh = Raylib.GetScreenHeight();
        renderer.Invalidate();
        renderer.Record(ColumnLayout.For(ww, wh), ww, wh);
        renderer.Present();
        var image = renderer.ReadPicture();
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (Raylib.ExportImage(image, path))
            {
                context.Log.Info($"Screenshot written to {path}");
                return true;
            }
            context.Log.Error($"The screenshot could not be written to {path}");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            context.Log.Error($"The screenshot could not be written to {path}: {e.Message}");
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
