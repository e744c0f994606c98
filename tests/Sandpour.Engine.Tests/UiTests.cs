/*
 * Drives the engine's UI with simulated pointer input and checks which control gets a click, a
 * press or a hover. xUnit builds a new instance for each test case, so the world, the fixture and
 * the click list start fresh. The usual order is to build canvases and controls, step the world,
 * then point or click; a clicked button's name turns up in `_clicks`, in click order. Positions
 * given to the fixture are canvas units measured from the centre, while the input queue takes
 * screen positions, which is why UiFixture.Screen converts them.
 */
using System.Numerics;
using Sandpour.Engine.UI;

namespace Sandpour.Engine.Tests;

public class UiTests
{
    private readonly TestWorld _w = new();
    private readonly UiFixture _ui;
    private readonly List<string> _clicks = new();

    public UiTests() => _ui = new UiFixture(_w);

    [Fact]
    public void A_click_is_a_press_and_a_release_over_the_same_button()
    {
        var canvas = _ui.Canvas("Canvas");
        _ui.Button(canvas, "A", new Vector2(-200, 0), _clicks);
        _ui.Button(canvas, "B", new Vector2(200, 0), _clicks);
        _w.Step();

        // The point is off centre on purpose: A is 200 × 100 around (-200, 0), so it covers x -300
        // to -100 and y -50 to 50, and (-250, 20) is inside.
        _ui.Click(new Vector2(-250, 20));
        Assert.Equal(["A"], _clicks);

        // Neither slide may add a name: B is not clicked by a release that began on A, and A is
        // not clicked because the pointer had left it by the release.
        _ui.Press(new Vector2(-200, 0));
        _ui.Release(new Vector2(200, 0)); // slid off A onto B
        _ui.Press(new Vector2(200, 0));
        _ui.Release(new Vector2(0, 0)); // slid off B onto nothing
        _ui.Click(new Vector2(0, 300)); // nothing there
        Assert.Equal(["A"], _clicks);
    }

    [Fact]
    public void Press_and_release_within_one_frame_become_two_frames_and_still_click()
    {
        var canvas = _ui.Canvas("Canvas");
        var button = _ui.Button(canvas, "A", Vector2.Zero, _clicks);
        _w.Step();

        var input = _w.Context.Input;
        var at = UiFixture.Screen(Vector2.Zero);
        // All three events are queued before a single step, like a very quick tap. The first step
        // plays the press and holds the release back for the second, so code that polls the
        // pointer once per frame sees both edges.
        input.QueuePointerMove(at);
        input.QueuePointerDown(at);
        input.QueuePointerUp(at);
        _w.Step();
        Assert.True(input.PointerPressed);
        Assert.False(input.PointerReleased);
        Assert.True(button.IsPressed);
        Assert.Empty(_clicks);

        _w.Step();
        Assert.False(input.PointerPressed);
        Assert.True(input.PointerReleased);
        Assert.False(input.PointerHeld);
        Assert.Equal(["A"], _clicks);

        // A third step with nothing queued shows that the released flag lasts one frame and that
        // the click is not raised again.
        _w.Step();
        Assert.False(input.PointerReleased);
        Assert.Equal(["A"], _clicks);
    }

    /// <summary>
    /// The text of a row selects the set-up in the test below. That switch has no default case, so
    /// a row whose text matches nothing would put no cover over the button and behave like one that
    /// lets the click through.
    /// </summary>
    public static TheoryData<string, bool> Overlays => new()
    {
        // what lies over the button, does the click reach the button
        { "image on a higher-sort canvas", false },
        { "image on a lower-sort canvas", true },
        { "image on a later canvas of the same sort order", false },
        { "image later in the tree", false },
        { "image earlier in the tree", true },
        { "child image of the button", true },
        { "image that is not a ray cast target", true },
        { "image in a group that lets clicks through", true },
        { "image in a group that blocks", false },
        { "inactive image", true },
        { "text label", true },
    };

    [Theory]
    [MemberData(nameof(Overlays))]
    public void What_lies_over_a_button_decides_whether_it_gets_the_click(string overlay, bool reaches)
    {
        var canvas = _ui.Canvas("Canvas", sortOrder: 1);
        var cover = new Vector2(400, 400);
        // Order in the tree follows creation, so this cover has to be made before the button; the
        // other covers are made after it in the switch.
        if (overlay == "image earlier in the tree") _ui.Box(canvas, "Cover", Vector2.Zero, cover);
        var button = _ui.Button(canvas, "A", Vector2.Zero, _clicks);
        switch (overlay)
        {
            case "image on a higher-sort canvas": _ui.Box(_ui.Canvas("Top", sortOrder: 2), "Cover", Vector2.Zero, cover); break;
            case "image on a lower-sort canvas": _ui.Box(_ui.Canvas("Below", sortOrder: 0), "Cover", Vector2.Zero, cover); break;
            case "image on a later canvas of the same sort order": _ui.Box(_ui.Canvas("Popup", sortOrder: 1), "Cover", Vector2.Zero, cover); break;
            case "image later in the tree": _ui.Box(canvas, "Cover", Vector2.Zero, cover); break;
            // The icon is hit first, being above its parent, yet the click still counts for the
            // button that holds it.
            case "child image of the button": _ui.Box(button.GameObject, "Icon", Vector2.Zero, new Vector2(50, 50)); break;
            case "image that is not a ray cast target": _ui.Box(canvas, "Cover", Vector2.Zero, cover).RaycastTarget = false; break;
            case "image in a group that lets clicks through":
            case "image in a group that blocks":
                // The group's own image is taken out of ray casting, so the result depends on the
                // cover inside it and on the CanvasGroup flag alone.
                var group = _ui.Box(canvas, "Group", Vector2.Zero, cover);
                group.RaycastTarget = false;
                // True for the row ending in "blocks" and false for "image in a group that lets
                // clicks through", which lets both rows share this set-up.
                group.GameObject.AddComponent<CanvasGroup>().BlocksRaycasts = overlay.EndsWith("blocks");
                _ui.Box(group.GameObject, "Cover", Vector2.Zero, cover);
                break;
            case "inactive image": _ui.Box(canvas, "Cover", Vector2.Zero, cover).GameObject.SetActive(false); break;
            case "text label":
                // The host image would block the button by itself, so its ray casting is switched
                // off and just the label is left to be tested.
                var label = _ui.Box(canvas, "LabelHost", Vector2.Zero, cover);
                label.RaycastTarget = false;
                label.GameObject.AddComponent<TextLabel>();
                break;
        }
        _w.Step();
        _ui.Click(Vector2.Zero);
        Assert.Equal(reaches ? ["A"] : [], _clicks);
    }

    [Fact]
    public void Non_interactable_buttons_and_groups_take_no_clicks()
    {
        var canvas = _ui.Canvas("Canvas");
        var button = _ui.Button(canvas, "A", Vector2.Zero, _clicks);
        // B sits at the centre of a group placed at (0, 500), so a click at (0, 500) lands on B. A
        // is disabled through its own flag and B through its group's.
        var groupHost = _ui.Box(canvas, "Group", new Vector2(0, 500), new Vector2(300, 300));
        var group = groupHost.GameObject.AddComponent<CanvasGroup>();
        _ui.Button(groupHost.GameObject, "B", Vector2.Zero, _clicks);
        _w.Step();

        button.Interactable = false;
        group.Interactable = false;
        _ui.Click(Vector2.Zero);
        _ui.Click(new Vector2(0, 500));
        Assert.Empty(_clicks);

        // The same clicks now work, which proves that the earlier silence came from the flags and
        // not from missed positions.
        button.Interactable = true;
        group.Interactable = true;
        _ui.Click(Vector2.Zero);
        _ui.Click(new Vector2(0, 500));
        Assert.Equal(["A", "B"], _clicks);
    }

    [Fact]
    public void Hover_follows_the_pointer_and_the_toggle_flips_on_click()
    {
        var canvas = _ui.Canvas("Canvas");
        var toggleHost = _ui.Box(canvas, "T", Vector2.Zero, new Vector2(200, 100));
        var toggle = toggleHost.GameObject.AddComponent<Toggle>();
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        _w.Step();

        _w.Context.Input.QueuePointerMove(UiFixture.Screen(Vector2.Zero));
        _w.Step();
        Assert.True(toggle.IsHovered);
        Assert.Same(toggle, _w.Context.Ui.Hovered);
        _w.Context.Input.QueuePointerMove(UiFixture.Screen(new Vector2(0, 600)));
        _w.Step();
        Assert.False(toggle.IsHovered);

        // Two clicks report true and then false, so the toggle starts off and notifies its
        // listener once per click.
        _ui.Click(Vector2.Zero);
        _ui.Click(Vector2.Zero);
        Assert.Equal([true, false], seen);
    }

    [Fact]
    public void Anchors_place_a_rectangle_in_its_parent()
    {
        var canvas = _ui.Canvas("Canvas"); // 1080 × 1920 canvas units on the 540 × 960 screen
        _w.Step();
        // The box is added after the step and no other step follows, so the position and the hit
        // test must already reflect the new anchors without waiting for a frame.
        var corner = _ui.Box(canvas, "Corner", new Vector2(60, -60), new Vector2(100, 100)).Rect;
        corner.AnchorMin = corner.AnchorMax = new Vector2(0, 1); // top-left
        Assert.Equal(new Vector2(-540 + 60, 960 - 60), corner.CanvasCenter);
        // These are screen pixels from the top left, at two canvas units each: (30, 30) is canvas
        // (-480, 900), the centre of the box. (100, 30) is x = -340, beyond the right edge at
        // -430.
        Assert.True(_w.Context.Ui.IsPointerOverUi(new Vector2(30, 30)));
        Assert.False(_w.Context.Ui.IsPointerOverUi(new Vector2(100, 30)));
    }

    [Fact]
    public void A_click_near_the_edge_still_lands_although_the_pressed_button_squashes()
    {
        var canvas = _ui.Canvas("Canvas");
        var button = _ui.Button(canvas, "A", Vector2.Zero, _clicks); // 200 × 100
        _ui.Box(button.GameObject, "Icon", new Vector2(90, 0), new Vector2(20, 20)).RaycastTarget = true;
        _w.Step();
        // The point is 2 units inside the corner at (100, 50). A button shrunk to less than 0.98
        // of its width would no longer cover it, so the release must not be judged by the squashed
        // rectangle.
        _ui.Click(new Vector2(98, 48));
        _ui.Click(new Vector2(99, 0)); // on the icon at the right edge
        Assert.Equal(["A", "A"], _clicks);
    }
}
