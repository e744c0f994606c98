using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Input;
using Sandpour.Engine.UI;
using Sandpour.Game.Ads;
using Sandpour.Game.Boot;
using Sandpour.Game.Scenes.Main;
using Sandpour.Game.Scenes;
using Sandpour.Tooling.Autoplay;

namespace Sandpour.Tooling.Fuzzing;

/// <summary>
/// Picks the next random player action and lays out its steps: clicks and double clicks on the controls the UI
/// shows or anywhere, holds and drags on and off the picture, pours over the picture, every game key, waits chosen
/// to land inside the game's short windows, focus lost and regained, minimise and restore. Everything reaches the
/// game as the input a player makes (pointer and key events) or as what the window tells the game.
/// </summary>
internal sealed class FuzzActions
{
    // The windows of the game's timers (bottle busy, step call, hub slide, panel buttons): waits land on either side.
    private static readonly float[] Windows = [0.1f, 0.3f, 0.5f, 2f];
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private const float Frame = GameRules.FrameSeconds;

    private readonly GameContext _context;
    private readonly GameServices _services;
    private readonly IRandom _random;
    private readonly List<Button> _buttons = new();
    private readonly List<UiRaycastResult> _hits = new();
    private Vector2 _pointer;

    public FuzzActions(GameContext context, GameServices services, IRandom random)
    {
        _services = services;
        _context = context;
        _random = random;
    }

    /// <summary>Lays out one action in <paramref name="s"/> and says what it is.</summary>
    public string Next(FuzzSchedule s)
    {
        int roll = _random.Range(0, 100);
        if (roll < 24) return TapButton(s, twice: false);
        if (roll < 30) return TapButton(s, twice: true);
        if (roll < 35) return ClickAnywhere(s, twice: _random.Range(0, 3) == 0);
        if (roll < 63) return Pour(s);
        if (roll < 67) return Drag(s);
        if (roll < 76) return PressKey(s);
        if (roll < 95) return Wait(s);
        if (roll < 98) return LoseFocus(s);
        return Minimise(s);
    }

    private string TapButton(FuzzSchedule s, bool twice)
    {
        // Often the button that moves the game on, as a player mostly does; otherwise any of them.
        if (_random.Range(0, 100) < 40 && Onward() is { } onward && OnScreen(PointerHand.ScreenPoint(onward)))
        {
            Click(s, PointerHand.ScreenPoint(onward), twice);
            return $"{(twice ? "double-click" : "tap")} '{onward.GameObject.Name}'";
        }
        _buttons.Clear();
        _context.Scenes.CollectObjectsOfType(_buttons);
        // Only what a player can reach: a control slid out of the window cannot be clicked.
        _buttons.RemoveAll(b => !b.IsInteractable || !OnScreen(PointerHand.ScreenPoint(b)));
        // Leaving the level is kept for now and then, and for the moments around a step's end, where the game's
        // short windows are; otherwise a level would rarely be painted far enough to reach them.
        if (_services.Views.Main is { } ui && _random.Range(0, 100) < (AtAStepsEnd(ui) ? 60 : 90))
            _buttons.RemoveAll(b => ReferenceEquals(b, ui.BackButton) || ReferenceEquals(b, ui.ReplayButton) || ReferenceEquals(b, ui.SkipButton));
        // Mostly what the player sees on top (an advert's close, a popup's buttons); now and then whatever lies below.
        if (_random.Range(0, 100) < 80)
        {
            var visible = _buttons.FindAll(OnTop);
            if (visible.Count > 0) { _buttons.Clear(); _buttons.AddRange(visible); }
        }
        if (_buttons.Count == 0) return ClickAnywhere(s, twice);
        var button = _buttons[_random.Range(0, _buttons.Count)];
        var at = PointerHand.ScreenPoint(button);
        Click(s, at, twice);
        return $"{(twice ? "double-click" : "tap")} '{button.GameObject.Name}'";
    }

    // The control a player would press next to go on: an advert's close, Done, Pull, a frame, OK, Next.
    private Button? Onward()
    {
        if (Showing.AdCard(_services) is { btnClose: { } close }) return close;
        if (_services.Views.Main is not { Canvas.IsDestroyed: false } ui) return null;
        var s = ui.InGame;
        if (Shown(s.btnDoneStep)) return s.btnDoneStep;
        if (Shown(s.btnLaststep)) return s.btnLaststep;
        if (Shown(s.btnOKFrame)) return s.btnOKFrame;
        if (s.tmpSelectFrame is { GameObject.ActiveInHierarchy: true } && s.itemFrames.Count > 0)
        {
            var frame = s.itemFrames[_random.Range(0, s.itemFrames.Count)];
            return frame.IsLocked ? frame.btnUnlock : frame.btnSelect;
        }
        return ui.Completed.ButtonsIn ? ui.Completed.btnNext : null;
    }

    private bool OnTop(Button button)
    {
        _context.Ui.RaycastAll(PointerHand.ScreenPoint(button), _hits);
        var top = _hits.Count > 0 ? _hits[0].GameObject.GetComponentInParent<Selectable>() : null;
        _hits.Clear();
        return ReferenceEquals(top, button);
    }

    private static bool AtAStepsEnd(MainUi ui)
    {
        var s = ui.InGame;
        return Shown(s.btnDoneStep) || Shown(s.btnLaststep) || Shown(s.btnOKFrame) || ui.World.Picture.tfAnchor is { GameObject.ActiveInHierarchy: true } ||
               s.tmpSelectFrame is { GameObject.ActiveInHierarchy: true } || ui.World.Paint.IsPaintingStepDone;
    }

    private static bool Shown(Button? b) => b is not null && b.GameObject.ActiveInHierarchy;

    private string ClickAnywhere(FuzzSchedule s, bool twice)
    {
        var at = AnyPoint();
        Click(s, at, twice);
        return $"{(twice ? "double-click" : "click")} at {at.X:0},{at.Y:0}";
    }

    // Press and release in one go (both edges may fall between two frames); a double click has a second right after.
    private void Click(FuzzSchedule s, Vector2 at, bool twice)
    {
        var input = _context.Input;
        s.At(0f, () =>
        {
            input.QueuePointerMove(at);
            input.QueuePointerDown(at);
            input.QueuePointerUp(at);
            _pointer = at;
        });
        if (!twice) return;
        var gap = _random.Range(0, 4) * Frame;
        s.At(gap, () =>
        {
            input.QueuePointerDown(at);
            input.QueuePointerUp(at);
        });
    }

    // Holds on the picture and sweeps over it, now aiming at sand still missing, now anywhere on it; lets go on or off it.
    private string Pour(FuzzSchedule s)
    {
        var seconds = _random.Range(0, 4) == 0 ? WindowWait() : _random.Range(0.2f, 6f);
        var input = _context.Input;
        var start = PicturePoint(aimed: true);
        s.At(0f, () =>
        {
            input.QueuePointerMove(start);
            input.QueuePointerDown(start);
            _pointer = start;
        });
        var aim = start;
        for (float t = 0.1f; t < seconds; t += 0.1f)
        {
            var moveTo = t % 0.5f < 0.1f ? PicturePoint(aimed: true) : Vector2.Zero;
            var phase = t * 11f;
            s.At(t, () =>
            {
                if (moveTo != Vector2.Zero) aim = moveTo;
                var at = aim + new Vector2(MathF.Cos(phase), MathF.Sin(phase)) * 6f;
                input.QueuePointerMove(at);
                _pointer = at;
            });
        }
        var offAtEnd = _random.Range(0, 4) == 0;
        var end = offAtEnd ? AnyPoint(mayLeave: true) : Vector2.Zero;
        s.At(seconds, () =>
        {
            var at = offAtEnd ? end : _pointer;
            input.QueuePointerMove(at);
            input.QueuePointerUp(at);
        });
        return $"pour {seconds:0.00} s{(offAtEnd ? ", let go off the picture" : "")}";
    }

    private string Drag(FuzzSchedule s)
    {
        var input = _context.Input;
        var from = _random.Range(0, 2) == 0 ? PicturePoint(aimed: false) : AnyPoint();
        var to = _random.Range(0, 2) == 0 ? PicturePoint(aimed: false) : AnyPoint(mayLeave: true);
        var seconds = _random.Range(0.05f, 1.5f);
        s.At(0f, () =>
        {
            input.QueuePointerMove(from);
            input.QueuePointerDown(from);
        });
        int steps = Math.Max(1, (int)(seconds / Frame / 3));
        for (int i = 1; i <= steps; i++)
        {
            var at = Vector2.Lerp(from, to, i / (float)steps);
            s.At(seconds * i / steps, () => input.QueuePointerMove(at));
        }
        s.At(seconds, () => input.QueuePointerUp(to));
        _pointer = to;
        return $"drag {from.X:0},{from.Y:0} to {to.X:0},{to.Y:0} in {seconds:0.00} s";
    }

    private string PressKey(FuzzSchedule s)
    {
        var key = Keys[_random.Range(0, Keys.Length)];
        var hold = _random.Range(0, 4) == 0 ? _random.Range(0.05f, 1f) : 0f;
        var input = _context.Input;
        s.At(0f, () => input.QueueKey(key, true));
        s.At(hold, () => input.QueueKey(key, false));
        return $"key {key}{(hold > 0 ? $" held {hold:0.00} s" : "")}";
    }

    private string Wait(FuzzSchedule s)
    {
        var seconds = _random.Range(0, 5) == 0 ? _random.Range(0f, 4f) : WindowWait();
        s.At(seconds, () => { });
        return $"wait {seconds:0.00} s";
    }

    // The window loses focus: the host lets go of everything held, as the desktop host does; focus comes back later.
    private string LoseFocus(FuzzSchedule s)
    {
        var app = _context.Application;
        var back = WindowWait();
        s.At(0f, () =>
        {
            _context.Input.ReleaseAll();
            app.SetFocused(false);
        });
        s.At(back, () => app.SetFocused(true));
        return $"focus lost for {back:0.00} s";
    }

    private string Minimise(FuzzSchedule s)
    {
        var app = _context.Application;
        var back = _random.Range(0, 2) == 0 ? WindowWait() : _random.Range(0.5f, 5f);
        s.At(0f, () =>
        {
            _context.Input.ReleaseAll();
            app.SetFocused(false);
            app.SetPaused(true);
        });
        s.At(back, () =>
        {
            app.SetPaused(false);
            app.SetFocused(true);
        });
        return $"minimised for {back:0.00} s";
    }

    // Just before, at or just after one of the game's windows, or no wait at all.
    private float WindowWait()
    {
        if (_random.Range(0, 6) == 0) return 0f;
        var w = Windows[_random.Range(0, Windows.Length)];
        return Math.Max(0f, w + _random.Range(-3, 4) * Frame);
    }

    private bool OnScreen(Vector2 p) => p.X >= 0 && p.Y >= 0 && p.X <= _context.Screen.Width && p.Y <= _context.Screen.Height;

    // Anywhere on the game's screen; a drag may end a little outside it (a press cannot start there).
    private Vector2 AnyPoint(bool mayLeave = false)
    {
        var screen = _context.Screen;
        var margin = mayLeave ? 20f : 0f;
        return new Vector2(_random.Range(-margin, screen.Width + margin), _random.Range(-margin, screen.Height + margin));
    }

    private Vector2 PicturePoint(bool aimed)
    {
        if (_services.Views.Main is not { Canvas.IsDestroyed: false } ui) return AnyPoint();
        var world = ui.World;
        Vector3 spot;
        if (aimed && _random.Range(0, 6) != 0 && PourPlanner.TryFindUnpainted(world.Paint, _random, out var px, out var py))
        {
            spot = PourPlanner.WorldOf(world, px + 0.5f, py + 0.5f, _context.Paintables);
        }
        else
        {
            var half = PictureWorld.PictureSize * 0.6f;
            spot = world.Picture.Transform.Position + new Vector3(_random.Range(-half, half), 0f, _random.Range(-half, half));
        }
        var at = world.Camera.WorldToScreenPoint(spot);
        return new Vector2(at.X, at.Y);
    }
}
