using System.Runtime.InteropServices;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Timing;
using Sandpour.Game.Content;
using Sandpour.Game.Data;
using Sandpour.Game.Painting;
using Sandpour.Game.Util;

namespace Sandpour.Game.Resume;

/// <summary>
/// Keeps the picture being painted so it can come back: at most every ten seconds while it changes, and at
/// once when the level is left, the window is minimised or the game quits. Entering the theme again brings
/// it back at the step it was left. A picture painted to the end is kept too, until the player frames it (or
/// replays or skips it, which frames it first): it comes back finished, with the frame picker.
/// </summary>
public sealed class PictureResume : Component
{
    public const float SaveInterval = 10f;
    // A picture that comes back finished shows as it was left for a moment before its finish plays again.
    public const float FinishDelay = 0.5f;
    public static readonly TimeSpan QuitWait = TimeSpan.FromSeconds(5);

    [Wired] public PictureController picture = null!;
    [Wired] public PicturePaint paint = null!;
    [Wired] public DataUser user = null!;
    [Wired] public ResumeStore store = null!;

    private readonly List<RenderTexture> _paints = new();
    private readonly BufferShelf<byte> _copies = new();
    private Action<bool>? _onPause;
    private Action? _onQuit;
    private Action<Engine.Scenes.Scene>? _onLeaving;
    private Countdown _nextSave = null!; // game time: nothing is painted while the game is paused
    private long _savedVersion = -1;
    private ThemeContent? _theme;
    private int _levelIndex;
    // The finished picture has been framed (it is in the gallery): nothing of it is kept any more.
    private bool _framed;
    private LevelContent? _hashed;
    private ulong _maskHash;

    private bool Wanted => user.HasResume();

    protected override void Awake()
    {
        _nextSave = Context.Timers.Countdown(this, SaveNow);
        _onPause = paused => { if (paused) SaveNow(); };
        _onQuit = () =>
        {
            SaveNow();
            store.Flush(QuitWait);
        };
        // Any way out of the scene keeps the picture: a load of another scene (the tutorial from the settings), a new one.
        _onLeaving = scene => { if (scene == GameObject.Scene) Leave(); };
        Context.Application.PauseChanged += _onPause;
        Context.Application.Quitting += _onQuit;
        Context.Scenes.SceneLeaving += _onLeaving;
    }

    protected override void OnDestroy()
    {
        Context.Application.PauseChanged -= _onPause;
        Context.Application.Quitting -= _onQuit;
        Context.Scenes.SceneLeaving -= _onLeaving;
    }

    protected override void Update()
    {
        // Painted to the end: kept at once, finished, so closing the window before framing loses nothing.
        if (picture.IsFinished && _theme is not null && !_framed && Version() != _savedVersion) SaveNow();
    }

    /// <summary>The finished picture was framed and is in the gallery: what was kept for it goes.</summary>
    public void Framed()
    {
        if (_theme is null) return;
        _framed = true;
        Forget(_theme.type);
    }

    /// <summary>The level of this theme and index has just been loaded: bring back how it was left, if it was.</summary>
    public bool TryRestore(ThemeContent theme, int levelIndex, LevelContent level)
    {
        ArgumentNullException.ThrowIfNull(theme);
        ArgumentNullException.ThrowIfNull(level);
        Begin(theme, levelIndex);
        if (paint.buffer is not { } first) return false;
        // Nothing to keep until the player paints.
        _savedVersion = Version();
        if (!Wanted)
        {
            Forget(theme.type);
            return false;
        }
        var record = store.Load(theme.type, Math.Max(first.Width, first.Height));
        if (record is null) return false;
        if (record.LevelIndex != levelIndex || record.Picture != NameOf(level) || record.Steps != level.countColor ||
            record.Width != first.Width || record.Height != first.Height)
        {
            Context.Log.Info($"The kept picture of {theme.type} ({record.Picture}) is not the current one ({NameOf(level)}); it starts fresh");
            Forget(theme.type);
            return false;
        }
        // The same name drawn again with other regions: the old paint would land in the wrong places.
        if (record.MaskHash is { } hash && hash != MaskHashOf(level))
        {
            Context.Log.Info($"The kept picture of {theme.type} was painted on an earlier drawing of {NameOf(level)}; it starts fresh");
            Forget(theme.type);
            return false;
        }

        picture.ResumeAt(record.Step, record.LastPulled || record.Finished, i => Fill(record.Paint[i]));
        if (record.Finished)
        {
            // Every step is painted: the finish plays again (the picture is photographed) and the frame picker
            // shows, once the screen has come up around it. It dies with the level if the player leaves first.
            paint.IsPaintingStepDone = true;
            Context.Tweens.DelayedCall(picture, FinishDelay, picture.NextStep);
            _savedVersion = Version();
            Context.Log.Info($"Resumed {NameOf(level)} finished, waiting for its frame");
            return true;
        }
        _savedVersion = Version();
        Context.Log.Info($"Resumed {NameOf(level)} at step {record.Step + 1} of {record.Steps}");
        // The bar and the done state follow the paint that came back.
        paint.CountPercentJob();
        return true;
    }

    /// <summary>A level starts fresh (replay, skip, the next picture): what was kept for its theme goes.</summary>
    public void StartFresh(ThemeContent theme, int levelIndex)
    {
        ArgumentNullException.ThrowIfNull(theme);
        Begin(theme, levelIndex);
        Forget(theme.type);
        // Nothing to keep until the player paints.
        if (picture is not null && paint is not null) _savedVersion = Version();
    }

    /// <summary>A level outside the game's own flow: nothing is brought back, forgotten or kept for it.</summary>
    public void Untrack()
    {
        _theme = null;
        _nextSave.Stop();
        _copies.LetGo();
    }

    /// <summary>The player leaves the picture: it is kept as it is, and the copy buffers go with it.</summary>
    public void Leave()
    {
        SaveNow();
        _copies.LetGo();
    }

    /// <summary>Keeps the picture now if it changed since it was last kept.</summary>
    public void SaveNow()
    {
        if (_theme is not null) _nextSave.Start(SaveInterval); // the next one is counted from this one
        if (picture.level is not { } level || _theme is null) return;
        if (_framed || picture.CurrentStep < 0 || !Wanted) return;
        long version = Version();
        if (version == _savedVersion) return;
        paint.CollectStepPaints(_paints);
        if (_paints.Count != picture.CurrentStep + 1 || _paints.Count == 0)
        {
            Context.Log.Error($"Cannot keep {NameOf(level)}: {_paints.Count} paint layers for step {picture.CurrentStep + 1}");
            _savedVersion = version;
            return;
        }
        var record = new ResumeRecord
        {
            Theme = _theme.type,
            LevelIndex = _levelIndex,
            Picture = NameOf(level),
            Steps = level.countColor,
            Step = picture.CurrentStep,
            LastPulled = picture.LastStepPulled,
            Finished = picture.IsFinished,
            Width = _paints[0].Width,
            Height = _paints[0].Height,
            MaskHash = MaskHashOf(level),
            GiveBack = _copies.GiveBack,
        };
        foreach (var rt in _paints)
        {
            // Copied here, on the main thread; squeezed and written by the worker.
            var bytes = _copies.Take(record.PaintBytes);
            MemoryMarshal.AsBytes(rt.Pixels.AsSpan()).CopyTo(bytes);
            record.Paint.Add(bytes);
        }
        _paints.Clear();
        store.Save(record);
        _savedVersion = version;
    }

    // Worked out once per picture (at its load, through TryRestore or the first save), not at every save.
    private ulong MaskHashOf(LevelContent level)
    {
        if (_hashed != level)
        {
            _maskHash = level.mask is { } mask ? ResumeFormat.MaskHash(mask.Pixels) : 0;
            _hashed = level;
        }
        return _maskHash;
    }

    // The picture's file name: the same wherever the game is installed.
    public static string NameOf(LevelContent level) => Path.GetFileNameWithoutExtension(level.SourceName);

    private void Begin(ThemeContent theme, int levelIndex)
    {
        // Every step's paint is copied at each save: the copies are made now, at the load, not while painting,
        // and serve the pictures that follow until the player goes back to the menu.
        if (Wanted && paint.buffer is { } buffer && (uint)levelIndex < (uint)theme.dataContents.Count)
            _copies.Stock(buffer.Width * buffer.Height * 4, theme.dataContents[levelIndex].countColor);
        else
            _copies.LetGo();
        _theme = theme;
        _levelIndex = levelIndex;
        _framed = false;
        _nextSave.Start(SaveInterval);
        _savedVersion = -1;
    }

    private void Forget(ThemeType theme)
    {
        store.Delete(theme);
    }

    private void Fill(byte[] source)
    {
        var target = paint.buffer!;
        MemoryMarshal.Cast<byte, Color32>(source.AsSpan(0, target.Pixels.Length * 4)).CopyTo(target.Pixels);
        target.MarkAllDirty();
    }

    // Changes whenever sand lands, a step starts, the last cover is pulled or the picture is finished.
    private long Version()
    {
        long hits = paint.hitPainter.HitCount;
        return (hits << 5) + (picture.IsFinished ? 16 : 0) + picture.CurrentStep * 2L + (picture.LastStepPulled ? 1 : 0);
    }
}
