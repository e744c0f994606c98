/*
 * Checks the paint layers of a picture and the measuring of progress on them. Tests load a level
 * through the fixture, write sand into the paint buffer and call Painting, which measures at most
 * twice a second and reports to the screen either a progress value or a finished step. NextStep
 * parks the current layer, copies its sand into the one finished layer and opens the next. Further
 * tests cover the end of the picture, the clean-up on the next load, the reuse of textures and the
 * release of old layer objects. Theme wraps levels for loading and also serves the
 * PictureController tests.
 */
using Sandpour.Engine.Graphics;
using Sandpour.Game.Content;
using Sandpour.Game.Data.Textures;
using Sandpour.Game.Painting;
using Sandpour.Game.Play;
using Sandpour.Game.Tests.Ui;

namespace Sandpour.Game.Tests.Painting;

public class PicturePaintTests
{
    [Fact]
    public void Measurements_are_throttled_to_one_per_half_second_of_game_time()
    {
        var f = new PaintingFixture();
        f.World.GameManager.LoadLevel(0, Theme(PaintingFixture.Level(2)));
        var paint = f.World.Paint;
        f.PaintFraction(0.5f);

        f.Run(1f);
        paint.Painting();
        Assert.Single(f.Screen.Progress);
        // Keeps the deadline set by the first measurement, to show below that the second one moves
        // it on.
        var next = paint.NextTimeUpdate;

        // 0.3 seconds is less than the half second, so this call must return without a report.
        f.Run(0.3f);
        paint.Painting();
        Assert.Single(f.Screen.Progress);

        // Exactly at NextTimeUpdate nothing starts: the comparison is strict.
        paint.NextTimeUpdate = f.Context.Clock.Game.Time;
        paint.Painting();
        Assert.Single(f.Screen.Progress);

        // This passes the deadline set just above, and the time since the first measurement is now
        // 0.6 seconds.
        f.Run(0.3f);
        paint.Painting();
        Assert.Equal(2, f.Screen.Progress.Count);
        Assert.True(paint.NextTimeUpdate > next);
        Assert.All(f.Screen.Progress, p => Assert.Equal(0.5f, p, 2));
    }

    [Fact]
    public void A_covered_step_is_done_once_and_later_notifications_do_nothing()
    {
        var f = new PaintingFixture();
        f.World.GameManager.LoadLevel(0, Theme(PaintingFixture.Level(2)));
        var paint = f.World.Paint;
        f.PaintAll();
        for (int i = 0; i < 5; i++)
        {
            // Each wait is longer than the half second, so the throttle cannot be what keeps the
            // later calls silent. The first call finishes the step and the other four find it
            // already done.
            f.Run(0.6f);
            paint.Painting();
        }
        Assert.Equal(1, f.Screen.StepDone);
        // The measurement that finishes a step goes to OnStepDone only and sends no progress
        // value.
        Assert.Empty(f.Screen.Progress);
        Assert.True(paint.IsPaintingStepDone);
        Assert.True(paint.requested);
    }

    [Fact]
    public void The_progress_callback_never_receives_the_done_threshold()
    {
        var f = new PaintingFixture();
        f.World.GameManager.LoadLevel(0, Theme(PaintingFixture.Level(2)));
        var paint = f.World.Paint;
        // 0.989 comes close to the threshold from below. The fraction of 0.99 afterwards must come
        // out as a finished step, leaving the list of progress values without it.
        foreach (var fraction in new[] { 0.2f, 0.98f, 0.989f })
        {
            f.PaintFraction(fraction);
            f.Run(0.6f);
            paint.Painting();
        }
        Assert.Equal(3, f.Screen.Progress.Count);
        Assert.All(f.Screen.Progress, p => Assert.True(p < 0.99f));
        f.PaintFraction(0.99f);
        f.Run(0.6f);
        paint.Painting();
        Assert.Equal(1, f.Screen.StepDone);
    }

    [Fact]
    public void Step_layers_park_in_order_and_the_finish_adds_the_effect()
    {
        var f = new PaintingFixture();
        var level = PaintingFixture.Level(3);
        f.World.GameManager.LoadLevel(0, Theme(level));
        var paint = f.World.Paint;
        Assert.Empty(paint.matInstance);
        Assert.Empty(paint.transforms);
        // The render queue is 3000 plus ten for each step index: 3000 for step 0, 3010 for step 1
        // below and 3070 for index 7 in a later test.
        Assert.Equal(3000, paint.currentMaterial!.RenderQueue);

        f.Run(0.6f);
        f.World.GameManager.NextStep();
        Assert.Single(paint.matInstance);
        Assert.Single(paint.transforms);
        // The parked layer is kept in the lists but switched off, since finished sand is drawn
        // through the finished layer.
        Assert.False(paint.transforms[0].GameObject.ActiveSelf);
        Assert.Equal(3010, paint.currentMaterial!.RenderQueue);
        // The shader is told the step by one flag for each colour. Step 1 is green, so that flag
        // is 1 and the red one 0.
        Assert.Equal(1f, paint.currentMaterial.GetFloat("_IsGreen"));
        Assert.Equal(0f, paint.currentMaterial.GetFloat("_IsRed"));
        Assert.Same(level.mask, paint.currentMaterial.GetTexture("_Mask"));
        Assert.IsType<RenderTexture>(paint.currentMaterial.GetTexture(Material.MainTex));
        Assert.Single(paint.skinnedMesh!.SharedMaterials);
    }

    [Fact]
    public void Finished_steps_show_through_one_layer_with_each_step_s_sand_inside_its_own_region_only()
    {
        var f = new PaintingFixture();
        var gm = f.World.GameManager;
        var level = PaintingFixture.Level(3);
        gm.LoadLevel(0, Theme(level));
        var paint = f.World.Paint;
        var finished = paint.Finished;
        Assert.Equal(new[] { finished.Material }, paint.skinnedMesh!.SharedMaterials);
        Assert.Equal(0f, finished.Material.GetFloat(PictureMaterial.Regions));

        // Sand everywhere, in and out of each step's band: only the band's own reaches the finished layer.
        var first = new Color32(200, 10, 10, 255);
        // Alpha 201 is the lowest that counts as covered. It must arrive in the finished layer
        // unchanged.
        var second = new Color32(10, 200, 10, 201);
        f.Run(0.6f);
        Array.Fill(paint.buffer!.Pixels, first);
        gm.NextStep();
        f.Run(0.6f);
        Array.Fill(paint.buffer!.Pixels, second);
        gm.NextStep();

        var texture = (Texture2D)finished.Material.GetTexture(Material.MainTex)!;
        var mask = level.mask!.Pixels;
        // Checks about 2700 of the 262144 pixels. As 97 shares no factor with the width of 512,
        // the samples wander over the columns instead of staying in a few.
        for (int i = 0; i < mask.Length; i += 97)
        {
            // The third band is still being painted, so its pixels have to be empty in the
            // finished layer even though the buffer was filled everywhere.
            var expected = mask[i] == StepColors.Red ? first : mask[i] == StepColors.Green ? second : default;
            Assert.Equal(expected, texture.Pixels[i]);
        }
        // Red is 1 << 4 and green 1 << 2, so the set is 20. The same number is handed to the
        // shader as a float.
        int bits = PictureShaders.RegionBit(StepColors.Red) | PictureShaders.RegionBit(StepColors.Green);
        Assert.Equal(bits, finished.Regions);
        Assert.Equal(bits, (int)finished.Material.GetFloat(PictureMaterial.Regions));
        Assert.Same(level.mask, finished.Material.GetTexture(PictureMaterial.Mask));
        Assert.Single(paint.skinnedMesh.SharedMaterials);

        // The next picture starts with nothing finished, on the same texture.
        gm.LoadLevel(0, Theme(PaintingFixture.Level(3)));
        // Reusing the texture makes clearing it necessary: sand left from the last picture would
        // show through as soon as a region bit is set again.
        Assert.Equal(0, finished.Regions);
        Assert.Same(texture, finished.Material.GetTexture(Material.MainTex));
        Assert.All(texture.Pixels, p => Assert.Equal(default, p));
    }

    /// <summary>
    /// The shift is 4 for red plus 2 for green plus 1 for blue. Yellow gives 4 + 2 = 6 and cyan 2 +
    /// 1 = 3, so no two step colours share a bit.
    /// </summary>
    [Theory]
    [InlineData(255, 0, 0, 1 << 4)]
    [InlineData(0, 255, 0, 1 << 2)]
    [InlineData(0, 0, 255, 1 << 1)]
    [InlineData(255, 255, 0, 1 << 6)]
    [InlineData(255, 0, 255, 1 << 5)]
    [InlineData(0, 255, 255, 1 << 3)]
    public void Every_step_colour_has_a_region_bit_of_its_own(byte r, byte g, byte b, int bit) =>
        Assert.Equal(bit, PictureShaders.RegionBit(new Color32(r, g, b, 255)));

    [Fact]
    public void A_one_step_picture_ends_with_its_layer_and_the_effect_on_the_paint_mesh_then_cleans_up()
    {
        var f = new PaintingFixture();
        var level = PaintingFixture.Level(1);
        var gm = f.World.GameManager;
        gm.LoadLevel(0, Theme(level));
        Assert.Equal(new[] { "step 0/1" }, f.Screen.Calls.Where(c => c.StartsWith("step")).ToArray());
        f.Run(0.6f);
        Assert.Equal(1, f.Screen.LastStep);
        // OnLastStepDone opens the last cover, and NextStep then finds no step left and starts the
        // finish, which adds the effect as the second material.
        gm.OnLastStepDone();
        gm.NextStep();
        var paint = f.World.Paint;
        Assert.Equal(2, paint.matInstance.Count);
        Assert.Equal(2, paint.skinnedMesh!.SharedMaterials.Count);
        Assert.Same(level.effect, paint.matInstance[1].GetTexture(Material.MainTex));

        // The whole finishing sequence runs to the snapshot.
        f.Run(4.5f);
        Assert.NotNull(f.Screen.Frame);
        Assert.Equal(512, f.Screen.Frame!.Texture.Width);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), f.Screen.Frame.Pivot);
        Assert.Equal(new System.Numerics.Vector3(5f, 6f, 0f), f.World.Picture.Transform.Position);

        // Both materials are fetched before the load, because loading empties the list.
        var stepMaterial = paint.matInstance[0];
        var effect = paint.matInstance[1];
        gm.LoadLevel(0, Theme(PaintingFixture.Level(2)));
        Assert.Empty(paint.matInstance);
        Assert.True(stepMaterial.IsDestroyed);
        // The step's material lets go of its paint texture, which is reused for later layers. The
        // effect's texture belongs to the level's content and must outlive the material, or the
        // level could not be played again.
        Assert.Null(stepMaterial.GetTexture(Material.MainTex));
        Assert.True(effect.IsDestroyed);
        Assert.Same(level.effect, effect.GetTexture(Material.MainTex));
        Assert.False(level.effect!.IsDestroyed);
    }

    [Fact]
    public void A_step_index_above_five_leaves_an_inactive_layer_without_flags_or_mask()
    {
        var f = new PaintingFixture();
        f.World.GameManager.LoadLevel(0, Theme(PaintingFixture.Level(2)));
        var paint = f.World.Paint;
        // Steps with a colour are 0 to 5. For 7 the layer is still created and gets its place in
        // the queue, but no colour flag and no mask, and it stays inactive under the container.
        paint.ActiveTextureIndex(7, () => { });
        Assert.Equal(3070, paint.currentMaterial!.RenderQueue);
        Assert.False(paint.currentMaterial.HasFloat("_IsRed"));
        Assert.False(paint.currentMaterial.HasTexture("_Mask"));
        Assert.False(paint.currentClone!.GameObject.ActiveSelf);
        Assert.Same(paint.tfContainer, paint.currentClone.Parent);
    }

    /// <summary>
    /// One size smaller and one larger than the paint, as a larger mask could otherwise lead to
    /// indices past the end of the paint.
    /// </summary>
    [Theory]
    [InlineData(256)]
    [InlineData(1024)]
    public void A_mask_of_another_size_than_the_paint_is_reported_not_thrown(int maskSize)
    {
        var f = new PaintingFixture();
        f.World.GameManager.LoadLevel(0, Theme(PaintingFixture.Level(2, maskSize)));
        f.PaintAll();
        f.Run(0.6f);
        f.World.Paint.Painting();
        // The buffer is full of sand, yet the progress is 0: with unequal sizes a pixel index
        // means different places in mask and paint, so the step must not count as done.
        Assert.Equal(new[] { 0f }, f.Screen.Progress);
        Assert.Contains(f.Log.Memory!, line => line.Contains("does not match the mask"));
        Assert.True(f.World.Paint.requested);
    }

    [Fact]
    public void The_next_level_paints_on_a_reused_texture_that_starts_clear()
    {
        var f = new PaintingFixture();
        var gm = f.World.GameManager;
        gm.LoadLevel(0, Theme(PaintingFixture.Level(2)));
        var first = f.World.Paint.buffer!;
        // Dirties the buffer before the reload. Without this the check for clear pixels would pass
        // even if nothing cleared them.
        f.PaintAll();
        gm.LoadLevel(0, Theme(PaintingFixture.Level(2)));
        var second = f.World.Paint.buffer!;
        Assert.Same(first, second);
        Assert.False(second.IsReleased);
        Assert.All(second.Pixels, p => Assert.Equal(0, p.A));
    }

    [Fact]
    public void The_layer_objects_of_earlier_levels_are_let_go()
    {
        // Paint textures go back to their pool, but anything that keeps destroyed layer objects grows with every level.
        var f = new PaintingFixture();
        // Weak references do not keep their targets alive, so IsAlive tells whether something else
        // still does.
        var earlier = new List<WeakReference>();
        for (int k = 0; k < 3; k++) PlayTwoSteps(f, earlier);
        // This extra level replaces the last recorded one. Its own layers are still in use, so
        // their references go into a list that is not checked.
        PlayTwoSteps(f, new List<WeakReference>());
        // Objects with a finalizer survive the first collection. After their finalizers have run,
        // the second one can free them and what they hold.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(earlier, w => Assert.False(w.IsAlive));
    }

    /// <summary>
    /// Kept out of the caller, since an inlined body could leave the layer objects in the test's
    /// own stack frame and so keep them alive during the collection.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void PlayTwoSteps(PaintingFixture f, List<WeakReference> layers)
    {
        var gm = f.World.GameManager;
        gm.LoadLevel(0, Theme(PaintingFixture.Level(3)));
        f.Run(0.6f);
        // Taken while the layer is current, once for each of the two steps played, which makes six
        // references over three levels.
        layers.Add(new WeakReference(f.World.Paint.currentClone!.GameObject));
        gm.NextStep();
        f.Run(0.6f);
        layers.Add(new WeakReference(f.World.Paint.currentClone!.GameObject));
    }

    /// <summary>
    /// The theme holds the level's own textures and not copies, so tests can compare them by
    /// identity after loading.
    /// </summary>
    internal static Sandpour.Game.Content.ThemeContent Theme(params Sandpour.Game.Content.LevelContent[] levels)
    {
        var t = new Sandpour.Game.Content.ThemeContent { themeName = "Test" };
        t.dataContents.AddRange(levels);
        return t;
    }
}
