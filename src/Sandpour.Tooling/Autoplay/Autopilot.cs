using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Diagnostics;
using Sandpour.Engine.Painting;
using Sandpour.Engine.UI;
using Sandpour.Game.Ads;
using Sandpour.Game.Boot;
using Sandpour.Game.Painting;
using Sandpour.Game.Resume;
using Sandpour.Game.Scenes.Main;
using Sandpour.Game.Scenes;
using Sandpour.Game.Tutorial;
using Sandpour.Game.Ui.Popups.RateUs;
using Sandpour.Game.Ui.Screens.InGame;
using Sandpour.Game.Ui.Screens.Loading;
using Sandpour.Game.Ui.Screens.Menu;

namespace Sandpour.Tooling.Autoplay;

/// <summary>
/// Plays the game through the primary pointer, as a player would: passes the loading screen, plays the tutorial,
/// closes adverts and the rating, opens the themes in turn, picks bottles, pours each step until it is done,
/// confirms, pulls the last cover, picks a frame, confirms and goes on. It can quit after a number of levels.
/// Per frame it allocates nothing.
/// </summary>
public sealed class Autopilot : Component
{
    public const float TapPause = 0.35f;

    private PointerHand? _hand;
    private TutorialPilot? _tutorial;
    private float _wait;
    private readonly PourStroke _stroke = new();
    private int _bottleForStep = -1;
    private int _bottleTurn;
    private int _frameTurn;
    private bool _backToMenu;
    private bool _lookedAtFrames;
    private bool _sawRating;

    public int? LevelsToPlay { get; set; }

    /// <summary>Quit the game once the picture being painted is more than this fraction done (null: never).</summary>
    public float? QuitAt { get; set; }

    private bool _quitting;
    public int LevelsCompleted { get; private set; }

    // What is on screen (the scene's buttons, the no-internet panel, an advert card) comes from the run's services.
    [Wired] public GameServices services = null!;

    public static Autopilot Install(GameContext context, GameServices services, int? levels, float? quitAt = null)
    {
        var go = context.Scenes.Persistent.CreateObject("Autopilot");
        return go.AddComponent(new Autopilot { LevelsToPlay = levels, QuitAt = quitAt, services = services });
    }

    protected override void Awake()
    {
        _hand = new PointerHand(Context);
    }

    protected override void Update()
    {
        var hand = _hand!;
        _wait -= Clock.Interface.DeltaTime;
        if (_wait > 0f) return;

        // Offline, the panel asks to check the connection; a player who only wants to paint closes it with Escape.
        if (services.NoInternet is { isShow: true })
        {
            hand.Lift();
            Context.Input.QueueKey(Engine.Input.Key.Escape, true);
            Context.Input.QueueKey(Engine.Input.Key.Escape, false);
            _wait = 0.5f;
            return;
        }
        if (Showing.AdCard(services) is { } ad)
        {
            hand.Lift();
            if (ad.kind != AdKind.Rewarded && ad.CanClose) Tapped(hand.Tap(ad.btnClose));
            return;
        }
        if (services.Views.Main is { Canvas.IsDestroyed: false } ui)
        {
            // The tutorial's pilot remembers its steps: it goes with the tutorial, or the whole tutorial scene stays alive.
            _tutorial = null;
            PlayMain(ui, hand);
            return;
        }
        if (services.Views.Tutorial is { IsDestroyed: false } tutorial)
        {
            _tutorial ??= new TutorialPilot(Context);
            Tapped(_tutorial.Step(tutorial, hand, Clock.Interface.DeltaTime));
            return;
        }
        hand.Lift();
        // Loading screen: press the one button that moves on.
        if (services.Views.Loading is { IsDestroyed: false, tmpTapToStart: { } start } && start.GameObject.ActiveInHierarchy)
            Tapped(hand.Tap(start.GameObject.GetComponentInChildren<Button>() ?? start.GameObject.GetComponentInParent<Button>()));
    }

    private void PlayMain(MainUi ui, PointerHand hand)
    {
        var screen = ui.InGame;
        if (ui.RateUs.IsVisible)
        {
            hand.Lift();
            // A moment to read the popup, then close it.
            if (!_sawRating) { _sawRating = true; _wait = 1f; return; }
            Tapped(hand.Tap(ui.RateUs.btnClose));
            return;
        }
        if (ui.Menu.isShowing)
        {
            hand.Lift();
            // A card with nothing to paint (the player's own pictures before any is brought in) is passed over.
            int open = OpenCards(ui);
            if (open > 0) Tapped(hand.Tap(OpenCard(ui, LevelsCompleted / LevelsPerTheme(ui) % open).btnEnter));
            return;
        }
        if (!screen.isShowing) { hand.Lift(); return; }
        if (_quitting || QuitIfFarEnough(ui)) { hand.Lift(); return; }

        if (ui.Completed.ButtonsIn)
        {
            hand.Lift();
            if (!hand.Tap(ui.Completed.btnNext)) return;
            Tapped(true);
            LevelsCompleted++;
            Context.Log.Info($"Autopilot: level {LevelsCompleted} completed at frame {Clock.FrameCount} ({MemoryUse.Describe()})");
            _backToMenu = LevelsCompleted % LevelsPerTheme(ui) == 0;
            if (LevelsToPlay is { } k && LevelsCompleted >= k)
            {
                Context.Log.Info($"Autopilot: {LevelsCompleted} levels completed");
                // A moment later, so the tap on Next has gone through and the progress is stored.
                Context.Tweens.DelayedCall(this, 1f, Context.Application.Quit).On(Clock.Interface);
            }
            return;
        }
        // After a few levels the next ones come from another theme, so every theme gets its turn.
        if (_backToMenu && screen.tfProgressBar is { GameObject.ActiveInHierarchy: true } && screen.HubAtRest)
        {
            hand.Lift();
            if (hand.Tap(ui.BackButton)) { _backToMenu = false; Tapped(true); }
            return;
        }
        if (Press(hand, screen.btnOKFrame) || Press(hand, screen.btnDoneStep) || Press(hand, screen.btnLaststep)) return;
        if (screen.tmpSelectFrame is { GameObject.ActiveInHierarchy: true } && screen.FramePanelAtRest)
        {
            // A player looks at the finished picture and the frames for a moment before choosing.
            if (!_lookedAtFrames)
            {
                _lookedAtFrames = true;
                _wait = 1.5f;
                hand.Lift();
                Context.Log.Info($"Autopilot: looking at the frames at frame {Clock.FrameCount}");
                return;
            }
            PickFrame(screen, hand);
            return;
        }
        _lookedAtFrames = false;
        if (screen.tfProgressBar is { GameObject.ActiveInHierarchy: true } && !screen.IsDoneStep && screen.ColorPanelAtRest)
        {
            if (ChooseBottle(ui, hand)) return;
            Pour(ui, hand);
            return;
        }
        hand.Lift();
    }

    private bool Press(PointerHand hand, Button? button)
    {
        if (button is null || !button.GameObject.ActiveInHierarchy) return false;
        hand.Lift();
        Tapped(hand.Tap(button));
        return true;
    }

    private void PickFrame(ScreenInGame screen, PointerHand hand)
    {
        hand.Lift();
        var frames = screen.itemFrames;
        if (frames.Count == 0) return;
        // Round the frames in turn; one scrolled out of the picker's view waits for a later turn.
        for (int k = 0; k < frames.Count; k++)
        {
            var item = frames[(_frameTurn + k) % frames.Count];
            if (!hand.Tap(item.IsLocked ? item.btnUnlock : item.btnSelect)) continue;
            _frameTurn += k + 1;
            Tapped(true);
            Context.Log.Info($"Autopilot: frame {item.id} chosen at frame {Clock.FrameCount}");
            return;
        }
    }

    // A new bottle at the start of every step, round the open ones, now and then the locked first one.
    private bool ChooseBottle(MainUi ui, PointerHand hand)
    {
        var step = ui.World.Picture.index;
        if (step == _bottleForStep) return false;
        var bottles = ui.InGame.itemBottles;
        if (bottles.Count == 0) { _bottleForStep = step; return false; }
        hand.Lift();
        var bottle = bottles[_bottleTurn++ % bottles.Count];
        if (hand.Tap(bottle.IsLocked ? bottle.btnLock : bottle.btnSelect))
        {
            _bottleForStep = step;
            Tapped(true);
        }
        return true;
    }

    // Holds the pointer on the picture and sweeps small circles round an unpainted spot, moving on every little while.
    private void Pour(MainUi ui, PointerHand hand)
    {
        var world = ui.World;
        var dt = Clock.Interface.DeltaTime;
        if (_stroke.NeedsTarget(hand.Holding, dt))
        {
            if (!PourPlanner.TryFindUnpainted(world.Paint, Context.Random, out var px, out var py)) return;
            _stroke.Aim(PourPlanner.WorldOf(world, px + 0.5f, py + 0.5f, Context.Paintables), Context.Random);
        }
        var spot = _stroke.Spot(dt);
        var screenPoint = world.Camera.WorldToScreenPoint(spot);
        hand.Hold(new Vector2(screenPoint.X, screenPoint.Y));
    }

    // Part-way through a picture the game is quit, as a player closing the window would; its progress is kept.
    private bool QuitIfFarEnough(MainUi ui)
    {
        if (QuitAt is not { } limit) return false;
        var picture = ui.World.Picture;
        var paint = ui.World.Paint;
        if (picture.level is not { countColor: > 0 } level || picture.IsFinished || picture.CurrentStep < 0 || paint.buffer is not { } buffer) return false;
        if (buffer.Pixels.Length != paint.Region.MaskLength) return false;
        float step = Math.Min(1f, CoverageCounter.Measure(paint.Region, buffer.Pixels, out _));
        float progress = (picture.CurrentStep + step) / level.countColor;
        if (progress <= limit) return false;
        _quitting = true;
        Context.Log.Info($"Autopilot: quitting with {PictureResume.NameOf(level)} {progress:P0} painted (step {picture.CurrentStep + 1} of {level.countColor})");
        Context.Application.Quit();
        return true;
    }

    // A run of K levels gives each theme an equal share; an open-ended run changes theme every three levels.
    private int LevelsPerTheme(MainUi ui)
    {
        var themes = Math.Max(1, OpenCards(ui));
        return LevelsToPlay is { } k ? Math.Max(1, k / themes) : 3;
    }

    private static int OpenCards(MainUi ui)
    {
        int n = 0;
        foreach (var item in ui.Menu.items)
            if (item.CanOpen) n++;
        return n;
    }

    private static ItemTheme OpenCard(MainUi ui, int k)
    {
        foreach (var item in ui.Menu.items)
            if (item.CanOpen && k-- == 0) return item;
        throw new InvalidOperationException("fewer cards can be opened than counted");
    }

    private void Tapped(bool tapped)
    {
        if (tapped) _wait = TapPause;
    }
}
