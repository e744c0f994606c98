using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Input;
using Sandpour.Game.Painting;
using Sandpour.Game.Play.Pouring;

namespace Sandpour.Game.Play;

/// <summary>
/// The picture seen closer, for the last specks: the mouse wheel zooms about the pointer (1x to 4x, eased), + and -
/// zoom in and out about the pour cursor (or the pointer), 0 goes back; dragging with the right or middle button
/// moves the zoomed view, and the view follows the pour cursor when the keys take it near an edge. Only the main
/// camera's picture is magnified, never the interface, and the pointer's ray goes through the same magnification,
/// so sand lands under the pointer at any zoom. Zooming works while a step is being painted; once it is done the
/// view eases back to 1x, and any move of the camera (the finished picture's, a level left or loaded again) puts it
/// back at once, so those moves are the same as without a zoom. It eases on the game clock.
/// </summary>
public sealed class PictureZoom : Component
{
    public const float MaxScale = 4f;
    public const float WheelFactor = 1.25f;
    public const float KeyFactor = 1.5f;

    // Share of the remaining way covered per second, as 1 - e^(-rate t): about a quarter of a second to settle.
    public const float EaseRate = 14f;

    // The cursor is kept inside this part of the view (screen units, -1 to 1 across).
    public const float FollowMargin = 0.6f;

    [Wired] public Camera cam = null!;
    [Wired] public DetectController detect = null!;
    [Wired] public PicturePaint paint = null!;
    [Wired] public PourCursor cursor = null!;
    [Wired] public IPlayInputGate gate = null!;

    private float _target = 1f;
    private Vector2 _anchor;
    private Vector3 _pose;
    private bool _dragging;
    private Quaternion _turn;

    /// <summary>The magnification the view is easing to.</summary>
    public float Target => _target;

    /// <summary>Straight back to the whole picture.</summary>
    public void Reset()
    {
        _target = 1f;
        cam.Zoom = ViewZoom.None;
    }

    protected override void Start() => KeepPose();

    protected override void Update()
    {
        if (CanZoom()) TakeInput();
        else (_target, _dragging) = (1f, false);

        var zoom = cam.Zoom;
        float s = zoom.Scale;
        if (s == _target) return;
        s += (_target - s) * (1f - MathF.Exp(-EaseRate * Clock.Game.DeltaTime));
        if (MathF.Abs(_target - s) < 0.002f)
        {
            s = _target;
            Context.Log.Info(s > 1f ? $"Picture zoomed to {s:0.0}x" : "Picture seen whole");
        }
        cam.Zoom = zoom.About(_anchor, s);
    }

    // The camera moved (a pose of its own): those moves are made for the whole picture.
    protected override void LateUpdate()
    {
        if (cam.Transform.Position == _pose && cam.Transform.Rotation == _turn) return;
        KeepPose();
        Reset();
    }

    private void KeepPose()
    {
        _pose = cam.Transform.Position;
        _turn = cam.Transform.Rotation;
    }

    // A step is being painted, the bottle is out and nothing covers the picture.
    private bool CanZoom() =>
        detect is { IsActiveAndEnabled: true, isBlock: false } && !paint.IsPaintingStepDone && paint.buffer is not null && gate.TakesPlayInput;

    private void TakeInput()
    {
        var input = Context.Input;
        if (input.WheelDelta != 0f && input.PointerKnown)
            ZoomTo(_target * MathF.Pow(WheelFactor, input.WheelDelta), ViewPoint(input.PointerPosition));
        if (input.GetKeyDown(Key.Plus)) ZoomTo(_target * KeyFactor, KeyAnchor(input));
        if (input.GetKeyDown(Key.Minus)) ZoomTo(_target / KeyFactor, KeyAnchor(input));
        if (input.GetKeyDown(Key.D0)) ZoomTo(1f, _anchor);

        // A drag with the other button moves the picture with the pointer, from the frame after the press on.
        bool drag = _dragging && input.SecondaryHeld;
        _dragging = input.SecondaryHeld;
        if (!cam.Zoom.IsZoomed) return;
        if (drag && input.PointerDelta != Vector2.Zero)
        {
            var (w, h) = cam.PixelSize;
            var delta = new Vector2(2f * input.PointerDelta.X / Math.Max(1, w), -2f * input.PointerDelta.Y / Math.Max(1, h));
            cam.Zoom = cam.Zoom.PanBy(delta);
        }
        if (cursor.KeysUsed) FollowCursor();
    }

    private void ZoomTo(float scale, Vector2 anchor)
    {
        _target = Math.Clamp(scale, 1f, MaxScale);
        _anchor = anchor;
    }

    // The keys zoom about the cursor they pour with, else about the pointer, else about the middle.
    private Vector2 KeyAnchor(InputState input)
    {
        if (cursor.KeysUsed)
        {
            var p = cam.WorldToScreenPoint(cursor.At);
            return ViewPoint(new Vector2(p.X, p.Y));
        }
        return input.PointerKnown ? ViewPoint(input.PointerPosition) : Vector2.Zero;
    }

    private void FollowCursor()
    {
        var p = cam.WorldToScreenPoint(cursor.At);
        var at = ViewPoint(new Vector2(p.X, p.Y));
        var over = new Vector2(Over(at.X), Over(at.Y));
        if (over == Vector2.Zero) return;
        cam.Zoom = cam.Zoom.PanBy(-over);
    }

    private static float Over(float v) => v > FollowMargin ? v - FollowMargin : v < -FollowMargin ? v + FollowMargin : 0f;

    // Screen pixels to screen units (-1 to 1 across, y up).
    private Vector2 ViewPoint(Vector2 pixel)
    {
        var (w, h) = cam.PixelSize;
        return Vector2.Clamp(new Vector2(2f * pixel.X / Math.Max(1, w) - 1f, 1f - 2f * pixel.Y / Math.Max(1, h)), -Vector2.One, Vector2.One);
    }
}
