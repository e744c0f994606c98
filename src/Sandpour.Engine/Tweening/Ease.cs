/*
 * Selects the easing formula a tween uses when it has no curve.
 */
namespace Sandpour.Engine.Tweening;

public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InBack, OutBack, InOutBack,
    OutBounce,
    OutElastic,
}
