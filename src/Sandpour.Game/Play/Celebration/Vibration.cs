namespace Sandpour.Game.Play.Celebration;

/// <summary>
/// The vibration service. A desktop has no motor, so a vibration is a short, gentle shake of the
/// main camera. Callers decide whether to vibrate (the music setting gates every vibration).
/// </summary>
public sealed class Vibration
{
    public const float DefaultMilliseconds = 100f;

    private CameraShake? _shake;

    public int Count { get; private set; }

    public void Vibrate(float milliseconds = DefaultMilliseconds)
    {
        Count++;
        if (_shake is { IsActiveAndEnabled: true } s) s.Shake(milliseconds / 1000f);
    }

    internal void Attach(CameraShake shake) => _shake = shake;

    internal void Detach(CameraShake shake)
    {
        if (_shake == shake) _shake = null;
    }
}
