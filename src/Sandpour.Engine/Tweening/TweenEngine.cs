using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Timing;

namespace Sandpour.Engine.Tweening;

/// <summary>
/// Runs every tween and delayed call once per frame, in the order they were made. Each belongs to the scene
/// object it animates or names as its owner (<see cref="TimedWork"/> has the rules) and runs on the game clock
/// unless it is put on another with <see cref="Tween.On"/>.
/// </summary>
public sealed class TweenEngine
{
    private static readonly Func<float, float, float, float> LerpFloat = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector2, Vector2, float, Vector2> LerpVector2 = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector3, Vector3, float, Vector3> LerpVector3 = static (a, b, t) => a + (b - a) * t;
    private static readonly Func<Color, Color, float, Color> LerpColor = static (a, b, t) => Color.Lerp(a, b, t);
    private static readonly Func<Quaternion, Quaternion, float, Quaternion> SlerpQuaternion = static (a, b, t) => Quaternion.Slerp(a, b, t);

    private readonly Clock _game;
    private readonly WorkList<Tween> _tweens;

    internal TweenEngine(GameContext context)
    {
        _game = context.Clock.Game;
        _tweens = new WorkList<Tween>(context);
    }

    /// <summary>Tweens still running; killed ones leave the list only at the next tick, so count the live ones.</summary>
    public int ActiveCount => _tweens.LiveCount;

    public T Add<T>(T tween) where T : Tween
    {
        _tweens.Add(tween);
        tween.ApplyImmediateIfInstant();
        return tween;
    }

    public Tween To(object owner, Func<float> getter, Action<float> setter, float end, float duration) =>
        Add(new ValueTween<float>(owner, getter, setter, end, duration, LerpFloat, _game));

    public Tween To(object owner, Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Add(new ValueTween<Vector2>(owner, getter, setter, end, duration, LerpVector2, _game));

    public Tween To(object owner, Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Add(new ValueTween<Vector3>(owner, getter, setter, end, duration, LerpVector3, _game));

    public Tween To(object owner, Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Add(new ValueTween<Color>(owner, getter, setter, end, duration, LerpColor, _game));

    /// <summary>A rotation tween; spherical interpolation always turns the shortest way.</summary>
    public Tween To(object owner, Func<Quaternion> getter, Action<Quaternion> setter, Quaternion end, float duration) =>
        Add(new ValueTween<Quaternion>(owner, getter, setter, end, duration, SlerpQuaternion, _game));

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time, unless <paramref name="owner"/> has gone by then.</summary>
    public Tween DelayedCall(object owner, float seconds, Action action) => Add(new DelayedCall(owner, seconds, action, _game));

    /// <summary>Kills every tween and delayed call of an owner; returns how many.</summary>
    public int Kill(object owner, bool complete = false)
    {
        int n = 0;
        var items = _tweens.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var t = items[i];
            if (t.IsAlive && ReferenceEquals(t.Owner, owner))
            {
                t.Kill(complete);
                n++;
            }
        }
        return n;
    }

    public void KillAll()
    {
        var items = _tweens.Items;
        for (int i = 0; i < items.Count; i++) items[i].Kill();
    }

    public bool IsTweening(object owner)
    {
        var items = _tweens.Items;
        for (int i = 0; i < items.Count; i++)
            if (items[i].IsAlive && ReferenceEquals(items[i].Owner, owner)) return true;
        return false;
    }

    internal void Tick() => _tweens.Tick();
}
