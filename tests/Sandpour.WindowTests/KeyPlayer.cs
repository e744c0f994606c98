using System.Globalization;

namespace Sandpour.WindowTests;

/// <summary>
/// A player with a keyboard and no mouse: xdotool key presses sent to the window, and where the game's focus ring,
/// pour cursor and gap hint are, read from its controls file (no mouse event is ever sent).
/// </summary>
public sealed class KeyPlayer
{
    // The controls file is written every ten frames: a little longer than that before reading it again.
    private static readonly TimeSpan Settle = TimeSpan.FromMilliseconds(220);

    private readonly ProgramRun _run;
    private readonly string _window;

    public KeyPlayer(ProgramRun run, string window)
    {
        _run = run;
        _window = window;
    }

    public string Window => _window;

    public void Key(string key)
    {
        Xdo.Run("key", "--window", _window, key);
        Thread.Sleep(Settle);
    }

    public void Down(string key) => Xdo.Run("keydown", "--window", _window, key);

    public void Up(string key) => Xdo.Run("keyup", "--window", _window, key);

    public void Hold(string key, TimeSpan time)
    {
        Down(key);
        Thread.Sleep(time);
        Up(key);
    }

    private IEnumerable<(int X, int Y, string What)> Lines()
    {
        string[] lines;
        try { lines = File.ReadAllLines(Controls.PathFor(_run)); }
        catch (IOException) { yield break; }
        foreach (var line in lines)
        {
            var parts = line.Split(' ', 3);
            if (parts.Length == 3)
                yield return (int.Parse(parts[0], CultureInfo.InvariantCulture), int.Parse(parts[1], CultureInfo.InvariantCulture), parts[2]);
        }
    }

    /// <summary>The path of the button in the focus ring, or null when the ring shows on none.</summary>
    public string? Focused => Lines().Where(l => l.What.StartsWith("@focus ", StringComparison.Ordinal)).Select(l => l.What[7..]).FirstOrDefault();

    /// <summary>Where the game says a thing is: "@cursor" (the pour cursor) or "@gap" (the gap hint's ring).</summary>
    public (int X, int Y)? Where(string tag) => Lines().Where(l => l.What == tag).Select(l => ((int, int)?)(l.X, l.Y)).FirstOrDefault();

    /// <summary>A button of that object name can be pressed now.</summary>
    public bool Shows(string name) => Controls.Find(_run, name) is not null;

    /// <summary>A button whose path matches can be pressed now.</summary>
    public bool Shows(Func<string, bool> path) => Lines().Any(l => !l.What.StartsWith('@') && path(l.What));

    /// <summary>Tab until the ring is on a button whose path matches; false if it never comes round.</summary>
    public bool TabTo(Func<string, bool> match, int tabs = 40)
    {
        for (int i = 0; i < tabs; i++)
        {
            if (Focused is { } path && match(path)) return true;
            Key("Tab");
        }
        return Focused is { } last && match(last);
    }

    /// <summary>Tab to the button and press it with Enter.</summary>
    public void Press(Func<string, bool> match, string what)
    {
        Assert.True(TabTo(match), $"the focus ring never came to {what}; it is on {Focused ?? "nothing"}\n{File.ReadAllText(Controls.PathFor(_run))}");
        Key("Return");
    }

    /// <summary>
    /// Pours with Space held, steering the cursor with the arrow keys to where the gap hint (H) rings the bare sand,
    /// until <paramref name="done"/> or the time runs out; returns whether it got there.
    /// </summary>
    public bool PourUntil(Func<bool> done, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        // Space pours from its press on: pressed once the picture takes a pour (the cursor shows).
        while (DateTime.UtcNow < until && Where("@cursor") is null && !done()) Thread.Sleep(Settle);
        Down("space");
        try
        {
            while (DateTime.UtcNow < until)
            {
                if (done()) return true;
                var gap = Where("@gap");
                var cursor = Where("@cursor");
                if (gap is null || cursor is null)
                {
                    Key("h");
                    continue;
                }
                int dx = gap.Value.X - cursor.Value.X, dy = gap.Value.Y - cursor.Value.Y;
                // One axis at a time, for about as long as the cursor needs at its starting speed.
                if (Math.Abs(dx) > 6) Hold(dx > 0 ? "Right" : "Left", TimeSpan.FromSeconds(Math.Clamp(Math.Abs(dx) / 140.0, 0.05, 0.5)));
                if (Math.Abs(dy) > 6) Hold(dy > 0 ? "Down" : "Up", TimeSpan.FromSeconds(Math.Clamp(Math.Abs(dy) / 140.0, 0.05, 0.5)));
                Thread.Sleep(Settle);
            }
            return done();
        }
        finally
        {
            Up("space");
        }
    }
}
