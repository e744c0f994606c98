using System.Numerics;
using Sandpour.Engine.Core;

namespace Sandpour.Game.Painting;

/// <summary>Where the picture stands: on the table while a level is painted, and parked aside, turned, between levels.</summary>
public static class PicturePose
{
    public static readonly Vector3 PaintingPosition = new(0f, 6f, 0f);
    public static readonly Vector3 ParkedPosition = new(5f, 6f, 0f);
    public static readonly Vector3 ParkedEuler = new(0f, 90f, 0f);

    public static void Park(Transform picture)
    {
        picture.Position = ParkedPosition;
        picture.LocalEulerAngles = ParkedEuler;
    }
}
