namespace Sandpour.Engine.Core;

/// <summary>
/// Base of the framework's singletons: the first instance claims the slot and runs <see cref="Initiate"/>;
/// a later duplicate removes its own object.
/// </summary>
public abstract class SingletonBehaviour<T> : Component where T : SingletonBehaviour<T>
{
    protected override void Awake()
    {
        if (!Context.Singletons.Claim((T)this))
        {
            GameObject.Destroy();
            return;
        }
        Initiate();
    }

    /// <summary>Set-up hook, run once when the instance is created.</summary>
    protected virtual void Initiate() { }

    protected override void OnDestroy() => Context.Singletons.Release(this);
}
