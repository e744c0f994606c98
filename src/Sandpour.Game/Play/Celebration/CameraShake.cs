using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;

namespace Sandpour.Game.Play.Celebration;

/// <summary>Shakes its camera a few millimetres for a moment, easing out; only the drawing moves.</summary>
public sealed class CameraShake : Component
{
    [Wired] public Vibration vibration = null!;

    private float _remaining;
    private float _duration;

    public float Amplitude { get; set; } = 0.006f;

    public void Shake(float seconds)
    {
        _duration = Math.Max(0.05f, seconds * 1.5f);
        _remaining = _duration;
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
        if (_remaining <= 0f)
        {
            if (cam.ShakeOffset != Vector3.Zero) cam.ShakeOffset = Vector3.Zero;
            return;
        }
        _remaining -= Clock.Game.DeltaTime;
        var k = Math.Max(0f, _remaining / _duration);
        var t = Clock.Game.Time * 90f;
        cam.ShakeOffset = new Vector3(MathF.Sin(t), MathF.Sin(t * 1.31f + 1f) * 0.6f, MathF.Cos(t * 0.87f)) * Amplitude * k;
    }
}
