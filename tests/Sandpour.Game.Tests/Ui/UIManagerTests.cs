/*
 * Drives UIManager with real screens and popups in a scene without a window. World holds the
 * context, log, scene and services that one test shares between its components. Add builds each
 * screen or popup with its references in place, and Manager then takes the lists and starts at
 * once, so the screens and popups must be added first. After that the tests tick the context and
 * look at the log, the canvas groups or the recorded back calls.
 */
using Sandpour.Engine.Core;
using Sandpour.Engine.Input;
using Sandpour.Engine.Logging;
using Sandpour.Engine.UI;
using Sandpour.Game.Boot;
using Sandpour.Game.Ui.Kit;
using Sandpour.Game.Ui.Popups.RateUs;
using Sandpour.Game.Ui.Screens.InGame;
using Sandpour.Game.Ui.Screens.Menu;

namespace Sandpour.Game.Tests.Ui;

public class UIManagerTests
{
    private sealed class World
    {
        public readonly TextLog Log = new() { Memory = new List<string>() };
        public readonly GameContext Context;
        public readonly Engine.Scenes.Scene Scene;

        public World()
        {
            Context = new GameContext(Log) { RethrowComponentErrors = true };
            Scene = Context.Scenes.CreateScene("Test");
            // A fresh GUID in the path gives each world its own directory, so tests cannot read
            // each other's saved data.
            Services = TestServices.Make(Context, Path.Combine(Path.GetTempPath(), "sandpour-tests", Guid.NewGuid().ToString("N")));
        }

        public readonly GameServices Services;

        public T Add<T>(T c) where T : Component
        {
            var go = Scene.CreateObject(typeof(T).Name, layer: GameObject.UiLayer);
            var group = go.AddComponent<CanvasGroup>();
            // The group and services are set before the component joins its object, so they are
            // already there for any start-up code that AddComponent runs.
            if (c is ScreenBase s) { s.cvGroup = group; s.services = Services; }
            if (c is PopupBase p) { p.canvasGroup = group; p.services = Services; }
            return go.AddComponent(c);
        }

        public UIManager Manager(List<ScreenBase> screens, List<PopupBase> popups) =>
            Scene.CreateObject("UI").AddComponent(new UIManager { services = Services, arrScreens = screens, arrPopups = popups });
    }

    /// <summary>
    /// Records its object's name when asked. Calls must be set before the first back key, and
    /// Answer decides whether the popup takes the key and ends the round.
    /// </summary>
    private sealed class Answering : PopupBase
    {
        public List<string>? Calls;
        public bool Answer;
        public override bool OnBack() { Calls!.Add(GameObject.Name); return Answer; }
    }

    private sealed class AnsweringScreen : ScreenBase
    {
        public List<string>? Calls;
        public override bool OnBack() { Calls!.Add(GameObject.Name); return false; }
    }

    [Fact]
    public void Without_screens_start_up_logs_the_missing_menu()
    {
        var w = new World();
        w.Manager(new(), new());
        Assert.Contains(w.Log.Memory!, l => l.Contains("Invalid screen " + typeof(ScreenMenu).FullName));
    }

    [Fact]
    public void A_second_screen_of_a_name_is_refused_but_hidden_and_only_the_first_shows()
    {
        var w = new World();
        var first = w.Add(new ScreenMenu());
        var second = w.Add(new ScreenMenu());
        var m = w.Manager(new() { first, second }, new());
        Assert.Contains(w.Log.Memory!, l => l.Contains("Invalid screen name " + typeof(ScreenMenu).FullName) && l.Contains(second.GameObject.Name));
        Assert.True(first.isShowing);
        Assert.False(second.isShowing);
        Assert.Equal(0f, second.cvGroup.Alpha);
        Assert.Same(first, m.GetScreen<ScreenMenu>());
        // Asking for a screen or popup type that was never registered gives null and does not
        // throw.
        Assert.Null(m.GetScreen<ScreenInGame>());
        Assert.Null(m.HideScreen<ScreenInGame>());
        Assert.Null(m.ShowPopup<RateUs>());
    }

    [Fact]
    public void A_screen_fades_in_over_a_second_clickable_at_once_and_hides_at_once()
    {
        var w = new World();
        var menu = w.Add(new ScreenMenu());
        w.Manager(new() { menu }, new());
        var g = menu.cvGroup;
        Assert.True(g.BlocksRaycasts);
        // 31 frames are about half of the one-second fade. The range is wide, so the test does not
        // pin the exact curve.
        w.Context.RunFrames(31);
        Assert.InRange(g.Alpha, 0.3f, 0.95f);
        menu.OnHide();
        Assert.Equal(0f, g.Alpha);
        Assert.False(g.BlocksRaycasts);
        // Hiding must also end the running fade, or these further frames would raise the alpha
        // again.
        w.Context.RunFrames(30);
        Assert.Equal(0f, g.Alpha);

        menu.OnShow();
        // Clicks blocked in mid-fade must stay blocked: the end of the fade, passed within the 70
        // frames, may not switch them back on.
        menu.BlockClicking(false);
        w.Context.RunFrames(70);
        Assert.Equal(1f, g.Alpha);
        Assert.False(g.BlocksRaycasts);
    }

    [Fact]
    public void The_back_key_asks_every_popup_last_first_then_every_screen()
    {
        var w = new World();
        var calls = new List<string>();
        var menu = w.Add(new ScreenMenu());
        var s1 = w.Add(new AnsweringScreen { Calls = calls });
        s1.GameObject.Name = "s1";
        var p1 = w.Add(new Answering { Calls = calls });
        p1.GameObject.Name = "p1";
        var p2 = w.Add(new Answering { Calls = calls });
        p2.GameObject.Name = "p2";
        w.Manager(new() { menu, s1 }, new() { p1, p2 });

        w.Context.Input.QueueKey(Key.Escape, true);
        w.Context.Tick(1 / 60f);
        Assert.Equal(new[] { "p2", "p1", "s1" }, calls);

        calls.Clear();
        p2.Answer = true;
        // The release is queued before the second press so that it counts as a new press. Now p2
        // answers true, and neither p1 nor s1 is asked.
        w.Context.Input.QueueKey(Key.Escape, false);
        w.Context.Input.QueueKey(Key.Escape, true);
        w.Context.Tick(1 / 60f);
        Assert.Equal(new[] { "p2" }, calls);
    }
}
