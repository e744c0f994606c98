/*
 * Builds tweens for UI properties by handing the tween engine a getter, a setter, the end value
 * and the duration. The animated object is also passed as the first argument, and its own context
 * supplies the engine.
 */
using System.Numerics;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Tweening;

namespace Sandpour.Engine.UI;

/// <summary>Tweens of UI values, made through the tween engine of the object's context.</summary>
public static class UiTweens
{
    public static Tween AnchorTo(this RectTransform r, Vector2 position, float duration) =>
        r.Context.Tweens.To(r, () => r.AnchoredPosition, v => r.AnchoredPosition = v, position, duration);

    public static Tween FillTo(this Image image, float fill, float duration) =>
        image.Context.Tweens.To(image, () => image.FillAmount, v => image.FillAmount = v, fill, duration);

    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) =>
        group.Context.Tweens.To(group, () => group.Alpha, v => group.Alpha = v, alpha, duration);

    /// <summary>
    /// The setter copies the current colour and replaces only its alpha, so red, green and blue
    /// changed during the fade are kept.
    /// </summary>
    public static Tween FadeTo(this Graphic g, float alpha, float duration) =>
        g.Context.Tweens.To(g, () => g.Color.A, a => g.Color = g.Color with { A = a }, alpha, duration);

    /// <summary>
    /// Writes the whole colour, alpha included, so it competes with a FadeTo running on the same
    /// graphic.
    /// </summary>
    public static Tween ColorTo(this Graphic g, Color color, float duration) =>
        g.Context.Tweens.To(g, () => g.Color, c => g.Color = c, color, duration);
}
