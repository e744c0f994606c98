using Sandpour.Engine.Graphics;
using Sandpour.Engine.Logging;

namespace Sandpour.Game.Content;

// One picture to paint. The textures of a loaded picture are built from its source on first read
// and kept; a value set directly (tests, hand-made levels) wins over the source.
public sealed class LevelContent
{
    private readonly object _gate = new();
    private ILevelTextureSource? _source;
    private bool _failed;
    private ILog? _log;
    private Sprite? _spriteIcon;
    private Texture2D? _mask;
    private Texture2D? _picture;
    private Texture2D? _outline;
    private Texture2D? _effect;
    private Texture2D? _glow;

    public int countColor;

    public Sprite? spriteIcon
    {
        get => Lazy(ref _spriteIcon, static s => s.BuildIcon());
        set => _spriteIcon = value;
    }

    public Texture2D? mask
    {
        get => Lazy(ref _mask, static s => s.BuildMask());
        set => _mask = value;
    }

    public Texture2D? picture
    {
        get => Lazy(ref _picture, static s => s.BuildPicture());
        set => _picture = value;
    }

    public Texture2D? outline
    {
        get => Lazy(ref _outline, static s => s.BuildOutline());
        set => _outline = value;
    }

    public Texture2D? effect
    {
        get => Lazy(ref _effect, static s => s.BuildEffect());
        set => _effect = value;
    }

    // The ring that breathes around the line art while a step waits; worked out from the outline when first drawn.
    public Texture2D? glow
    {
        get
        {
            var value = Volatile.Read(ref _glow);
            if (value != null) return value;
            var line = outline;
            if (line == null) return null;
            lock (_gate) return _glow ??= OutlineGlow.Build(line);
        }
        set => _glow = value;
    }

    public Color defaultColor;
    public List<Color> colors = new();

    // Where the picture came from, for log lines and the contact sheet.
    public string SourceName => _source?.Name ?? "(authored in code)";

    // The name the player gave the picture (its file's name, for a picture of their own); null for the game's own.
    public string? Title { get; init; }

    internal void SetSource(ILevelTextureSource source, ILog? log)
    {
        _source = source;
        _log = log;
    }

    // Builds every texture painting needs now, e.g. on a background load, so the first frame does not wait.
    // The finished-picture texture is left out: only the contact sheet shows it, and it builds it on first read.
    public void Prepare()
    {
        _ = mask;
        _ = outline;
        _ = effect;
        _ = glow;
        _ = spriteIcon;
    }

    // Whether any texture built from the source is held (reading a texture would build it).
    public bool HoldsTextures
    {
        get
        {
            if (_source == null) return false;
            lock (_gate) return _spriteIcon != null || _mask != null || _picture != null || _outline != null || _effect != null || _glow != null;
        }
    }

    // Drops the built textures so they are rebuilt on the next read (e.g. when leaving a theme);
    // without a source there is nothing to rebuild them from, so they stay.
    public void ReleaseTextures()
    {
        if (_source == null) return;
        lock (_gate)
        {
            _spriteIcon = null;
            _mask = _picture = _outline = _effect = _glow = null;
            _failed = false;
        }
    }

    private T? Lazy<T>(ref T? slot, Func<ILevelTextureSource, T?> build) where T : class
    {
        var value = Volatile.Read(ref slot);
        if (value != null || _source == null) return value;
        lock (_gate)
        {
            if (slot != null || _failed) return slot;
            try
            {
                Volatile.Write(ref slot, build(_source));
            }
            catch (Exception e)
            {
                // A picture that cannot be drawn must not take the game down; it shows empty.
                _failed = true;
                var message = $"error: {_source.Name}: cannot build its textures: {e.Message}";
                if (_log != null) _log.Error(message); else Console.Error.WriteLine(message);
            }
            return slot;
        }
    }
}
