using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Sandpour.BareWindow;

/// <summary>
/// A raylib window of the game's size that clears, draws one 512² textured quad and one line of text, and
/// presents, paced and timed the way the game's window host does it: the yardstick bench/ratios.sh holds the
/// game against. It logs "First frame after N ms" and, with --frames N, ends with the game's statistics line.
/// </summary>
public static class Program
{
    private const int Width = 540;
    private const int Height = 960;
    private const int Side = 512;
    private const double FrameSeconds = 1.0 / 60;
    private const double PollSeconds = 0.002;

    public static int Main(string[] args)
    {
        int? frames = null;
        if (args.Length == 2 && args[0] == "--frames" && int.TryParse(args[1], CultureInfo.InvariantCulture, out var n) && n > 0)
            frames = n;
        else if (args.Length != 0)
        {
            Console.Error.WriteLine("usage: bare-window [--frames N]");
            return 2;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(Width, Height, "Sandpour bare window");
        if (!Raylib.IsWindowReady()) return 1;
        Raylib.SetExitKey(KeyboardKey.Null);
        var image = Raylib.GenImageGradientRadial(Side, Side, 0.2f, new Color(240, 200, 120, 255), new Color(90, 60, 140, 255));
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);

        var times = new List<double>();
        var clock = Stopwatch.StartNew();
        while (!Raylib.WindowShouldClose() && (frames is not { } limit || times.Count < limit))
        {
            double frameStart = clock.Elapsed.TotalSeconds;
            long startTicks = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(230, 222, 212, 255));
            Raylib.DrawTexture(texture, (Width - Side) / 2, (Height - Side) / 2, Color.White);
            Raylib.DrawText("Sand pours where the pointer goes", 24, 24, 24, new Color(60, 50, 40, 255));
            Raylib.EndDrawing();
            times.Add(Stopwatch.GetElapsedTime(startTicks).TotalMilliseconds);
            if (times.Count == 1)
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"First frame after {SinceProcessStart():F0} ms"));

            double until = frameStart + FrameSeconds;
            for (double left; (left = until - clock.Elapsed.TotalSeconds) > 0;)
            {
                Raylib.WaitTime(Math.Min(PollSeconds, left));
                Raylib.PollInputEvents();
            }
        }
        Raylib.UnloadTexture(texture);
        Raylib.CloseWindow();
        if (frames is not null) Console.WriteLine(Summary(times));
        return 0;
    }

    private static double SinceProcessStart()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    // Nearest rank over every frame, as the game's statistics line has it.
    private static string Summary(List<double> times)
    {
        var sorted = times.Order().ToArray();
        double At(double p) => sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(p / 100 * sorted.Length), 1, sorted.Length) - 1];
        return string.Create(CultureInfo.InvariantCulture, $"frames={sorted.Length} p50_ms={At(50):F3} p99_ms={At(99):F3}");
    }
}
