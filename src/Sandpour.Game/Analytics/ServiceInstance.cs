using Sandpour.Engine.Core;

namespace Sandpour.Game.Analytics;

// The "one live instance" rule of the service components: the first claims the slot, a later one removes its own
// object. The claim goes through the context's singleton access, so every game (and every test) has its own; the
// static field only mirrors the live instance for callers that read it.
internal static class ServiceInstance
{
    public static bool Claim<T>(T component, ref T? instance) where T : Component
    {
        if (!component.Context.Singletons.Claim(component))
        {
            component.GameObject.Destroy();
            return false;
        }
        instance = component;
        return true;
    }
}
