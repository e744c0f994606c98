/*
 * Follows the pattern marks from the bottle, through the painted pixels, to the materials that
 * draw them. Sand is poured from a known bottle and confirmed, so that a finished layer and a
 * current one exist together, and then the user setting is switched on and off.
 */
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Painting;
using Sandpour.Game.Data.Textures;
using Sandpour.Game.Painting;

namespace Sandpour.Game.Tests.Ui;

public class PatternFlowTests
{
    [Fact]
    public void Sand_from_a_bottle_carries_its_mark_and_the_switch_shows_patterns_on_every_layer_and_bottle()
    {
        using var f = new MainSceneFixture(heroSteps: new[] { 3, 2 });
        f.CloseRating();
        f.OpenTheme(0);
        Assert.All(f.Screen.itemBottles, b => Assert.False(b.ShowsMark));

        // Step 1 poured from the fourth bottle (once the level's own default choice has settled), confirmed; step 2 begun.
        f.Run(1f);
        f.Tap(f.Screen.itemBottles[3].btnSelect);
        f.Run(0.5f);
        f.World.Paint.hitPainter!.PaintAt(f.World.Picture.Transform.Position);
        var first = f.World.Paint.buffer!;
        Assert.Contains(first.Pixels, p => p.A != 0);
        // Bottles count from 0 and marks from 1, so the bottle at index 3 leaves mark 4. The mark
        // is read from the alpha value, and pixels with alpha 0 hold no sand.
        Assert.All(first.Pixels.Where(p => p.A != 0), p => Assert.Equal(4, GrainMark.Of(p.A)));
        f.PaintStep();
        f.Tap(f.Screen.btnDoneStep);
        f.Run(0.7f);

        // The list is made before the switch, so the same material objects must be updated in
        // place.
        var layers = f.World.Paint.matInstance.Append(f.World.Paint.currentMaterial!).Append(f.World.Paint.Finished.Material).ToList();
        Assert.Equal(3, layers.Count);
        Assert.All(layers, m => Assert.Equal(0f, m.GetFloat(PicturePaint.PatternsProperty)));

        f.User.SetPatterns(true);
        Assert.All(layers, m => Assert.Equal(1f, m.GetFloat(PicturePaint.PatternsProperty)));
        Assert.All(f.Screen.itemBottles, b => Assert.True(b.ShowsMark));
        Assert.Equal(6, f.Screen.itemBottles.Select(b => b.imgMark!.Sprite).Distinct().Count());

        f.User.SetPatterns(false);
        Assert.All(layers, m => Assert.Equal(0f, m.GetFloat(PicturePaint.PatternsProperty)));
        Assert.All(f.Screen.itemBottles, b => Assert.False(b.ShowsMark));
    }
}
