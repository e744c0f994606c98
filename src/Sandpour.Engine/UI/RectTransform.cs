using System.Numerics;
using Sandpour.Engine.Core;

namespace Sandpour.Engine.UI;

/// <summary>
/// A rectangle of the UI, placed by anchors in its parent's rectangle. Canvas units, y up; the local
/// frame's origin is the pivot. Scale and the z rotation come from the object's transform.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Hover and press feedback of a control, multiplied into its scale.</summary>
    public float FeedbackScale { get; set; } = 1f;

    public RectTransform? ParentRect => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    public Vector2 Size
    {
        get
        {
            var p = ParentRect;
            return p is null ? SizeDelta : (AnchorMax - AnchorMin) * p.Size + SizeDelta;
        }
    }

    /// <summary>The rectangle in the local frame (min corner and size).</summary>
    public (Vector2 min, Vector2 size) LocalRect
    {
        get
        {
            var s = Size;
            return (-Pivot * s, s);
        }
    }

    public Matrix3x2 LocalMatrix => Local(withFeedback: true);

    private Matrix3x2 Local(bool withFeedback)
    {
        var p = ParentRect;
        Vector2 pos = AnchoredPosition;
        if (p is not null)
        {
            var ps = p.Size;
            var parentMin = -p.Pivot * ps;
            pos = parentMin + Vector2.Lerp(AnchorMin, AnchorMax, Pivot) * ps + AnchoredPosition;
        }
        var scale = Transform.LocalScale;
        var angle = MathEx.ToEuler(Transform.LocalRotation).Z * MathEx.Deg2Rad;
        var feedback = withFeedback ? FeedbackScale : 1f;
        return Matrix3x2.CreateScale(scale.X * feedback, scale.Y * feedback) * Matrix3x2.CreateRotation(angle) * Matrix3x2.CreateTranslation(pos);
    }

    /// <summary>From this rectangle's local frame to canvas space (canvas centre at the origin).</summary>
    public Matrix3x2 CanvasMatrix
    {
        get
        {
            var m = LocalMatrix;
            for (var p = ParentRect; p is not null; p = p.ParentRect) m *= p.LocalMatrix;
            return m;
        }
    }

    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        // Hit tests use the laid-out rectangle: a button squashed while pressed must still take the release at its edge.
        var m = Local(withFeedback: false);
        for (var p = ParentRect; p is not null; p = p.ParentRect) m *= p.Local(withFeedback: false);
        if (!Matrix3x2.Invert(m, out var inv)) return false;
        var local = Vector2.Transform(canvasPoint, inv);
        var (min, size) = LocalRect;
        return local.X >= min.X && local.Y >= min.Y && local.X <= min.X + size.X && local.Y <= min.Y + size.Y;
    }

    /// <summary>Centre of the rectangle in canvas space.</summary>
    public Vector2 CanvasCenter
    {
        get
        {
            var (min, size) = LocalRect;
            return Vector2.Transform(min + size / 2f, CanvasMatrix);
        }
    }

    /// <summary>Stretches to fill the parent.</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }
}
