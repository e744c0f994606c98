using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Game.Painting;
using Sandpour.Game.Scenes.Main;
using Sandpour.Game.Tutorial.Steps;
using Sandpour.Game.Tutorial;

namespace Sandpour.Tooling.Autoplay;

/// <summary>
/// The autopilot's way through the tutorial: Next, the first bottle, a pour until the picture is covered, another
/// bottle, a short second pour, Play, a frame, OK and the button that opens the game. Allocates nothing per frame.
/// </summary>
internal sealed class TutorialPilot
{
    private readonly GameContext _context;
    private readonly PourStroke _stroke = new();
    private int _frameTurn;
    private float _looked;
    private BaseStepTutorial? _lookingAt;

    public const float LookSeconds = 1.5f;

    public TutorialPilot(GameContext context) => _context = context;

    /// <summary>One frame of play; true when a control was tapped (the autopilot then pauses a moment).</summary>
    public bool Step(ScreenTutorial screen, PointerHand hand, float dt)
    {
        if (!ReferenceEquals(screen.CurrentStep, _lookingAt)) { _lookingAt = screen.CurrentStep; _looked = 0f; }
        switch (screen.CurrentStep)
        {
            case PictureOnTable:
                // It moves on by itself.
                hand.Lift();
                return false;
            case NextButtonStep next:
                return hand.Tap(next.btnNext);
            case FillBottle:
                return hand.Tap(screen.tfColorContainer.firstBottle.btnSelect);
            case FirstPour:
                Pour(screen, hand, dt, overPaint: false);
                return false;
            case SecondColour:
                return TapOpenBottle(screen, hand);
            case SecondPour seven when seven.IsPictureDone:
                hand.Lift();
                // A player looks at the finished picture for a moment before going on.
                return LookedFor(LookSeconds, dt) && hand.Tap(seven.btnPlay);
            case SecondPour:
                Pour(screen, hand, dt, overPaint: true);
                return false;
            case FrameThePhoto eight:
                return Finish(screen, eight, hand, dt);
            default:
                hand.Lift();
                return false;
        }
    }

    // True once the pilot has watched the current step for the given time (counted from the first call).
    private bool LookedFor(float seconds, float dt)
    {
        _looked += dt;
        return _looked >= seconds;
    }

    private static bool TapOpenBottle(ScreenTutorial screen, PointerHand hand)
    {
        if (screen.tfColorContainer is not { } panel) return false;
        foreach (var b in panel.listBottles)
            if (!b.IsLocked && hand.Tap(b.btnSelect)) return true;
        return false;
    }

    private bool Finish(ScreenTutorial screen, FrameThePhoto step, PointerHand hand, float dt)
    {
        hand.Lift();
        if (step.HasLeft) return false;
        if (step.btnNextScreen.GetComponent<Engine.UI.RectTransform>() is { } leave && MathF.Abs(leave.AnchoredPosition.X) < 0.5f)
            return LookedFor(LookSeconds, dt) && hand.Tap(step.btnNextScreen);
        if (step.btnOKFrame is { GameObject.ActiveInHierarchy: true }) return hand.Tap(step.btnOKFrame);
        if (step.cachedSprite is null || screen.tfFrameContainer is not { GameObject.ActiveInHierarchy: true } frames) return false;
        var items = frames.ChildCount;
        if (items == 0) return false;
        var item = frames.GetChild(_frameTurn % items).GameObject.GetComponent<ItemFrameTutorial>();
        if (!hand.Tap(item?.btnSelect)) return false;
        _frameTurn++;
        return true;
    }

    // Holds the pointer on the picture, circling an unpainted spot of the red region (or any spot of it once it is covered).
    private void Pour(ScreenTutorial screen, PointerHand hand, float dt, bool overPaint)
    {
        if (screen.tfPicture is not { } picture || screen.tfDetecter is not { isBlock: false, Enabled: true })
        {
            hand.Lift();
            return;
        }
        if (picture.Region.PixelCount == 0)
        {
            // A picture without a region: any pour over it completes it.
            HoldAt(screen, hand, picture.Transform.Position);
            return;
        }
        if (_stroke.NeedsTarget(hand.Holding, dt))
        {
            int px, py;
            var found = overPaint
                ? PourPlanner.TryFindAny(picture.Region, _context.Random, out px, out py)
                : PourPlanner.TryFindUnpainted(picture.Region, picture.buffer?.Pixels, PictureTutorial.AlphaValue, _context.Random, out px, out py);
            if (!found) return;
            _stroke.Aim(PaintSurfaceMap.WorldOf(picture.buffer, picture.Transform, PictureWorld.PictureSize, px + 0.5f, py + 0.5f, _context.Paintables), _context.Random);
        }
        HoldAt(screen, hand, _stroke.Spot(dt));
    }

    private static void HoldAt(ScreenTutorial screen, PointerHand hand, Vector3 world)
    {
        if (screen.tfDetecter.cam is not { } cam) return;
        var p = cam.WorldToScreenPoint(world);
        hand.Hold(new Vector2(p.X, p.Y));
    }
}
