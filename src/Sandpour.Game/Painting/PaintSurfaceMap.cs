using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Painting;

namespace Sandpour.Game.Painting;

// Where a paint pixel lies in the world: through the surface that holds the paint when it is registered,
// else over the picture's square with row 0 at the far edge.
public static class PaintSurfaceMap
{
    public static Vector3 WorldOf(RenderTexture? buffer, Transform picture, float pictureSize, float px, float py, PaintRegistry? registry)
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (registry is not null && buffer is not null)
        {
            var active = registry.Active;
            for (int i = active.Count - 1; i >= 0; i--)
            {
                var p = active[i];
                if (!ReferenceEquals(p.Texture, buffer)) continue;
                var local = new Vector3(px / p.Width - 0.5f, 0f, 0.5f - py / p.Height);
                return Vector3.Transform(local, p.SurfaceToLocal * p.Transform.LocalToWorld);
            }
        }
        int size = buffer?.Width ?? PicturePaint.SnapshotSize;
        return picture.Position + new Vector3((px / size - 0.5f) * pictureSize, 0f, (0.5f - py / size) * pictureSize);
    }
}
