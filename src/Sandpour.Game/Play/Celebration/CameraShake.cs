/*
 * Turns a vibration request into a brief, fading offset of the camera on the same object. Shake
 * only stores the duration and end time; Update works out the offset each frame from the time
 * left. While enabled, the component is attached to the Vibration service, which calls Shake.
 */
using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;

namespace Sandpour.Game.Play.Celebration;

/// <summary>Shakes its camera a few millimetres for a moment, easing out; only the drawing moves.</summary>
public sealed class CameraShake : Component
{
    [Wired] public Vibration vibration = null!;

    private float _endsAt;
    private float _duration;

    public float Amplitude { get; set; } = 0.006f;

    public void Shake(float seconds)
    {
        // Vibrate's default 100 ms becomes 0.15 s here. The 0.05 s floor keeps Update's divisor
        // above zero.
        _duration = Math.Max(0.05f, seconds * 1.5f);
        _endsAt = Clock.Game.Time + _duration;
    }

    protected override void OnEnable() => vibration.Attach(this);

    protected override void OnDisable()
    {
        vibration.Detach(this);
        if (GetComponent<Camera>() is { } cam) cam.ShakeOffset = Vector3.Zero;
    }

    protected override void Update()
    {
        if (GetComponent<Camera>() is not { } cam) return;
        var now = Clock.Game.Time;
        var remaining = _endsAt - now;
        if (remaining <= 0f)
        {
            if (cam.ShakeOffset != Vector3.Zero) cam.ShakeOffset = Vector3.Zero;
            return;
        }
        var k = remaining / _duration;
        var t = now * 90f;
        cam.ShakeOffset = new Vector3(MathF.Sin(t), MathF.Sin(t * 1.31f + 1f) * 0.6f, MathF.Cos(t * 0.87f)) * Amplitude * k;
    }
}
