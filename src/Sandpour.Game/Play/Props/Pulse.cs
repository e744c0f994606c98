/*
 * Each update scales from the size stored on enabling, not the current one, so nothing
 * accumulates; disabling restores it.
 */
using System.Numerics;
using Sandpour.Engine.Core;

namespace Sandpour.Game.Play.Props;

/// <summary>Breathes an object's scale around the scale it had when enabled.</summary>
public sealed class Pulse : Component
{
    private Vector3 _base;
    private float _since;

    public float Amplitude { get; set; } = 0.1f;
    /// <summary>
    /// Radians per game second: at 4 a breath lasts 2π/4, about 1.57 seconds.
    /// </summary>
    public float Speed { get; set; } = 4f;

    protected override void OnEnable()
    {
        _base = Transform.LocalScale;
        _since = Clock.Game.Time;
    }

    protected override void Update()
    {
        // Zero on enabling, so the pulse starts without a jump.
        var phase = (Clock.Game.Time - _since) * Speed;
        Transform.LocalScale = _base * (1f + Amplitude * MathF.Sin(phase));
    }

    protected override void OnDisable() => Transform.LocalScale = _base;
}
