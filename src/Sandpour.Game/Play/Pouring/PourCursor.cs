using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Input;
using Sandpour.Engine.UI;

namespace Sandpour.Game.Play.Pouring;

/// <summary>
/// Pouring without a mouse: a cursor on the picture that the arrow keys move (faster the longer they are held) or
/// a gamepad's left stick, pouring while Space (the gamepad's A) is held. It is the world's stop of the focus ring:
/// while no button is in the ring its keys are the cursor's, and Tab goes on to the buttons. A pour input reads its
/// pointer through <see cref="Read"/>: the mouse's, or the cursor's while the keys pour. A press of the mouse hides
/// the cursor until the keys are used again. Its speed is in screen terms, so a zoomed picture moves under it as slowly
/// as the zoom magnifies.
/// </summary>
public sealed class PourCursor : Component, IFocusClaim
{
    // World units a second at 1x (the picture is 0.76 wide): a careful start, and the speed after a second held.
    public const float StartSpeed = 0.2f;
    public const float HeldSpeed = 0.6f;
    public const float RampSeconds = 1f;

    private static readonly (Key key, Vector3 direction)[] Arrows =
    {
        (Key.Left, new Vector3(-1f, 0f, 0f)),
        (Key.Right, new Vector3(1f, 0f, 0f)),
        (Key.Up, new Vector3(0f, 0f, 1f)),
        (Key.Down, new Vector3(0f, 0f, -1f)),
    };

    [Wired] public Camera cam = null!;
    [Wired] public Transform marker = null!;
    [Wired] public IPlayInputGate gate = null!;

    // The square the pouring point may reach, a hair above the picture (as the pour input's clamp).
    public Vector3 minPos = new(-0.325f, 6.01f, -0.325f);
    public Vector3 maxPos = new(0.325f, 6.01f, 0.325f);

    private Vector3 _at;
    private int _readFrame = -10;
    private float _held;
    private bool _pouring;
    private bool _keysUsed;

    /// <summary>The cursor's point on the picture.</summary>
    public Vector3 At => _at;

    /// <summary>Space (or the gamepad's A) pours at the cursor: a pour with no mouse button held.</summary>
    public bool KeysPour => _pouring;

    /// <summary>The keys or the stick moved or poured since the mouse was last pressed (the cursor shows).</summary>
    public bool KeysUsed => _keysUsed;

    /// <summary>Read by a pour input this frame or the last: the picture takes a pour now.</summary>
    public bool IsLive => _readFrame >= Clock.FrameCount - 1 && gate.TakesPlayInput;

    public bool TakesArrows => false;

    public bool IsWorldStop => IsLive;

    /// <summary>Back to the middle of the picture, hidden (a new level).</summary>
    public void Home()
    {
        _at = new Vector3((minPos.X + maxPos.X) / 2f, minPos.Y, (minPos.Z + maxPos.Z) / 2f);
        _keysUsed = false;
        _pouring = false;
    }

    protected override void Awake() => Home();

    protected override void OnEnable() => Context.Ui.Focus.AddClaim(this);

    protected override void OnDisable() => Context.Ui.Focus.RemoveClaim(this);

    /// <summary>Moves the cursor by this frame's keys and gives the pointer to pour with. Called once a frame by the pour input.</summary>
    public PourPointer Read()
    {
        var input = Context.Input;
        // Not read last frame: the pour was put away in between, and a held Space does not pour again by itself.
        if (_readFrame < Clock.FrameCount - 1) _pouring = false;
        _readFrame = Clock.FrameCount;
        var mouse = new PourPointer(input.PointerPosition, input.PointerPressed, input.PointerReleased, input.PointerHeld, false);
        if (input.PointerPressed && !_pouring) _keysUsed = false;
        bool keys = gate.TakesPlayInput && Context.Ui.Focus.Current is null;
        if (keys) Move(input);

        if (_pouring)
        {
            bool released = !input.GetKey(Key.Space) || !keys;
            _pouring = !released;
            return new PourPointer(ScreenOf(_at), false, released, !released, true);
        }
        if (keys && !input.PointerHeld && input.GetKeyDown(Key.Space))
        {
            _pouring = true;
            _keysUsed = true;
            return new PourPointer(ScreenOf(_at), true, false, true, true);
        }
        return mouse;
    }

    private void Move(InputState input)
    {
        var dt = Clock.Game.DeltaTime;
        var step = Vector3.Zero;
        // A tap that goes down and up inside one frame still moves it that frame.
        foreach (var (key, direction) in Arrows)
            if (input.GetKey(key) || input.GetKeyDown(key)) step += direction;
        var zoom = MathF.Max(1f, cam.Zoom.Scale);
        if (step != Vector3.Zero)
        {
            _held += dt;
            var speed = StartSpeed + (HeldSpeed - StartSpeed) * MathF.Min(1f, _held / RampSeconds);
            _at += Vector3.Normalize(step) * speed * dt / zoom;
            _keysUsed = true;
        }
        else
        {
            _held = 0f;
        }
        var stick = input.Stick;
        if (stick != Vector2.Zero)
        {
            // Screen y runs down, the picture's z away from the player.
            _at += new Vector3(stick.X, 0f, -stick.Y) * HeldSpeed * dt / zoom;
            _keysUsed = true;
        }
        _at = Vector3.Clamp(_at, minPos, maxPos);
    }

    private Vector2 ScreenOf(Vector3 world)
    {
        var p = cam.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    protected override void LateUpdate()
    {
        bool show = IsLive && _keysUsed && Context.Ui.Focus.Current is null;
        if (marker.GameObject.ActiveSelf != show) marker.GameObject.SetActive(show);
        if (show) marker.Position = _at;
    }
}
