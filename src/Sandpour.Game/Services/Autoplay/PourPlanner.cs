using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Painting;
using Sandpour.Game.Painting;
using Sandpour.Game.Scenes;

namespace Sandpour.Game.Services.Autoplay;

/// <summary>Finds where the current step still lacks sand and where that is on the picture in the world.</summary>
internal static class PourPlanner
{
    public const int TextureSize = PicturePaint.SnapshotSize;
    private const byte PaintedAlpha = 200;

    /// <summary>An unpainted pixel of the step's region, searched from a random run; false when none is left.</summary>
    public static bool TryFindUnpainted(PicturePaint paint, IRandom random, out int px, out int py) =>
        TryFindUnpainted(paint.Region, paint.buffer?.Pixels, PaintedAlpha, random, out px, out py);

    /// <summary>A pixel of the region whose paint is at most <paramref name="paintedAlpha"/>; false when none is left.</summary>
    public static bool TryFindUnpainted(StepRegion region, Color32[]? pixels, byte paintedAlpha, IRandom random, out int px, out int py)
    {
        px = py = 0;
        var runs = region.Runs;
        if (runs.Length == 0 || pixels is null) return false;
        int start = random.Range(0, runs.Length);
        for (int k = 0; k < runs.Length; k++)
        {
            var run = runs[(start + k) % runs.Length];
            int skip = run.Length > 8 ? random.Range(0, run.Length) : 0;
            for (int j = 0; j < run.Length; j++)
            {
                int index = run.Start + (skip + j) % run.Length;
                if (index >= pixels.Length) break;
                if (pixels[index].A > paintedAlpha) continue;
                px = index % TextureSize;
                py = index / TextureSize;
                return true;
            }
        }
        return false;
    }

    /// <summary>Any pixel of the region, for pouring over paint that is already there; false for an empty region.</summary>
    public static bool TryFindAny(StepRegion region, IRandom random, out int px, out int py)
    {
        px = py = 0;
        var runs = region.Runs;
        if (runs.Length == 0) return false;
        var run = runs[random.Range(0, runs.Length)];
        int index = run.Start + random.Range(0, Math.Max(1, run.Length));
        px = index % TextureSize;
        py = index / TextureSize;
        return true;
    }

    /// <summary>
    /// The world point where a grain paints the pixel: through the surface that holds the step's paint when it is
    /// registered, else over the picture's square with row 0 at the far edge.
    /// </summary>
    public static Vector3 WorldOf(PictureWorld world, float px, float py, PaintRegistry? registry) =>
        WorldOf(world.Paint.buffer, world.Picture.Transform.Position, px, py, registry);

    /// <summary>The same for any paint texture, with the centre of the picture's square as the fallback.</summary>
    public static Vector3 WorldOf(RenderTexture? buffer, Vector3 centre, float px, float py, PaintRegistry? registry)
    {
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
        var s = PictureWorld.PictureSize;
        return centre + new Vector3((px / TextureSize - 0.5f) * s, 0f, (0.5f - py / TextureSize) * s);
    }
}
