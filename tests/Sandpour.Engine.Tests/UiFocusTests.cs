using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Input;
using Sandpour.Engine.UI;

namespace Sandpour.Engine.Tests;

public class UiFocusTests
{
    private readonly TestWorld _w = new();
    private readonly UiFixture _ui;
    private readonly List<string> _clicks = new();

    public UiFocusTests() => _ui = new UiFixture(_w);

    private UiFocus Focus => _w.Context.Ui.Focus;

    private string? Focused => Focus.Current?.GameObject.Name;

    private void Key(Key key, bool shift = false)
    {
        var input = _w.Context.Input;
        if (shift) input.QueueKey(Input.Key.Shift, true);
        input.QueueKey(key, true);
        input.QueueKey(key, false);
        if (shift) input.QueueKey(Input.Key.Shift, false);
        _w.Step();
    }

    // Two rows of two, the second row's left one a little out of line: reading order still goes by rows.
    private void Grid(GameObject canvas)
    {
        _ui.Button(canvas, "TopLeft", new Vector2(-250, 300), _clicks);
        _ui.Button(canvas, "TopRight", new Vector2(250, 310), _clicks);
        _ui.Button(canvas, "BottomLeft", new Vector2(-250, -20), _clicks);
        _ui.Button(canvas, "BottomRight", new Vector2(250, 0), _clicks);
    }

    [Fact]
    public void Tab_goes_round_in_reading_order_and_Enter_presses_the_one_in_the_ring_once()
    {
        Grid(_ui.Canvas("Canvas"));
        _w.Step();
        Assert.Null(Focus.Ring);

        var seen = new List<string?>();
        for (int i = 0; i < 5; i++)
        {
            Key(Input.Key.Tab);
            seen.Add(Focused);
        }
        Assert.Equal(["TopLeft", "TopRight", "BottomLeft", "BottomRight", "TopLeft"], seen);
        Key(Input.Key.Tab, shift: true);
        Assert.Equal("BottomRight", Focused);
        Assert.Same(Focus.Current, Focus.Ring);

        // The press is taken: a reader later in the frame does not see Enter.
        var reader = _w.Create("Reader").AddComponent<KeyReader>();
        Key(Input.Key.Enter);
        Key(Input.Key.Space);
        Assert.Equal(["BottomRight", "BottomRight"], _clicks);
        Assert.Equal(0, reader.Presses);
    }

    [Theory]
    [InlineData(Input.Key.Right, "TopRight")]
    [InlineData(Input.Key.Down, "BottomLeft")]
    [InlineData(Input.Key.Left, "TopLeft")] // nothing further left: it stays
    [InlineData(Input.Key.Up, "TopLeft")]
    public void An_arrow_goes_to_the_nearest_control_that_way(Key arrow, string expected)
    {
        Grid(_ui.Canvas("Canvas"));
        _w.Step();
        Key(Input.Key.Down); // the first arrow only shows the ring, on the first control
        Assert.Equal("TopLeft", Focused);
        Key(arrow);
        Assert.Equal(expected, Focused);
    }

    [Fact]
    public void A_popup_takes_the_focus_and_gives_it_back_when_it_closes()
    {
        var screen = _ui.Canvas("Screen");
        Grid(screen);
        _w.Step();
        Key(Input.Key.Tab);
        Key(Input.Key.Tab); // TopRight

        var popup = _ui.Canvas("Popup", sortOrder: 5);
        _ui.Box(popup, "Backdrop", Vector2.Zero, new Vector2(1080, 1920));
        _ui.Button(popup, "Close", new Vector2(0, -400), _clicks);
        _w.Step();
        Assert.Equal("Close", Focused);
        Key(Input.Key.Tab); // the screen's controls are under the backdrop
        Assert.Equal("Close", Focused);

        popup.SetActive(false);
        _w.Step();
        Assert.Equal("TopRight", Focused);
    }

    [Fact]
    public void The_pointer_hides_the_ring_and_takes_the_focus_to_what_it_pressed()
    {
        Grid(_ui.Canvas("Canvas"));
        _w.Step();
        Key(Input.Key.Tab);
        _ui.Click(new Vector2(250, 0));
        Assert.Equal("BottomRight", Focused);
        Assert.Null(Focus.Ring);
        Key(Input.Key.Enter); // an unseen focus is not pressed
        Assert.Equal(["BottomRight"], _clicks);
        Key(Input.Key.Up); // the ring shows again where the focus is
        Assert.Equal("BottomRight", Focus.Ring?.GameObject.Name);
    }

    [Fact]
    public void With_the_world_as_a_stop_its_keys_are_left_to_it_and_a_claim_on_the_arrows_keeps_them()
    {
        Grid(_ui.Canvas("Canvas"));
        var claim = _w.Create("Claim").AddComponent<Claim>();
        var reader = _w.Create("Reader").AddComponent<KeyReader>();
        _w.Step();

        Key(Input.Key.Tab);
        Assert.Equal("TopLeft", Focused);
        claim.World = true; // a picture to pour on comes: the keys start there
        _w.Step();
        Assert.Null(Focus.Current);
        Key(Input.Key.Right);
        Key(Input.Key.Space);
        Assert.Null(Focus.Current);
        Assert.Equal(2, reader.Presses);

        var stops = new List<string?>();
        for (int i = 0; i < 5; i++)
        {
            Key(Input.Key.Tab);
            stops.Add(Focused);
        }
        Assert.Equal(["TopLeft", "TopRight", "BottomLeft", "BottomRight", null], stops);
        Key(Input.Key.Tab, shift: true);
        Assert.Equal("BottomRight", Focused);

        // A control in the ring takes the arrows again; a list that claims them keeps them.
        Key(Input.Key.Left);
        Assert.Equal("BottomLeft", Focused);
        claim.Arrows = true;
        Key(Input.Key.Right);
        Assert.Equal("BottomLeft", Focused);
        Assert.Equal(3, reader.Presses);

        // A press of the pointer, even on a control, gives the keys back to the world.
        _ui.Click(new Vector2(250, 0));
        Assert.Null(Focus.Current);
        Key(Input.Key.Tab);

        // The focused control goes away: the focus goes to the world, not to another control.
        Focus.Current!.GameObject.SetActive(false);
        _w.Step();
        Assert.Null(Focus.Current);
    }

    private sealed class KeyReader : Component
    {
        public int Presses { get; private set; }

        protected override void Update()
        {
            foreach (var key in new[] { Input.Key.Enter, Input.Key.Space, Input.Key.Right })
                if (Context.Input.GetKeyDown(key)) Presses++;
        }
    }

    private sealed class Claim : Component, IFocusClaim
    {
        public bool Arrows { get; set; }
        public bool World { get; set; }
        public bool TakesArrows => Arrows;
        public bool IsWorldStop => World;

        protected override void OnEnable() => Context.Ui.Focus.AddClaim(this);
        protected override void OnDisable() => Context.Ui.Focus.RemoveClaim(this);
    }
}
