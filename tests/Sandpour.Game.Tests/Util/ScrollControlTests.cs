/*
 * Exercises the scrolling lists, the page control and two component helpers by ticking a context
 * at 60 frames a second. Rect makes the UI objects and Pages assembles a five-page pager on top of
 * it. Tests then move the content, ask for a page or send drag events straight to the scroll view.
 * Run lets time pass, which the recycling, the glides and the despawn timer need before their
 * results can be checked.
 */
using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Logging;
using Sandpour.Engine.Scenes;
using Sandpour.Engine.UI;
using Sandpour.Game.Ui.Kit.Lists;
using Sandpour.Game.Util;
using Xunit;

namespace Sandpour.Game.Tests.Util;

public sealed class ScrollControlTests
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// xUnit creates the class anew for each test case, so contexts, scenes and pools are not
    /// shared between them.
    /// </summary>
    private readonly GameContext _context = new(new TextLog { Memory = new List<string>() }) { RethrowComponentErrors = true };
    private readonly Scene _scene;

    public ScrollControlTests() => _scene = _context.Scenes.CreateScene("Lists");

    private sealed class Item : Component, IInfiniteScrollItem
    {
        public int index { get; set; }
        /// <summary>
        /// Starts at a value no list index here takes, so a view that was never updated cannot pass
        /// for a correct one.
        /// </summary>
        public int Shown = int.MinValue;
        public void OnUpdateItem() => Shown = index;
    }

    private RectTransform Rect(string name, Transform? parent = null)
    {
        var go = _scene.CreateObject(name, parent, GameObject.UiLayer);
        return go.AddComponent<RectTransform>();
    }

    private void Run(float seconds)
    {
        // Rounding keeps a float quotient just under a whole number from losing a tick: 0.15 s
        // gives 9 ticks and 1 s gives 60.
        for (int i = 0; i < (int)MathF.Round(seconds / Frame); i++) _context.Tick(Frame);
    }

    [Fact]
    public void Scrolling_forward_recycles_views_to_the_end_and_back_past_the_start_to_negative_indexes()
    {
        var content = Rect("Content");
        var list = content.GameObject.AddComponent(new InfiniteScroll
        {
            instantateItemCount = 4,
            m_Content = content,
            m_OriginalItem = new Prefab("Item", (scene, parent) =>
            {
                var go = scene.CreateObject("Item", parent, GameObject.UiLayer);
                go.AddComponent(new RectTransform { SizeDelta = new Vector2(100, 100) });
                go.AddComponent<Item>();
                return go;
            }),
        });
        list.Setup();
        Item At(int k) => list.m_Items.ElementAt(k).GetComponent<Item>()!;

        // Items are 100 wide, so a shift of 250 puts items 0 and 1 wholly behind the start. Their
        // views move to the end as items 4 and 5, and item 5 stands at 500.
        content.AnchoredPosition = new Vector2(-250, 0);
        Run(Frame);
        Assert.Equal(2, At(0).Shown);
        Assert.Equal(5, At(3).Shown);
        Assert.Equal(new Vector2(500, 0), list.m_Items.Last!.Value.AnchoredPosition);

        // Pulled 150 past the start, the list needs two more items in front, so the first view
        // shows -2 and the filled size becomes -2 * 100.
        content.AnchoredPosition = new Vector2(150, 0);
        Run(Frame);
        Assert.Equal(-2, At(0).Shown);
        Assert.Equal(-200f, list.m_FilledSize);
    }

    private (ScrollPageControl pages, Button prev, Button next) Pages(int length)
    {
        var root = Rect("Pager");
        var content = Rect("Content", root.Transform);
        // The scroll view goes on the same object before the page control, which is not handed it
        // here and yet exposes it as m_ScrollRect.
        root.GameObject.AddComponent(new ScrollView { Content = content, Horizontal = true, Vertical = false });
        var prev = Rect("Prev").GameObject.AddComponent<Button>();
        var next = Rect("Next").GameObject.AddComponent<Button>();
        var pages = root.GameObject.AddComponent(new ScrollPageControl
        {
            unit = 100f, length = length, limited = true, dragThreshold = 30f, durationPerUnit = 0.1f,
            m_Content = content, m_PrevButton = prev, m_NextButton = next,
        });
        Run(Frame);
        return (pages, prev, next);
    }

    [Fact]
    public void A_limited_page_control_glides_to_its_ends_and_switches_the_buttons_there()
    {
        var (pages, prev, next) = Pages(5);
        // Page 9 of 5 is held to the last index, 4. The target and buttons change at once, while
        // the content takes time to reach -4 * 100, and dragging is off until it arrives.
        pages.ScrollToTargetIndex(9);
        Assert.Equal(4, pages.targetIndex);
        Assert.False(next.Interactable);
        Assert.False(pages.m_ScrollRect!.Enabled);
        Run(1f);
        Assert.Equal(-400f, pages.Content!.AnchoredPosition.X);
        Assert.True(pages.m_ScrollRect.Enabled);

        pages.ScrollToTargetIndex(-2);
        Assert.Equal(0, pages.targetIndex);
        Assert.False(prev.Interactable);
        Assert.True(next.Interactable);
    }

    // A glide cut short (Escape closing the pages within its 0.35 s, a refresh setting the page) used to leave the
    // dragging switched off for good.
    [Theory]
    [InlineData("a page set meanwhile")]
    [InlineData("the control switched off and on")]
    public void A_glide_cut_short_leaves_the_pages_draggable(string how)
    {
        var (pages, _, _) = Pages(5);
        pages.ScrollToTargetIndex(2);
        // A single tick leaves the glide to page 2 under way, so both cases below interrupt it.
        Run(Frame);
        if (how == "a page set meanwhile") pages.SetTargetIndex(2);
        else
        {
            pages.GameObject.SetActive(false);
            Run(Frame);
            pages.GameObject.SetActive(true);
        }
        Run(Frame);

        var view = pages.m_ScrollRect!;
        Assert.True(view.Enabled);
        // Puts both cases on page 2 before the drag, so the expected result is page 3 whichever
        // way the glide ended.
        pages.SetTargetIndex(2);
        view.OnBeginDrag(new Vector2(300, 300));
        view.OnDrag(new Vector2(200, 300), new Vector2(-100, 0));
        view.OnEndDrag(new Vector2(200, 300));
        Assert.Equal(3, pages.targetIndex);
    }

    /// <summary>
    /// The threshold of 30 is exclusive: a drag of exactly 30 stays on the page and 31 turns it,
    /// far short of half a page. Dragging left goes to the next page, dragging right to the one
    /// before.
    /// </summary>
    [Theory]
    [InlineData(-30f, 0)]
    [InlineData(-31f, 1)]
    [InlineData(31f, -1)]
    public void A_drag_turns_a_page_only_past_the_threshold_counting_from_the_page_it_began_on(float dx, int turn)
    {
        var (pages, _, _) = Pages(5);
        pages.SetTargetIndex(2);
        var view = pages.m_ScrollRect!;
        view.OnBeginDrag(new Vector2(300, 300));
        view.OnDrag(new Vector2(300 + dx, 300), new Vector2(dx, 0));
        view.OnEndDrag(new Vector2(300 + dx, 300));
        Assert.Equal(2 + turn, pages.targetIndex);
    }

    /// <summary>
    /// Keeping the world placement instead would give the child a local position of (-2, 4.5, -3)
    /// and a scale of 0.5, so the odd parent placement tells the two behaviours apart.
    /// </summary>
    [Fact]
    public void SetParent_keeps_the_local_placement_under_a_parent_placed_anywhere()
    {
        var parent = _scene.CreateObject("Parent").Transform;
        parent.LocalPosition = new System.Numerics.Vector3(5, -7, 9);
        parent.LocalScale = new System.Numerics.Vector3(2, 2, 2);
        var child = _scene.CreateObject("Child").AddComponent<Item>();
        child.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 3);
        Assert.Same(child, child.SetParent(parent));
        Assert.Same(parent, child.Transform.Parent);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), child.Transform.LocalPosition);
        Assert.Equal(System.Numerics.Vector3.One, child.Transform.LocalScale);
    }

    [Fact]
    public void Auto_despawn_returns_its_object_to_the_pool_two_tenths_of_a_second_after_each_spawn()
    {
        var prefab = new Prefab("Note", (scene, parent) =>
        {
            var go = scene.CreateObject("Note", parent);
            go.AddComponent<AutoDespawn>();
            return go;
        });
        // The second round shows that the timer starts afresh with each spawn: the note is still
        // active after 0.15 s and gone by 0.25 s.
        for (int round = 0; round < 2; round++)
        {
            var note = _context.Pools.Spawn(prefab, null);
            Run(0.15f);
            Assert.True(note.ActiveSelf);
            Run(0.1f);
            Assert.False(note.ActiveSelf);
        }
    }
}
