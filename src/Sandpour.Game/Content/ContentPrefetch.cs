using Sandpour.Engine.Logging;

namespace Sandpour.Game.Content;

/// <summary>
/// Builds the textures of a theme's pictures on a worker thread once the theme is first played, so the
/// next picture is ready when the player gets there and the frame that starts it draws no SVG.
/// </summary>
public sealed class ContentPrefetch
{
    private readonly HashSet<ThemeContent> _started = new();
    private readonly ILog _log;

    public ContentPrefetch(ILog log) => _log = log;

    public Task? Last { get; private set; }

    public void PrepareTheme(ThemeContent theme)
    {
        if (!_started.Add(theme)) return;
        var levels = theme.dataContents.ToArray();
        Last = Task.Run(() =>
        {
            foreach (var level in levels)
            {
                try { level.Prepare(); }
                catch (Exception e) { _log.Error($"Preparing a picture of {theme.themeName} failed: {e.Message}"); }
            }
        });
    }
}
