/*
 * Tests scene loading from request to activation: registered definitions are prepared, built and
 * made active as TestWorld steps frames. The returned operation reports progress, and the log and
 * the active scene confirm the outcome. Definition stands in for a real scene through optional
 * build and prepare delegates, so each test supplies just the stage it cares about.
 */
using Sandpour.Engine.Core;
using Sandpour.Engine.Scenes;

namespace Sandpour.Engine.Tests;

public class SceneTests
{
    private readonly TestWorld _w = new();

    private sealed class Definition(string name, Action<Scene>? build = null, Action? prepare = null) : SceneDefinition
    {
        public override string Name => name;

        public override void Prepare(GameContext context, IProgress<float> progress, CancellationToken cancel) => prepare?.Invoke();

        /// <summary>
        /// Without a build delegate the scene still gets one object, Root, which tests can look up
        /// to prove that building took place.
        /// </summary>
        public override void Build(Scene scene) => (build ?? (s => s.CreateObject("Root")))(scene);
    }

    private SceneManager Scenes => _w.Context.Scenes;

    [Fact]
    public void Held_activation_stays_at_exactly_0_9_until_released_then_activates_and_logs()
    {
        Scenes.Register(new Definition("Loading"));
        // Registration order gives the build index, so Loading is 0 and Game is 1, as asserted
        // below.
        Scenes.Register(new Definition("Game"));
        var op = Scenes.LoadSceneAsync("Game");
        op.AllowSceneActivation = false;
        int completed = 0;
        op.Completed += _ => completed++;

        _w.Step(10);
        // Compared without a tolerance: callers may test for 0.9 to learn that only the activation
        // is outstanding, so the value must be exact.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        // Test is the scene that was active before the request; it stays active throughout the
        // hold.
        Assert.Equal("Test", Scenes.Active.Name);
        Assert.DoesNotContain(_w.Log.Memory!, l => l.Contains("Scene activated"));

        op.AllowSceneActivation = true;
        _w.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completed);
        Assert.Equal("Game", Scenes.Active.Name);
        Assert.Equal(1, Scenes.Active.BuildIndex);
        Assert.NotNull(Scenes.Active.Find("Root"));
        Assert.Contains(_w.Log.Memory!, l => l.EndsWith("Scene activated: Game"));
    }

    [Fact]
    public void Background_preparation_holds_below_0_9_until_done()
    {
        // Preparation must leave the stepping thread here. Run inline, gate.Wait would block that
        // thread, and gate.Set further down would never be reached.
        Scenes.PrepareInline = false;
        using var gate = new ManualResetEventSlim();
        Scenes.Register(new Definition("Slow", prepare: () => gate.Wait()));
        var op = Scenes.LoadSceneAsync(0);
        _w.Step(3);
        Assert.True(op.Progress < 0.9f);
        Assert.False(op.IsDone);
        gate.Set();
        // The preparation thread finishes on its own time; yield to it between frames.
        Assert.True(_w.Context.RunUntil(() =>
        {
            if (op.IsDone) return true;
            Thread.Sleep(1);
            return false;
        }, 10_000));
        Assert.Equal("Slow", Scenes.Active.Name);
    }

    [Fact]
    public void Loading_unloads_the_old_scene_and_keeps_persistent_objects()
    {
        var calls = new List<string>();
        var old = _w.Create("Old");
        old.AddComponent(new Recorder { Calls = calls });
        var kept = _w.Create("Kept");
        kept.AddComponent(new Recorder { Calls = calls });
        Scenes.DontDestroyOnLoad(kept);
        // This step lets the start-up calls happen, so that clearing the list leaves just what the
        // scene change causes.
        _w.Step();
        calls.Clear();

        Scenes.Register(new Definition("Next"));
        Scenes.LoadScene("Next");
        _w.Step();
        Assert.False(old.IsAlive);
        Assert.True(kept.IsAlive);
        // The old object is torn down before the kept one gets its update in the same frame, and
        // the kept one sees neither OnDisable nor OnDestroy.
        Assert.Equal(["Old.OnDisable", "Old.OnDestroy", "Kept.Update", "Kept.LateUpdate"], calls);
        Assert.Same(kept.GetComponent<Recorder>(), Scenes.FindObjectOfType<Recorder>());
    }

    [Fact]
    public void Unknown_scenes_are_refused_with_a_clear_message()
    {
        Scenes.Register(new Definition("Menu"));
        Assert.Contains("'Nope'", Assert.Throws<ArgumentException>(() => Scenes.LoadSceneAsync("Nope")).Message);
        // One scene is registered, so 0 is the sole valid index. A bad index raises a more
        // specific exception than an unknown name.
        Assert.Throws<ArgumentOutOfRangeException>(() => Scenes.LoadSceneAsync(3));
    }

    [Fact]
    public void A_failing_build_is_logged_and_the_scene_still_becomes_active()
    {
        // Lets the build error go to the log, so the load can run to its end and be inspected.
        _w.Context.RethrowComponentErrors = false;
        Scenes.Register(new Definition("Broken", build: _ => throw new InvalidOperationException("bad data")));
        var op = Scenes.LoadScene("Broken");
        _w.Step();
        Assert.True(op.IsDone);
        Assert.Equal("Broken", Scenes.Active.Name);
        Assert.Contains(_w.Log.Memory!, l => l.Contains("[ERROR]") && l.Contains("Building scene 'Broken'") && l.Contains("bad data"));
    }

    [Fact]
    public void A_second_request_for_a_scene_already_loading_changes_nothing_and_it_is_built_once()
    {
        int builds = 0;
        Scenes.Register(new Definition("Menu"));
        Scenes.Register(new Definition("Main", build: s => { builds++; s.CreateObject("Root"); }));
        // Index 1 and the name Main mean the same scene, so all three requests must share one
        // operation and lead to one build.
        var first = Scenes.LoadScene(1);
        var byName = Scenes.LoadScene("Main");
        var byIndex = Scenes.LoadSceneAsync(1);
        Assert.Same(first, byName);
        Assert.Same(first, byIndex);
        _w.Step(3);
        Assert.Equal(1, builds);
        Assert.Single(_w.Log.Memory!, l => l.EndsWith("Scene activated: Main"));

        // Once it is there, asking again loads it afresh, and another scene's load is not held up.
        Scenes.LoadScene(1);
        var menu = Scenes.LoadScene(0);
        _w.Step(3);
        // The reload of Main raises the count from 1 to 2, and Menu, requested straight after it,
        // also completes within the three steps.
        Assert.Equal(2, builds);
        Assert.True(menu.IsDone);
    }

    private sealed class NeedsAPartner : Component
    {
        /// <summary>
        /// The null! only quiets the compiler; at run time the field is null until a builder sets
        /// it, which is what the wiring check looks for.
        /// </summary>
        [Wired] public Transform partner = null!;
    }

    [Fact]
    public void A_wired_field_the_builder_left_unset_is_listed_and_logged_when_the_scene_activates()
    {
        Scenes.Register(new Definition("Game", scene =>
        {
            var root = scene.CreateObject("Root");
            // Root's partner is set, so just the child may be reported, by its path, component
            // type and field name.
            root.AddComponent(new NeedsAPartner { partner = root.Transform });
            scene.CreateObject("Child", root.Transform).AddComponent(new NeedsAPartner());
        }));
        Scenes.LoadScene("Game");
        _w.Step();

        Assert.Equal(["Root/Child: NeedsAPartner.partner"], SceneWiring.Missing(Scenes.Active));
        Assert.Contains(_w.Log.Memory!, l => l.Contains("[ERROR]") && l.Contains("Scene 'Game' is incomplete: Root/Child: NeedsAPartner.partner is not set"));
    }
}
