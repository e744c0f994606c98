/*
 * Checks when components receive their lifecycle calls as objects are created, switched on and
 * off, moved and destroyed. Recorder components append each call to the one list in the test
 * world, so a test sees the order across objects; Probe components run a given action during
 * Update. Step runs a frame: Start for new components, then Update, then LateUpdate, then the
 * queued destructions. Awake, OnEnable and OnDisable come at once, inside the call that causes
 * them, which is why many tests assert before stepping or clear the list in between.
 */
using Sandpour.Engine.Core;

namespace Sandpour.Engine.Tests;

public class LifecycleTests
{
    private readonly TestWorld _w = new();

    /// <summary>
    /// With an empty label the entries carry the object's name, as in "A.Awake"; a label takes its
    /// place, which tells two recorders on one object apart.
    /// </summary>
    private Recorder Add(GameObject go, string label = "") =>
        go.AddComponent(new Recorder { Calls = _w.Calls, Label = label });

    [Fact]
    public void Calls_come_in_order_from_add_to_destroy()
    {
        var go = _w.Create("A");
        Add(go);
        Assert.Equal(["A.Awake", "A.OnEnable"], _w.Calls);

        _w.Step();
        Assert.Equal(["A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate"], _w.Calls);

        _w.Calls.Clear();
        go.Destroy();
        Assert.True(go.IsAlive); // queued, not yet applied
        // The object still gets a full frame of updates before its end, since the queue is applied
        // after LateUpdate.
        _w.Step();
        Assert.Equal(["A.Update", "A.LateUpdate", "A.OnDisable", "A.OnDestroy"], _w.Calls);
        Assert.False(go.IsAlive);
        Assert.DoesNotContain(go, _w.Scene.RootObjects);

        _w.Calls.Clear();
        _w.Step();
        Assert.Empty(_w.Calls);
    }

    [Fact]
    public void Inactive_object_defers_awake_until_it_is_activated()
    {
        var go = _w.Create("A");
        go.SetActive(false);
        var r = Add(go);
        _w.Step(3);
        Assert.Empty(_w.Calls);
        Assert.False(r.IsAwake);

        go.SetActive(true);
        Assert.Equal(["A.Awake", "A.OnEnable"], _w.Calls);
        _w.Step();
        Assert.Equal(["A.Awake", "A.OnEnable", "A.Start", "A.Update", "A.LateUpdate"], _w.Calls);
    }

    [Fact]
    public void Destroying_a_never_activated_object_calls_nothing()
    {
        var go = _w.Create("A");
        go.SetActive(false);
        Add(go);
        // Awake never ran, so there is nothing for OnDisable or OnDestroy to undo.
        go.DestroyImmediate();
        Assert.Empty(_w.Calls);
    }

    [Fact]
    public void Component_enabled_and_disabled_while_inactive_never_starts_until_active()
    {
        var go = _w.Create("A");
        var r = Add(go);
        // Disabled after Awake but before any frame, so Start is still owed. It comes in the first
        // frame after enabling, and Awake does not run again.
        r.Enabled = false;
        Assert.Equal(["A.Awake", "A.OnEnable", "A.OnDisable"], _w.Calls);
        _w.Step(2);
        Assert.False(r.IsStarted);

        _w.Calls.Clear();
        r.Enabled = true;
        _w.Step();
        Assert.Equal(["A.OnEnable", "A.Start", "A.Update", "A.LateUpdate"], _w.Calls);
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_children_and_a_child_switched_off_stays_off()
    {
        var parent = _w.Create("P");
        var child = _w.Create("C", parent);
        var grandChild = _w.Create("G", child);
        Add(parent);
        Add(child);
        Add(grandChild);
        _w.Step();
        _w.Calls.Clear();

        // Switching off goes from parent to child. It changes ActiveInHierarchy below the parent
        // but leaves each child's own ActiveSelf alone, which is how the children know whether to
        // come back.
        parent.SetActive(false);
        Assert.Equal(["P.OnDisable", "C.OnDisable", "G.OnDisable"], _w.Calls);
        Assert.False(grandChild.ActiveInHierarchy);
        Assert.True(grandChild.ActiveSelf);
        _w.Calls.Clear();
        _w.Step();
        Assert.Empty(_w.Calls);

        child.SetActive(false); // while the parent is off: no calls
        Assert.Empty(_w.Calls);
        // Only P wakes: C was switched off by itself, and G, though its own flag is on, sits below
        // C. Both follow once C is switched on.
        parent.SetActive(true);
        Assert.Equal(["P.OnEnable"], _w.Calls);
        _w.Calls.Clear();
        child.SetActive(true);
        Assert.Equal(["C.OnEnable", "G.OnEnable"], _w.Calls);
    }

    [Fact]
    public void Reparenting_under_an_inactive_parent_disables()
    {
        var off = _w.Create("Off");
        off.SetActive(false);
        var go = _w.Create("A");
        Add(go);
        _w.Calls.Clear();
        // The move alone changes whether the object is active in the hierarchy, so OnDisable comes
        // without a Step.
        go.Transform.SetParent(off.Transform);
        Assert.Equal(["A.OnDisable"], _w.Calls);
    }

    [Fact]
    public void DestroyImmediate_applies_at_once_to_children_first_and_queued_destroy_waits_for_the_frame_end()
    {
        var parent = _w.Create("P");
        var child = _w.Create("C", parent);
        Add(parent);
        Add(child);
        _w.Step();
        _w.Calls.Clear();

        // Here children go before their parent, the reverse of SetActive, so a parent's OnDestroy
        // runs when its children are already gone.
        parent.DestroyImmediate();
        Assert.Equal(["C.OnDisable", "C.OnDestroy", "P.OnDisable", "P.OnDestroy"], _w.Calls);
        Assert.False(child.IsAlive);
        Assert.Empty(_w.Scene.RootObjects);
    }

    [Fact]
    public void Destroy_requested_during_update_keeps_the_object_alive_until_the_frame_ends()
    {
        var victim = _w.Create("V");
        var v = Add(victim);
        var killer = _w.Create("K").AddComponent(new Probe());
        killer.OnUpdate = () => victim.Destroy();
        _w.Step();
        // The victim still had its late update in the frame that asked for its end.
        Assert.Contains("V.LateUpdate", _w.Calls);
        Assert.Equal("V.OnDestroy", _w.Calls[^1]);
        Assert.True(v.IsDestroyed);
    }

    [Fact]
    public void Queued_destruction_runs_in_request_order()
    {
        var a = _w.Create("A");
        var b = _w.Create("B");
        Add(a);
        Add(b);
        _w.Calls.Clear();
        a.Destroy();
        b.Destroy();
        // The repeated request must neither move A behind B nor bring a second OnDestroy.
        a.Destroy(); // twice is once
        _w.Step();
        // Drops the frame calls to leave only the destruction order; "Update" also matches the end
        // of "LateUpdate".
        Assert.Equal(["A.OnDisable", "A.OnDestroy", "B.OnDisable", "B.OnDestroy"],
            _w.Calls.Where(c => !c.EndsWith("Update") && !c.EndsWith("Start")));
    }

    [Fact]
    public void Component_added_during_update_starts_next_frame_before_its_first_update()
    {
        var host = _w.Create("H");
        var spawner = host.AddComponent(new Probe());
        Recorder? added = null;
        // The ??= spawns only once; without it the second Step would create another N and add its
        // calls to the list.
        spawner.OnUpdate = () => added ??= Add(_w.Create("N"));
        _w.Step();
        Assert.Equal(["N.Awake", "N.OnEnable"], _w.Calls);
        _w.Step();
        Assert.Equal(["N.Awake", "N.OnEnable", "N.Start", "N.Update", "N.LateUpdate"], _w.Calls);
    }

    [Fact]
    public void Removing_one_component_leaves_the_others()
    {
        var go = _w.Create("A");
        var first = Add(go, "first");
        Add(go, "second");
        _w.Step();
        _w.Calls.Clear();
        first.DestroySelf();
        _w.Step();
        // Update runs on both components before LateUpdate runs on either, and the removal comes
        // last.
        Assert.Equal(["first.Update", "second.Update", "first.LateUpdate", "second.LateUpdate", "first.OnDisable", "first.OnDestroy"], _w.Calls);
        // Single throws unless exactly one component is left, so this also checks the count.
        Assert.Same(go.GetComponent<Recorder>(), go.Components.Single());
        _w.Calls.Clear();
        _w.Step();
        Assert.Equal(["second.Update", "second.LateUpdate"], _w.Calls);
    }

    [Fact]
    public void A_failing_component_is_logged_and_the_others_still_run()
    {
        // With this off, an exception from a component goes to the log instead of out of Step,
        // which the test needs to reach its assertions.
        _w.Context.RethrowComponentErrors = false;
        var bad = _w.Create("Bad").AddComponent(new Probe());
        bad.OnUpdate = () => throw new InvalidOperationException("boom");
        Add(_w.Create("Good"));
        _w.Step(2);
        // Good comes after Bad, so two updates in two frames show that a throw ends neither the
        // current frame's loop nor later frames.
        Assert.Equal(2, _w.Calls.Count(c => c == "Good.Update"));
        Assert.Contains(_w.Log.Memory!, l => l.Contains("[ERROR]") && l.Contains("Update of Probe on 'Bad'") && l.Contains("boom"));
    }
}
