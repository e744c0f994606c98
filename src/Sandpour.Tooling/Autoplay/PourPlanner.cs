using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Painting;
using Sandpour.Game.Painting;
using Sandpour.Game.Scenes.Main;
using Sandpour.Game.Scenes;

namespace Sandpour.Tooling.Autoplay;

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

    /// <summary>The world point where a grain paints the pixel.</summary>
    public static Vector3 WorldOf(PictureWorld world, float px, float py, PaintRegistry? registry) =>
        PaintSurfaceMap.WorldOf(world.Paint.buffer, world.Picture.Transform, PictureWorld.PictureSize, px, py, registry);
}
