using Sandpour.Engine.Diagnostics;
using Sandpour.Engine.Logging;

namespace Sandpour.Game.Content.Loading;

/// <summary>
/// Decides which pictures hold their textures: the ones being played or about to be. Holding a set builds
/// its textures on a worker thread, so the frame that starts a picture draws no SVG, and drops the
/// textures of every other picture, so memory stays the same however many pictures the catalog has or
/// how many levels are played.
/// </summary>
public sealed class ContentPrefetch
{
    private readonly object _gate = new();
    private readonly Func<IReadOnlyList<LevelContent>?> _catalogSource;
    private readonly HashSet<LevelContent> _held = new();
    private readonly ILog _log;

    // The catalog loads in the background, and the player's own pictures come and go: every hold asks for the pictures anew.
    public ContentPrefetch(Func<IReadOnlyList<LevelContent>?> catalog, ILog log)
    {
        _catalogSource = catalog;
        _log = log;
    }

    public ContentPrefetch(IReadOnlyList<LevelContent> catalog, ILog log) : this(() => catalog, log) { }

    // The last background build, for tests and benchmarks that wait for it.
    public Task? Last { get; private set; }

    // A picture being played and the one after it in its theme.
    public void HoldLevel(ThemeContent theme, int index)
    {
        var levels = theme.dataContents;
        if ((uint)index >= (uint)levels.Count) return;
        Hold(levels[index], levels[(index + 1) % levels.Count]);
    }

    // Where each theme stands, while the player is about to pick one.
    public void HoldThemeStarts(IReadOnlyList<ThemeContent> themes, Func<ThemeType, int> indexOf)
    {
        var wanted = new List<LevelContent>(themes.Count);
        foreach (var theme in themes)
        {
            var index = indexOf(theme.type);
            if ((uint)index < (uint)theme.dataContents.Count) wanted.Add(theme.dataContents[index]);
        }
        Hold(wanted.ToArray());
    }

    public void Hold(params LevelContent[] wanted)
    {
        lock (_gate)
        {
            _held.Clear();
            _held.UnionWith(wanted);
            foreach (var level in _catalogSource() ?? [])
                if (!_held.Contains(level)) level.ReleaseTextures();
        }
        var previous = Last ?? Task.CompletedTask;
        // One build after the other: a new hold never races an older one for the same worker time.
        Last = previous.ContinueWith(_ => Build(wanted), TaskScheduler.Default);
    }

    public bool IsHeld(LevelContent level)
    {
        lock (_gate) return _held.Contains(level);
    }

    private void Build(LevelContent[] levels)
    {
        foreach (var level in levels)
        {
            if (!IsHeld(level)) continue;
            try { level.Prepare(); }
            catch (Exception e) { _log.Error($"Preparing the picture {level.SourceName} failed: {e.Message}"); }
            // A newer hold may have dropped this picture while it was being built: drop what the build left.
            lock (_gate)
                if (!_held.Contains(level)) level.ReleaseTextures();
        }
        // The pictures dropped by this hold and what rasterising left: hand it back now instead of letting it pile up.
        MemoryTrim.AfterBigWork();
    }
}
