/*
 * Checks how the tutorial decides that a region is painted, using a tiny mask and paint texture
 * instead of the shipped picture. Build wires the scene and runs one frame, the test writes paint
 * pixels directly, and Measure triggers a look at them through the hit painter. The outcome is
 * read from IsPaintingStepDone.
 */
using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Logging;
using Sandpour.Engine.Painting;
using Sandpour.Game.Tutorial;

namespace Sandpour.Game.Tests.Tutorial;

public class PictureTutorialTests
{
    private static readonly Color32 Red = new(255, 0, 0, 255);

    // A 10 × 20 mask: the top half is the red region (100 pixels), the bottom half a near-red that is not.
    private static (GameContext context, PictureTutorial picture, RenderTexture paint, ParticleHitPainter hits) Build()
    {
        var context = new GameContext(new TextLog { Memory = [] }) { RethrowComponentErrors = true };
        var scene = context.Scenes.CreateScene("Picture");
        var mask = new Texture2D(10, 20, "mask");
        // Indices 0 to 99 are the first ten rows of ten pixels. The rest differ from the region's
        // colour by one in red, so a match with any tolerance would count 200 pixels instead of
        // 100.
        for (int i = 0; i < mask.Pixels.Length; i++) mask.Pixels[i] = i < 100 ? Red : new Color32(254, 0, 0, 255);
        var paint = new RenderTexture(10, 20, depthBits: 0, name: "paint");
        var material = new Material("step");
        material.SetTexture("_Mask", mask);
        material.SetTexture(Material.MainTex, paint);
        var surface = scene.CreateObject("Paint").AddComponent(new SkinnedMeshRenderer { Mesh = Mesh.Plane(), SharedMaterial = material });
        var hits = scene.CreateObject("Hits").AddComponent(new ParticleHitPainter());
        // A screen with no steps to tell: only the measurement is looked at here.
        var screenGo = scene.CreateObject("Screen");
        // Switched off before the component is added, so the screen doesn't start running a
        // tutorial that has no steps.
        screenGo.SetActive(false);
        var screen = screenGo.AddComponent(new ScreenTutorial());
        var timeLapse = scene.CreateObject("Time Lapse").AddComponent(new Sandpour.Game.Gallery.TimeLapseRecorder());
        var picture = scene.CreateObject("Picture").AddComponent(new PictureTutorial { skinnedMesh = surface, hitPainter = hits, screen = screen, timeLapse = timeLapse });
        // One frame lets the components start, so that the region is there before a test reads it.
        context.Tick(1f / 60f);
        return (context, picture, paint, hits);
    }

    // A grain lands somewhere off the picture: the paint notification starts a measurement.
    private static void Measure(GameContext context, PictureTutorial picture, ParticleHitPainter hits)
    {
        // Puts the next permitted measurement in the past, so that the hit below is not held back
        // by the interval between measurements.
        picture.NextTimeUpdate = -1f;
        hits.PaintAt(new Vector3(100f, 0f, 100f));
    }

    /// <summary>
    /// Both limits are exclusive. Alpha 226 on all 100 pixels is done but 225 is not, and 99 of 100
    /// pixels is exactly 99 percent, which is not enough even at full alpha.
    /// </summary>
    [Theory]
    [InlineData(226, 100, true)]
    [InlineData(225, 100, false)]
    [InlineData(255, 99, false)]
    [InlineData(255, 100, true)]
    public void The_red_region_is_done_only_above_alpha_225_and_above_99_percent(byte alpha, int painted, bool done)
    {
        var (context, picture, paint, hits) = Build();
        Assert.Equal(100, picture.Region.PixelCount);
        // Everything outside the exact red counts for nothing however thick the paint.
        for (int i = 100; i < 200; i++) paint.Pixels[i] = new Color32(0, 0, 255, 255);
        for (int i = 0; i < painted; i++) paint.Pixels[i] = new Color32(0, 0, 255, alpha);
        Measure(context, picture, hits);
        Assert.Equal(done, picture.IsPaintingStepDone);
    }

    [Fact]
    public void A_finished_picture_measures_again_once_cleared_and_completes_at_the_first_look()
    {
        var (context, picture, paint, hits) = Build();
        Array.Fill(paint.Pixels, new Color32(0, 0, 255, 255));
        Measure(context, picture, hits);
        Assert.True(picture.IsPaintingStepDone);

        // Clears only the flag and leaves the paint, so the next measurement has to find the step
        // done again by itself.
        picture.IsPaintingStepDone = false;
        Measure(context, picture, hits);
        Assert.True(picture.IsPaintingStepDone);
    }
}
