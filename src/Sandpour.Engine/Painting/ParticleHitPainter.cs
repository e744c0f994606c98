using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Particles;

namespace Sandpour.Engine.Painting;

/// <summary>
/// Paints every particle that lands on the collision plane as a grain into the active paintable under it,
/// in the decal painter's colour, and raises <see cref="Painted"/> once per hit.
/// </summary>
public sealed class ParticleHitPainter : Component
{
    private ParticleSystem? _source;
    private readonly Action<ParticleSystem, Vector3, Color32> _onHit;

    public ParticleHitPainter() => _onHit = OnHit;

    /// <summary>Where the paint colour comes from.</summary>
    public DecalPainter? Decal { get; set; }

    /// <summary>The particles whose landings paint.</summary>
    public ParticleSystem? Source
    {
        get => _source;
        set
        {
            if (_source is not null) _source.Collided -= _onHit;
            _source = value;
            if (_source is not null) _source.Collided += _onHit;
        }
    }

    /// <summary>The paint notification, once per particle hit.</summary>
    public event Action? Painted;

    public int HitCount { get; private set; }

    /// <summary>Paints a hit at a world point as a landing grain would (tests and the tutorial use this too).</summary>
    public void PaintAt(Vector3 world)
    {
        var registry = Context.Paintables;
        if (registry is not null)
        {
            var color = (Decal?.Color ?? Color.White).ToColor32() with { A = GrainMark.Alpha(Decal?.Mark ?? GrainMark.None) };
            var active = registry.Active;
            for (int i = active.Count - 1; i >= 0; i--)
            {
                var p = active[i];
                if (p.Paint is null || p.WorldToPixel(world) is not { } px) continue;
                p.Paint.PaintGrain(px.X, px.Y, color);
                break;
            }
        }
        HitCount++;
        Painted?.Invoke();
    }

    private void OnHit(ParticleSystem system, Vector3 point, Color32 color)
    {
        if (!IsActiveAndEnabled) return;
        PaintAt(point);
    }

    protected override void OnDestroy() => Source = null;
}
