/*
 * Tests the registry that keeps one live instance per singleton type: a duplicate is removed, and
 * a missing instance is created on request.
 */
using Sandpour.Engine.Core;

namespace Sandpour.Engine.Tests;

public class SingletonTests
{
    private readonly TestWorld _w = new();

    private sealed class Service : SingletonBehaviour<Service>
    {
        /// <summary>
        /// Static, so it outlives instances and must be reset before the test counts. Each Id
        /// records which initiation made that instance.
        /// </summary>
        public static int Initiated;
        public int Id;

        protected override void Initiate() => Id = ++Initiated;
    }

    [Fact]
    public void The_first_instance_wins_and_a_duplicate_removes_its_object()
    {
        Service.Initiated = 0;
        var first = _w.Create("First").AddComponent<Service>();
        var dup = _w.Create("Duplicate");
        dup.AddComponent<Service>();
        _w.Step();
        Assert.False(dup.IsAlive);
        Assert.Same(first, _w.Context.Singletons.Get<Service>());
        // Still 1, so the duplicate was discarded without its Initiate running.
        Assert.Equal(1, Service.Initiated);

        first.GameObject.DestroyImmediate();
        Assert.False(_w.Context.Singletons.Has<Service>());
        var made = _w.Context.Singletons.Get<Service>(); // none left: one is made
        Assert.True(made.GameObject.IsAlive);
        Assert.Equal(2, made.Id);
        Assert.Same(made, _w.Context.Singletons.Get<Service>());
    }
}
