/*
 * Builds tweens that read and write one property of a transform, which is also their owner, so
 * they end when its object is destroyed. The start value is read when the tween begins, after any
 * delay, not when it is requested. A new tween does not stop an earlier one: if both drive the
 * same property, the one added later writes last each frame.
 */
using System.Numerics;
using Sandpour.Engine.Core;

namespace Sandpour.Engine.Tweening;

/// <summary>Tweens of a transform, made through the tween engine of the object's context.</summary>
public static class TransformTweens
{
    public static Tween MoveTo(this Transform t, Vector3 world, float duration) =>
        Engine(t).To(t, () => t.Position, v => t.Position = v, world, duration);

    /// <summary>
    /// Reads the position afresh at each step and replaces only Y, so X and Z stay free for other
    /// movement.
    /// </summary>
    public static Tween MoveYTo(this Transform t, float worldY, float duration) =>
        Engine(t).To(t, () => t.Position.Y, y => t.Position = t.Position with { Y = y }, worldY, duration);

    public static Tween LocalMoveTo(this Transform t, Vector3 local, float duration) =>
        Engine(t).To(t, () => t.LocalPosition, v => t.LocalPosition = v, local, duration);

    /// <summary>Turns the local rotation to Euler angles (degrees), the shortest way.</summary>
    public static Tween LocalRotateTo(this Transform t, Vector3 euler, float duration) =>
        Engine(t).To(t, () => t.LocalRotation, q => t.LocalRotation = q, MathEx.Euler(NormalizeEach(euler)), duration);

    public static Tween RotateTo(this Transform t, Vector3 euler, float duration) =>
        Engine(t).To(t, () => t.Rotation, q => t.Rotation = q, MathEx.Euler(NormalizeEach(euler)), duration);

    public static Tween ScaleTo(this Transform t, Vector3 scale, float duration) =>
        Engine(t).To(t, () => t.LocalScale, v => t.LocalScale = v, scale, duration);

    public static Tween ScaleTo(this Transform t, float scale, float duration) => t.ScaleTo(new Vector3(scale), duration);

    /// <summary>
    /// Killing one link ends its whole chain, so a chain of two tweens on this transform counts as
    /// one.
    /// </summary>
    public static int KillTweens(this Transform t, bool complete = false) => Engine(t).Kill(t, complete);

    private static TweenEngine Engine(Transform t) => t.GameObject.Context.Tweens;

    private static Vector3 NormalizeEach(Vector3 e) =>
        new(MathEx.NormalizeAngle(e.X), MathEx.NormalizeAngle(e.Y), MathEx.NormalizeAngle(e.Z));
}
