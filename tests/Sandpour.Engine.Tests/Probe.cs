using Sandpour.Engine.Core;

namespace Sandpour.Engine.Tests;

/// <summary>A component whose per-frame work is a test's lambda.</summary>
internal sealed class Probe : Component
{
    public Action? OnStart { get; set; }
    public Action? OnUpdate { get; set; }

    protected override void Start() => OnStart?.Invoke();
    protected override void Update() => OnUpdate?.Invoke();
}
