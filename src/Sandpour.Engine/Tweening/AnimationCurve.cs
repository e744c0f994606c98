/*
 * Maps a time to a value through keys kept sorted by time. Evaluate holds the end values outside
 * the keys and blends the two neighbouring keys between them; the factories differ only in the
 * tangents they choose. A tween with a curve passes its 0..1 time here and uses the result as
 * progress.
 */
namespace Sandpour.Engine.Tweening;

/// <summary>A curve of keys (time, value, in and out tangents), evaluated with cubic Hermite segments.</summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        // Evaluate reads the first and last key unconditionally.
        if (keys.Length == 0) throw new ArgumentException("a curve needs at least one key");
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        // With the chord's slope at both ends the cubic reduces to a straight line.
        var slope = (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0, 0, 0), new Keyframe(t1, v1, 0, 0));

    /// <summary>A smooth curve through the points (Catmull-Rom tangents).</summary>
    public static AnimationCurve Smooth(params (float time, float value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (int i = 0; i < points.Length; i++)
        {
            var prev = points[Math.Max(0, i - 1)];
            var next = points[Math.Min(points.Length - 1, i + 1)];
            var dt = next.time - prev.time;
            // Slope between the two neighbours: for (0, 0), (1, 3), (2, 4) the middle point gets
            // (4 - 0) / (2 - 0) = 2. Neighbours are taken in the order given, before the keys are
            // sorted.
            var tangent = dt > 0 ? (next.value - prev.value) / dt : 0f;
            if (i == 0 || i == points.Length - 1) tangent = 0f;
            keys[i] = new Keyframe(points[i].time, points[i].value, tangent, tangent);
        }
        return new AnimationCurve(keys);
    }

    public float Evaluate(float time)
    {
        if (time <= _keys[0].Time) return _keys[0].Value;
        var last = _keys[^1];
        if (time >= last.Time) return last.Value;
        // Stops at the first key not before the time, so the key before it is strictly earlier and
        // dt is above zero even when keys share a time.
        int i = 1;
        while (_keys[i].Time < time) i++;
        var a = _keys[i - 1];
        var b = _keys[i];
        var dt = b.Time - a.Time;
        var t = (time - a.Time) / dt;
        float t2 = t * t, t3 = t2 * t;
        float h00 = 2 * t3 - 3 * t2 + 1, h10 = t3 - 2 * t2 + t, h01 = -2 * t3 + 3 * t2, h11 = t3 - t2;
        // Tangents are slopes per unit of time, so dt scales them to the segment. EaseInOut(0, 0,
        // 1, 1) at 0.25 leaves only h01, 0.15625.
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }
}
