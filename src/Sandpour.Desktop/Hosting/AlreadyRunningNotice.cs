using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Sandpour.Engine.Logging;
using Sandpour.Engine.Storage;
using Sandpour.Game.Language;

namespace Sandpour.Desktop.Hosting;

/// <summary>
/// What a second start on folders another run holds says: one line on standard error, and, when there is a display,
/// a small window with the same words in the player's language for a moment (a click or a key closes it sooner). It
/// reads the game's font and texts and the language kept in the store, and writes nothing: the other run's files stay
/// exactly as they are.
/// </summary>
public static class AlreadyRunningNotice
{
    public static readonly Msg Title = "Sandpour is already running";
    public static readonly Msg Detail = "Its window is open already. This one closes by itself.";
    // Counted from the program's start, so a slow start shortens the showing and the whole run stays under 2 s.
    public static readonly TimeSpan ShownUntil = TimeSpan.FromSeconds(1.6);
    private const int Width = 600, Height = 200, Margin = 40;

    public static string Line(string folder) => $"sandpour: {Title.Id}, with its data in {folder}; this start does nothing.";

    public static void Show(string assetsDir, string dataDir)
    {
        var texts = LanguageFiles.Load(Path.Combine(assetsDir, "lang"), new TextLog(TextWriter.Null));
        var stored = KeyValueStore.PeekString(dataDir, LanguageChoice.StoreKey);
        texts.Use(stored is not null && texts.Codes.Contains(stored) ? stored : SystemLanguage.Resolve(Environment.GetEnvironmentVariable, texts.Codes));
        string title = texts.Text(Title), detail = texts.Text(Detail);
        // Only the letters these two lines need: the font's default set is ASCII alone.
        var letters = (title + detail).EnumerateRunes().Select(r => r.Value).Concat(Enumerable.Range(32, 95)).Distinct().ToArray();

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(Width, Height, "Sandpour");
        if (!Raylib.IsWindowReady()) return;
        try
        {
            var bold = Path.Combine(assetsDir, "fonts", "Fredoka-Bold.ttf");
            var regular = Path.Combine(assetsDir, "fonts", "Fredoka-Regular.ttf");
            var big = File.Exists(bold) ? Raylib.LoadFontEx(bold, 40, letters, letters.Length) : Raylib.GetFontDefault();
            var small = File.Exists(regular) ? Raylib.LoadFontEx(regular, 24, letters, letters.Length) : Raylib.GetFontDefault();
            Raylib.SetTargetFPS(30);
            while (!Raylib.WindowShouldClose() && SinceStart() < ShownUntil)
            {
                if (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left)) break;
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Color(255, 227, 184, 255));
                Raylib.DrawRectangleRounded(new Rectangle(16, 16, Width - 32, Height - 32), 0.25f, 8, new Color(255, 250, 240, 255));
                Centred(big, title, 40, 64, new Color(232, 84, 138, 255));
                Centred(small, detail, 24, 124, new Color(43, 34, 51, 255));
                Raylib.EndDrawing();
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static TimeSpan SinceStart()
    {
        using var self = Process.GetCurrentProcess();
        return DateTime.Now - self.StartTime;
    }

    // Centred on the card, made smaller when a language's words would not fit it.
    private static void Centred(Font font, string text, float size, float y, Color colour)
    {
        var measured = Raylib.MeasureTextEx(font, text, size, 1f);
        float room = Width - 2 * Margin;
        if (measured.X > room)
        {
            size *= room / measured.X;
            measured = Raylib.MeasureTextEx(font, text, size, 1f);
        }
        Raylib.DrawTextEx(font, text, new Vector2((Width - measured.X) / 2f, y + (Raylib.MeasureTextEx(font, "A", size, 1f).Y - measured.Y) / 2f), size, 1f, colour);
    }
}
