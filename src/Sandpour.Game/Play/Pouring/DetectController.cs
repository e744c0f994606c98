using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Tweening;
using Sandpour.Engine.UI;
using Sandpour.Game.Boot;
using Sandpour.Game.Audio;
using Sandpour.Game.Ui.Screens.InGame;

namespace Sandpour.Game.Play.Pouring;

/// <summary>
/// Turns the primary pointer into pouring: a press on the picture tilts the bottle and pours, the
/// bottle follows the pointer inside a small square above the picture, a release stops the pour.
/// A press on a control does not pour. Seven seconds without a press bring the hand hint. The pointer
/// comes through the pour cursor, which gives the keyboard's cursor instead while the keys pour.
/// </summary>
public sealed class DetectController : SingletonBehaviour<DetectController>, Play.IPourInput
{
    public const float HintDelay = 7f;
    public const float FollowDistance = 10f;
    public const int DefaultRaycastLayers = ~(1 << 2);

    [Wired] public IInGameScreen screen = null!;
    [Wired] public GameManager game = null!;
    [Wired] public AudioManager audio = null!;
    [Wired] public Transform circle = null!;
    [Wired] public SandBottle sandBottle = null!;
    [Wired] public Camera cam = null!;
    [Wired] public PourCursor cursor = null!;
    public int layer = ~0;
    public Vector3 offset;
    public float moveSpeed = 0.2f;
    public Vector3 minPos = new(-0.325f, 6f, -0.325f);
    public Vector3 maxPos = new(0.325f, 6f, 0.325f);
    public bool isBlock;
    public bool IsOverUI;
    public Tween? tweenTimer;
    public bool isDown;

    public bool IsPouring => isDown;
    public bool TakesPour => !isBlock && IsActiveAndEnabled;
    public bool isMouseDownlevel;
    public List<UiRaycaster> raycasters = new();
    public UiRaycaster? raycasterLastPage;
    public int ignoreLayer;

    // An advert card or the no-internet panel covers the whole game: while one shows, the picture takes no touch.
    [Wired] public GameServices services = null!;

    private readonly List<UiRaycastResult> _results = new();

    protected override void Update()
    {
        if (isBlock) return;
        if (services.GameCovered)
        {
            if (isDown) OnRelease();
            return;
        }
        var pointer = cursor.Read();
        if (pointer.Pressed)
        {
            // The keyboard's cursor stays on the picture: only the mouse can press on a control.
            if (pointer.FromKeys) IsOverUI = false;
            else if (Context.Physics.Raycast(cam.ScreenPointToRay(pointer.Position), out var hit, float.PositiveInfinity, DefaultRaycastLayers))
                GraphicRaycasterHit(pointer.Position);
            if (IsOverUI) return;
            screen.DisableTextHoldToPaint();
            OnPress();
        }
        else if (pointer.Released)
        {
            OnRelease();
        }
        else if (isDown && !IsOverUI)
        {
            RaycastObject(pointer.Position);
        }
    }

    public void SetActiveSandBotte(bool IsActive)
    {
        sandBottle.GameObject.SetActive(IsActive);
        isBlock = !IsActive;
        // A hidden bottle cannot pour: a press held through the hiding ends here, as its release would.
        if (!IsActive && isDown) OnRelease();
        if (!IsActive) screen.TutorialPaint(false);
    }

    public void StartCountdown() => CountdownTimer();

    public void OnSelectColor(Color color, int mark = 0) => sandBottle.ChangeColor(color, mark);

    public void EndColorChange() => sandBottle.EndColorChange();

    public void OnReleaseButton()
    {
        SetActiveSandBotte(false);
        OnRelease();
    }

    public void OnDrag() => RaycastObject(Context.Input.PointerPosition);

    /// <summary>Ends a pour under way, as a release would (a new level never starts pouring); the keys' cursor goes home.</summary>
    public void EndPour()
    {
        if (isDown) OnRelease();
        cursor.Home();
    }

    private void OnPress()
    {
        isDown = true;
        tweenTimer?.Kill();
        sandBottle.On();
        circle.GameObject.SetActive(true);
        audio.PlayMusic(AudioType.Paint, 1f, true);
        screen.TutorialPaint(false);
        game.ActiveFadetMaterial(false);
    }

    private void OnRelease()
    {
        isDown = false;
        if (!IsOverUI) audio.StopMusic();
        sandBottle.Off();
        circle.GameObject.SetActive(false);
        CountdownTimer();
    }

    private void RaycastObject(System.Numerics.Vector2 pointer)
    {
        var ray = cam.ScreenPointToRay(pointer);
        if (!Context.Physics.Raycast(ray, out var hit, FollowDistance, layer)) return;
        PourMotion.Follow(sandBottle, circle, ConvertPostion(hit.Point), moveSpeed);
    }

    private void GraphicRaycasterHit(System.Numerics.Vector2 pointer)
    {
        IsOverUI = false;
        _results.Clear();
        if (raycasterLastPage is not null && raycasterLastPage.GameObject.ActiveInHierarchy)
        {
            raycasterLastPage.Raycast(pointer, _results);
            IsOverUI = AnyOnUiLayer();
        }
        else
        {
            foreach (var r in raycasters)
            {
                r.Raycast(pointer, _results);
                if (AnyOnUiLayer()) { IsOverUI = true; break; }
            }
        }
        _results.Clear();
    }

    private bool AnyOnUiLayer()
    {
        foreach (var r in _results)
            if (r.GameObject.Layer == GameObject.UiLayer) return true;
        return false;
    }

    internal Vector3 ConvertPostion(Vector3 pos) => PourMotion.Clamp(pos, offset, minPos, maxPos);

    private void CountdownTimer()
    {
        tweenTimer?.Kill();
        tweenTimer = Context.Tweens.DelayedCall(this, HintDelay, () =>
        {
            if (!isBlock) screen.TutorialPaint(true);
        });
    }
}
