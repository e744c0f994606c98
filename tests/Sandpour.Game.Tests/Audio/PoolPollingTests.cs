/*
 * Tests a pool that learns which components are idle by asking each one, not by being told. The
 * first Get of a frame looks through the components in use, switches idle ones off and takes them
 * back; later calls in that frame skip the look. BusyPool stands in for a real pool: the IsBusy
 * flag decides idleness and Copies counts new objects. Ticking the shared context starts a new
 * frame, so tests clear flags, tick, then call Get.
 */
using Sandpour.Engine.Core;
using Sandpour.Game.Audio;

namespace Sandpour.Game.Tests.Audio;

public sealed class PoolPollingTests
{
    private sealed class Busy : Component
    {
        public bool IsBusy = true;
    }

    // Busy components stay out; idle ones come back at the next frame's first request.
    private sealed class BusyPool(Busy template) : PoolPolling<Busy>(template)
    {
        /// <summary>
        /// Tells a new object from a reused one: it grows only when the pool had nothing idle to
        /// hand out.
        /// </summary>
        public int Copies;

        public override bool IsActive(Busy component) => component.IsBusy;

        protected override Busy CreateCopy(Busy template)
        {
            Copies++;
            // The copy is made in the scene active at that moment, so after a scene change new
            // copies belong to the new scene.
            return template.Context.Scenes.Active.CreateObject("copy " + Copies).AddComponent<Busy>();
        }
    }

    private readonly GameContext _context = new() { RethrowComponentErrors = true };
    private readonly BusyPool _pool;

    public PoolPollingTests()
    {
        var template = _context.Scenes.CreateScene("Test").CreateObject("template").AddComponent<Busy>();
        _pool = new BusyPool(template);
        _context.Tick(1f / 60f);
    }

    [Fact]
    public void The_idle_check_runs_only_on_the_first_request_of_a_frame()
    {
        var a = _pool.Get();
        a.IsBusy = false;
        var b = _pool.Get(); // same frame: a is not looked at again
        Assert.NotSame(a, b);
        Assert.Equal(2, _pool.Copies);

        _context.Tick(1f / 60f);
        var c = _pool.Get();
        Assert.Same(a, c);
        Assert.True(c.GameObject.ActiveSelf);
        Assert.Equal(2, _pool.Copies);
    }

    [Fact]
    public void Idle_components_are_handed_out_in_the_order_they_went_back_and_list_nodes_are_reused()
    {
        var first = new[] { _pool.Get(), _pool.Get(), _pool.Get() };
        // Released in the order 2, 0, so getting 0, 2 back shows that the in-use list sets the
        // order, not the moment of going idle.
        first[2].IsBusy = false;
        first[0].IsBusy = false;
        _context.Tick(1f / 60f);

        var x = _pool.Get(); // returns first[0] and first[2], in in-use order
        Assert.False(first[2].GameObject.ActiveSelf);
        var y = _pool.Get();
        Assert.Equal([first[0], first[2]], new[] { x, y });
        Assert.Equal(3, _pool.Copies);
        // first[1] never left the list; the other two were taken out and added again at its end.
        Assert.Equal([first[1], first[0], first[2]], _pool.inuse);
        Assert.Empty(_pool.nodePool);
    }

    [Fact]
    public void A_component_destroyed_with_its_scene_is_dropped_instead_of_handed_out()
    {
        var a = _pool.Get();
        a.IsBusy = false;
        _context.Tick(1f / 60f);
        _pool.Get().IsBusy = false; // a goes back to the pool and out again
        _context.Tick(1f / 60f);
        // The pool copies from the template, so it has to outlive the scene about to be replaced.
        var template = _pool.template;
        template.GameObject.Transform.SetParent(null);
        _context.Scenes.DontDestroyOnLoad(template.GameObject);
        _context.Scenes.CreateScene("Next"); // the copies lived in the old scene

        var fresh = _pool.Get();
        Assert.False(fresh.IsDestroyed);
        Assert.DoesNotContain(_pool.inuse, c => c.IsDestroyed);
    }
}
