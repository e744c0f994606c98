using System.Globalization;
using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Framework;
using Sandpour.Engine.Scenes;
using Sandpour.Game.Ads;
using Sandpour.Game.Audio;
using Sandpour.Game.Boot;
using Sandpour.Game.Content;
using Sandpour.Game.Data;
using Sandpour.Game.Play;
using Sandpour.Game.Scenes.Main;
using Sandpour.Game.Scenes;
using Sandpour.Game.Tutorial;
using Sandpour.Game.Ui.Screens.InGame;

namespace Sandpour.Tooling.Fuzzing;

/// <summary>
/// The rules a player relies on, checked after every frame: nothing failed; a step's counter moves only when that
/// step was covered; a picture counts as done only after its last step, and once; a level starts with the camera at
/// rest, no pull ring, its own colours and the bottle not pouring; no pour without a held button; each scene load
/// builds its scene once; the level shown and the stored progress agree.
/// </summary>
internal sealed class FuzzRules
{
    private const float ColourSettleSeconds = 0.6f;
    private const int StoreCheckFrames = 30;

    private readonly GameContext _context;
    private readonly GameServices _services;
    private readonly Action<string, string> _violation;
    private readonly Queue<string> _errors = new();
    private readonly Dictionary<string, Queue<int>> _queued = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _built = new(StringComparer.Ordinal);
    private readonly HashSet<int> _covered = new();

    private MainUi? _ui;
    private int _loads = -1;
    private float _loadTime;
    private int _step;
    private bool _finished;
    private bool _progressed;
    private bool _skipped;
    private bool _pending;
    private int _progress = -1;
    private float _adSeenAt = float.NegativeInfinity;

    // How far the run got.
    private int _loadsSeen;
    private int _stepsCovered;
    private int _finishes;
    private int _playFrames;
    private int _pourFrames;

    public FuzzRules(GameContext context, GameServices services, Action<string, string> violation)
    {
        _context = context;
        _services = services;
        _violation = violation;
        if (context.Log is Engine.Logging.TextLog log)
            log.Written += (level, message) =>
            {
                if (level != Engine.Logging.LogLevel.Error) return;
                lock (_errors) _errors.Enqueue(message);
            };
        context.Scenes.LoadQueued += OnLoadQueued;
        context.Scenes.SceneActivated += OnSceneActivated;
    }

    /// <summary>How far the run got: levels shown, steps covered, pictures finished.</summary>
    public string Reach => $"levels shown {_loadsSeen}, steps covered {_stepsCovered}, pictures finished {_finishes}, " +
                           $"{_playFrames / GameRules.FrameRate} s in a level, {_pourFrames / GameRules.FrameRate} s pouring";

    // The player pressed Skip: the level may end unpainted once its reward comes.
    private void NoteSkip() => _skipped = true;

    public void Check()
    {
        lock (_errors)
            while (_errors.Count > 0) _violation("error logged", _errors.Dequeue());
        if (_services.Views.Main is not { Canvas.IsDestroyed: false } ui)
        {
            _ui = null;
            return;
        }
        if (!ReferenceEquals(ui, _ui))
        {
            _ui = ui;
            // However it was pressed (aimed at, or hit by a click anywhere), a Skip may end the level unpainted.
            ui.SkipButton.OnClickEvent.AddListener(NoteSkip);
            _loads = ui.World.Picture.LevelLoads;
            _progress = Progress();
        }
        CheckProgress(ui);
        CheckLevel(ui);
        CheckPour(ui);
        CheckScreen(ui);
        if (_context.Clock.FrameCount % StoreCheckFrames == 0) CheckStored();
    }

    private void OnLoadQueued(SceneLoadOperation op)
    {
        var name = op.SceneName;
        if (!_queued.TryGetValue(name, out var frames)) _queued[name] = frames = new Queue<int>();
        frames.Enqueue(_context.Clock.FrameCount);
    }

    // A load asked for while another load of the same scene was under way builds that scene a second time.
    private void OnSceneActivated(Scene scene)
    {
        var frame = _context.Clock.FrameCount;
        if (_queued.TryGetValue(scene.Name, out var frames) && frames.Count > 0)
        {
            var askedAt = frames.Dequeue();
            if (_built.TryGetValue(scene.Name, out var lastBuilt) && askedAt <= lastBuilt)
                _violation("scene built twice", $"'{scene.Name}' was built again for a load asked for before its last build");
        }
        _built[scene.Name] = frame;
    }

    // A picture counts once, and only when it was finished or skipped.
    private void CheckProgress(MainUi ui)
    {
        var progress = Progress();
        var delta = progress - _progress;
        _progress = progress;
        if (delta < 0) _violation("progress went back", $"pictures completed fell by {-delta}");
        if (delta <= 0) return;
        _context.Log.Info($"Fuzz: {progress} pictures completed");
        if (delta > 1) _violation("progress counted twice", $"{delta} pictures counted in one frame");
        else if (_progressed) _violation("progress counted twice", "a second picture counted for one showing of a level");
        else if (!_finished && !_skipped) _violation("picture counted unpainted", "a picture counted as done without its finish or a skip");
        _progressed = true;
    }

    private void CheckLevel(MainUi ui)
    {
        var world = ui.World;
        var picture = world.Picture;
        if (picture.LevelLoads != _loads)
        {
            _loads = picture.LevelLoads;
            _loadTime = _context.Clock.Interface.Time;
            _covered.Clear();
            // A picture left unfinished comes back at the step it was left at, the earlier ones painted before.
            _step = Math.Max(1, StepShown(ui.InGame));
            for (int k = 1; k < _step; k++) _covered.Add(k);
            _finished = _progressed = _skipped = false;
            _pending = true;
            _loadsSeen++;
            _context.Log.Info($"Fuzz: level shown ({picture.level?.SourceName})");
            LevelStart(ui);
        }
        if (picture.level is not { } level) return;
        var screen = ui.InGame;

        if (world.Paint.IsPaintingStepDone && _covered.Add(_step)) _stepsCovered++;
        var shown = StepShown(screen);
        if (shown != _step && shown > 0)
        {
            if (shown != _step + 1 || !_covered.Contains(_step))
                _violation("step counter moved", $"from {_step} to {shown} with step {_step} {(_covered.Contains(_step) ? "covered" : "not covered")}");
            _step = shown;
        }

        // The last step's cover waits for its pull: the counter is at the last step and the step has not been pulled.
        var waitingForPull = shown == level.countColor && picture.index == level.countColor - 1;
        if (Shown(picture.tfAnchor) && !waitingForPull)
            _violation("pull ring out of place", $"the ring shows at step {shown} of {level.countColor}");
        if (Shown(screen.btnLaststep) && !waitingForPull)
            _violation("pull button out of place", $"the pull button shows at step {shown} of {level.countColor}");

        var choosing = Shown(screen.tmpSelectFrame);
        if ((choosing || ui.Completed.ButtonsIn) && !_finished)
        {
            _finished = true;
            _finishes++;
            if (_covered.Count < level.countColor)
                _violation("picture done unpainted", $"{(choosing ? "the frame choice" : "the level-complete panel")} shows with {_covered.Count} of {level.countColor} steps covered");
        }

        if (Showing.AdCard(_services) is not null) _adSeenAt = _context.Clock.Interface.Time;
        var now = _context.Clock.Interface.Time;
        if (_pending && now - _loadTime >= ColourSettleSeconds && now - _adSeenAt >= ColourSettleSeconds)
        {
            _pending = false;
            var colour = world.Bottle.paintDecal?.Color;
            if (colour is { } c && !level.colors.Contains(c) && c != level.defaultColor)
                _violation("level colours", $"the sand pours {c} in a level whose colours do not hold it");
        }
    }

    // Checked at the end of the frame the level was loaded in.
    private void LevelStart(MainUi ui)
    {
        var world = ui.World;
        var camera = world.CameraController;
        if (camera.tfDefault is { } home &&
            (Vector3.Distance(camera.Transform.Position, home.Position) > 1e-3f || _context.Tweens.IsTweening(camera.Transform)))
            _violation("camera not at rest", $"a level starts with the camera at {camera.Transform.Position}, home {home.Position}");
        // Only a level that starts at its last step (one step, or come back to there) may show the ring at once.
        if (world.Picture.level is { } level && StepShown(ui.InGame) < level.countColor && Shown(world.Picture.tfAnchor))
            _violation("pull ring at start", "a level starts with the pull ring showing");
        if (world.Bottle.isOn || world.Detect.isDown)
            _violation("pouring at start", "a level starts with the bottle pouring");
    }

    private void CheckPour(MainUi ui)
    {
        var detect = ui.World.Detect;
        if (ui.InGame.isShowing) _playFrames++;
        if (detect.isDown) _pourFrames++;
        if (detect.isDown && !_context.Input.PointerHeld && !ui.World.Cursor.KeysPour)
            _violation("pour without a held button", "the bottle follows the pointer with no button or Space held");
        if (detect.isDown && !ui.World.Bottle.GameObject.ActiveInHierarchy)
            _violation("pour with the bottle hidden", "a pour goes on with the bottle hidden");
        if (_services.Audio is { musicSource: { IsPlaying: true } music } audio &&
            music.Clip is { } clip && ReferenceEquals(clip, audio.GetClip(AudioType.Paint)) && !detect.isDown)
            _violation("pour sound without a pour", "the pouring sound plays while nothing pours");
    }

    // The level shown is the stored one: its number and its picture.
    private void CheckScreen(MainUi ui)
    {
        var screen = ui.InGame;
        if (!screen.isShowing || screen.currentTheme is not { } theme || screen.tmpLevel is null) return;
        var count = _services.Levels.GetCurrentLevel(theme.type);
        var expected = _services.Texts.Format(ScreenInGame.LevelFormat, count + 1);
        if (screen.tmpLevel.Text != expected)
            _violation("level shown is not the stored one", $"the screen says \"{screen.tmpLevel.Text}\", the stored progress \"{expected}\"");
        var index = _services.Levels.GetIndexLevel(theme.type);
        if ((uint)index < (uint)theme.dataContents.Count && ui.World.Picture.level is { } level &&
            !ReferenceEquals(level, theme.dataContents[index]))
            _violation("picture shown is not the stored one", $"the stored picture of {theme.themeName} is {index}, another is shown");
    }

    private void CheckStored()
    {
        var stored = _services.Store.GetString(nameof(DataLevel), "");
        if (stored != RecordCodec.Encode(_services.Levels.LevelSave))
            _violation("progress not stored", "the stored progress differs from the progress in play");
    }

    private int Progress()
    {
        int sum = 0;
        foreach (var entry in _services.Levels.LevelSave.levelDatas) sum += entry.currentLevel;
        return sum;
    }

    private static bool Shown(Engine.Core.Transform? t) => t is not null && t.GameObject.ActiveInHierarchy;

    private static bool Shown(Engine.UI.Button? b) => b is not null && b.GameObject.ActiveInHierarchy;

    private static int StepShown(ScreenInGame screen)
    {
        var text = screen.tmpStep.Text;
        if (text is null) return 0;
        var slash = text.IndexOf('/');
        return slash > 0 && int.TryParse(text.AsSpan(0, slash), NumberStyles.Integer, CultureInfo.InvariantCulture, out var k) ? k : 0;
    }
}
