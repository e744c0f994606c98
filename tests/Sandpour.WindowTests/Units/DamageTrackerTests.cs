/*
 * Builds 48×48 frames as lists of Quad, records each into a DrawList and lets DamageTracker
 * compare the two. The random test judges the result with a slow pixel-by-pixel check built on
 * Over, which proves that enough is redrawn. A tracker that always redrew everything would pass
 * that, so a second test bounds the damaged area from above, and a third pins down the cases where
 * one whole-frame rectangle is expected.
 */
using Sandpour.Desktop.Rendering.Recording;
using Sandpour.Engine.Graphics;
using RlTexture = Raylib_cs.Texture2D;

namespace Sandpour.WindowTests.Units;

/// <summary>
/// The frame comparison must find every pixel whose colour can change: one whose drawings (in order) differ between
/// the two frames. Checked against that rule pixel by pixel on frames of plain quads, edited in every way a frame
/// changes from the last: moved, recoloured, retextured, added, taken away, reordered.
/// </summary>
public class DamageTrackerTests
{
    private const int Size = 48;

    /// <summary>
    /// Record equality compares all the fields, so a new Shade, Texture or Serial makes a different
    /// quad. X1 and Y1 are exclusive.
    /// </summary>
    private sealed record Quad(int X0, int Y0, int X1, int Y1, byte Shade, long Texture = 1, long Serial = 1);

    private static DrawList Record(IEnumerable<Quad> quads)
    {
        var list = new DrawList();
        list.Reset(Size, Size);
        foreach (var q in quads)
        {
            // Each quad gets a batch of its own, as its texture may differ from its neighbour's.
            // The RlTexture is empty: only the numbers beside it tell one texture from another
            // here.
            list.BeginBatch(new TextureRef(new RlTexture(), q.Texture, q.Serial, null), DrawState.Blend);
            var c = new Color32(q.Shade, q.Shade, q.Shade, 255);
            list.Vertex(q.X0, q.Y0, 0, 0, c);
            list.Vertex(q.X0, q.Y1, 0, 1, c);
            list.Vertex(q.X1, q.Y1, 1, 1, c);
            list.Vertex(q.X1, q.Y0, 1, 0, c);
            list.EndBatch();
        }
        return list;
    }

    private static DamageTracker Compare(List<Quad> before, List<Quad> now)
    {
        var damage = new DamageTracker();
        damage.Compare(Record(before), Record(now));
        return damage;
    }

    // What decides a pixel's colour: the quads over its centre, in drawing order.
    private static List<Quad> Over(List<Quad> quads, int x, int y) =>
        quads.Where(q => x + 0.5f >= q.X0 && x + 0.5f < q.X1 && y + 0.5f >= q.Y0 && y + 0.5f < q.Y1).ToList();

    private static void AssertCoversEveryChange(List<Quad> before, List<Quad> now, DamageTracker damage)
    {
        Assert.True(damage.Rects.Count <= DamageTracker.MaxRects);
        // Starting b after a checks each pair once and never a rectangle against itself.
        for (int a = 0; a < damage.Rects.Count; a++)
            for (int b = a + 1; b < damage.Rects.Count; b++)
                Assert.False(damage.Rects[a].Overlaps(damage.Rects[b]), "damage rectangles overlap");
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // Stricter than the visible colour: a quad that moved but still covers this pixel
                // counts as a change, and so does one hidden under another.
                if (Over(before, x, y).SequenceEqual(Over(now, x, y))) continue;
                Assert.True(damage.Rects.Any(r => x >= r.X0 && x < r.X1 && y >= r.Y0 && y < r.Y1),
                    $"pixel {x},{y} changed but is outside the damage");
            }
    }

    [Fact]
    public void Random_edits_of_a_frame_leave_no_changed_pixel_outside_the_damage()
    {
        // The fixed seed makes a failing trial repeat.
        var random = new Random(7);
        for (int trial = 0; trial < 300; trial++)
        {
            var before = Enumerable.Range(0, random.Next(1, 40)).Select(_ => RandomQuad(random)).ToList();
            var now = new List<Quad>(before);
            // Stopping at one quad keeps the list from being emptied, so Next(now.Count) always
            // has an index to give.
            for (int edit = random.Next(1, 4); edit > 0 && now.Count > 1; edit--)
            {
                int i = random.Next(now.Count);
                switch (random.Next(6))
                {
                    // A quad may end at 47 at most when made, so this can push it past the frame's
                    // right edge, to 50 after one move.
                    case 0: now[i] = now[i] with { X0 = now[i].X0 + 3, X1 = now[i].X1 + 3 }; break;
                    case 1: now[i] = now[i] with { Shade = (byte)(now[i].Shade + 1) }; break;
                    case 2: now[i] = now[i] with { Serial = now[i].Serial + 1 }; break;
                    case 3: now.Insert(i, RandomQuad(random)); break;
                    case 4: now.RemoveAt(i); break;
                    // The remainder pairs the last quad with the first.
                    case 5: (now[i], now[(i + 1) % now.Count]) = (now[(i + 1) % now.Count], now[i]); break;
                }
            }
            AssertCoversEveryChange(before, now, Compare(before, now));
        }
    }

    [Fact]
    public void An_unchanged_frame_draws_nothing_and_a_small_change_draws_only_around_itself()
    {
        // Six columns and five rows of touching 8×8 squares; quad 14 sits in column 2, row 2, from
        // 16 to 24 both ways.
        var scene = Enumerable.Range(0, 30).Select(i => new Quad(i % 6 * 8, i / 6 * 8, i % 6 * 8 + 8, i / 6 * 8 + 8, (byte)i)).ToList();
        Assert.Empty(Compare(scene, scene).Rects);

        // A quad recoloured among thirty: its own 8×8 square and the one-pixel margin every box has.
        var recoloured = new List<Quad>(scene);
        recoloured[14] = recoloured[14] with { Shade = 200 };
        var damage = Compare(scene, recoloured);
        AssertCoversEveryChange(scene, recoloured, damage);
        Assert.True(damage.Area <= 10 * 10, $"damaged {damage.Area} pixels for an 8×8 change");

        // One added on top, one taken away: only theirs.
        var added = new List<Quad>(scene) { new(2, 2, 6, 6, 99) };
        // The added quad is 4×4, so with its margin it spans 1 to 7 each way, 36 pixels.
        Assert.True(Compare(scene, added).Area <= 6 * 6);
        // Taking out quad 3 moves the 26 after it one place forward. The bound holds only if those
        // are still recognised as unchanged despite their new positions in the list.
        var removed = scene.Where((_, i) => i != 3).ToList();
        Assert.True(Compare(scene, removed).Area <= 10 * 10);
    }

    [Fact]
    public void A_frame_of_another_size_or_changed_nearly_everywhere_is_drawn_whole()
    {
        var small = new List<Quad> { new(0, 0, 10, 10, 1) };
        var resized = new DrawList();
        // One pixel wider and with nothing drawn: the size alone must force a full redraw, in the
        // new frame's dimensions.
        resized.Reset(Size + 1, Size);
        var damage = new DamageTracker();
        damage.Compare(Record(small), resized);
        Assert.Equal(new PixelBox(0, 0, Size + 1, Size), Assert.Single(damage.Rects));

        var full = new List<Quad> { new(0, 0, Size, Size, 1) };
        var recoloured = new List<Quad> { new(0, 0, Size, Size, 2) };
        Assert.Equal(PixelBox.Window(Size, Size), Assert.Single(Compare(full, recoloured).Rects));
    }

    private static Quad RandomQuad(Random r)
    {
        // Corners stop at 43, so at least 5 pixels remain and the range for the width and height
        // is never empty: at 43 it gives 2 to 4.
        int x = r.Next(Size - 4), y = r.Next(Size - 4);
        return new Quad(x, y, x + r.Next(2, Math.Min(16, Size - x)), y + r.Next(2, Math.Min(16, Size - y)), (byte)r.Next(256), r.Next(1, 3));
    }
}
