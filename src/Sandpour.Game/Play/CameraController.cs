using Sandpour.Engine.Core;
using Sandpour.Engine.Tweening;

namespace Sandpour.Game.Play;

/// <summary>Moves the main camera between the painting pose and the zoomed-out pose.</summary>
public sealed class CameraController : SingletonBehaviour<CameraController>
{
    [Wired] public Transform tfZoomOut = null!;
    [Wired] public Transform tfDefault = null!;

    public void CameraZoomOut(float duration) => MoveTo(tfZoomOut, duration);

    public void CameraDefault(float duration) => MoveTo(tfDefault, duration);

    private void MoveTo(Transform? target, float duration)
    {
        if (target is null) return;
        // A new move takes over: the zoom-out of a level just left must not pull the camera back.
        Transform.KillTweens();
        if (duration <= 0f)
        {
            // A move in no time is a jump: nothing is left running into the frames after it.
            Transform.Position = target.Position;
            Transform.LocalEulerAngles = target.LocalEulerAngles;
            return;
        }
        Transform.MoveTo(target.Position, duration);
        Transform.LocalRotateTo(target.LocalEulerAngles, duration);
    }
}
