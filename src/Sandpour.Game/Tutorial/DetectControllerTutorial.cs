using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Tweening;
using Sandpour.Engine.UI;
using Sandpour.Game.Audio;
using Sandpour.Game.Painting;
using Sandpour.Game.Play.Pouring;
using Sandpour.Game.Tutorial.Steps;

namespace Sandpour.Game.Tutorial;

/// <summary>
/// The tutorial's pour input: the game's pointer (or the keyboard's cursor) pouring over one canvas, telling the first pour's step about
/// presses (its hints go) and long pauses (they come back). The tutorial switches it on and off by step.
/// </summary>
public sealed class DetectControllerTutorial : Component, Play.IPourInput
{
    public const float HintDelay = DetectController.HintDelay;
    public const float FollowDistance = DetectController.FollowDistance;

    [Wired] public AudioManager audio = null!;
    [Wired] public Transform circle = null!;
    [Wired] public SandBottle sandBottle = null!;
    [Wired] public Camera cam = null!;
    [Wired] public PourCursor cursor = null!;
    public int layer = ~0;
    public Vector3 offset;
    public float moveSpeed = 0.2f;
    public readonly Vector3 minPos = new(-0.325f, 6f, -0.325f);
    public readonly Vector3 maxPos = new(0.325f, 6f, 0.325f);
    public bool isBlock;
    public bool IsOverUI;
    public Tween? tweenTimer;
    public bool isDown;

    public bool IsPouring => isDown;
    public bool TakesPour => !isBlock && IsActiveAndEnabled;
    public bool isMouseDownlevel;
    [Wired] public UiRaycaster raycaster = null!;
    public UiRaycaster? raycasterLastPage;
    public int ignoreLayer;
    [Wired] public ScreenTutorial screen = null!;

    private readonly List<UiRaycastResult> _results = new();

    protected override void Update()
    {
        if (isBlock) return;
        var pointer = cursor.Read();
        if (pointer.Pressed)
        {
            // The keyboard's cursor stays on the picture: only the mouse can press on a control.
            if (pointer.FromKeys) IsOverUI = false;
            else if (Context.Physics.Raycast(cam.ScreenPointToRay(pointer.Position), out _, float.PositiveInfinity, DetectController.DefaultRaycastLayers))
                GraphicRaycasterHit(pointer.Position);
            if (IsOverUI) return;
            OnPress();
        }
        else if (pointer.Released)
        {
            // Only a release of our own press: the release of the tap that switched pouring on is not one.
            if (isDown) OnRelease();
        }
        else if (isDown && !IsOverUI)
        {
            RaycastObject(pointer.Position);
        }
    }

    protected override void OnDisable()
    {
        // Switched off mid-pour (the step changed): the pour stops rather than running on unseen.
        if (isDown) OnRelease();
    }

    public void SetActiveSandBotte(bool IsActive)
    {
        if (!IsActive && isDown) OnRelease();
        sandBottle.GameObject.SetActive(IsActive);
        isBlock = !IsActive;
    }

    public void StartCountdown() => CountdownTimer();

    public void OnSelectColor(Color color) => sandBottle.ChangeColor(color);

    public void OnReleaseButton()
    {
        SetActiveSandBotte(false);
        OnRelease();
    }

    public void OnDrag() => RaycastObject(Context.Input.PointerPosition);

    private void OnPress()
    {
        isDown = true;
        tweenTimer?.Kill();
        sandBottle.On();
        circle.GameObject.SetActive(true);
        audio.PlayMusic(AudioType.Paint, 1f, true);
        screen.GetStep<FirstPour>()?.ActiveTutorial(false);
    }

    private void OnRelease()
    {
        isDown = false;
        if (!IsOverUI) audio.StopMusic();
        sandBottle.Off();
        circle.GameObject.SetActive(false);
        // A player who lets go and waits gets the hints again.
        if (!isBlock) CountdownTimer();
    }

    private void RaycastObject(Vector2 pointer)
    {
        var ray = cam.ScreenPointToRay(pointer);
        if (!Context.Physics.Raycast(ray, out var hit, FollowDistance, layer)) return;
        PourMotion.Follow(sandBottle, circle, PourMotion.Clamp(hit.Point, offset, minPos, maxPos), moveSpeed);
    }

    // One canvas is tested: the last page's when it is showing, else the tutorial's own.
    private void GraphicRaycasterHit(Vector2 pointer)
    {
        IsOverUI = false;
        _results.Clear();
        var r = raycasterLastPage is not null && raycasterLastPage.GameObject.ActiveInHierarchy ? raycasterLastPage : raycaster;
        if (r is not null)
        {
            r.Raycast(pointer, _results);
            foreach (var hit in _results)
                if (hit.GameObject.Layer == GameObject.UiLayer) { IsOverUI = true; break; }
        }
        _results.Clear();
    }

    private void CountdownTimer()
    {
        tweenTimer?.Kill();
        tweenTimer = Context.Tweens.DelayedCall(this, HintDelay, () =>
        {
            if (isBlock) return;
            Context.Log.Info("Turn on tutorial");
            screen.GetStep<FirstPour>()?.ActiveTutorial(true);
        });
    }
}
