namespace Sandpour.Engine.Core;

/// <summary>
/// Base of the managers that exist once in their scene (or once for the whole run): the composition root or the
/// scene builder makes the one instance and hands it to whoever needs it; <see cref="Initiate"/> is its set-up hook.
/// </summary>
public abstract class SingletonBehaviour<T> : Component where T : SingletonBehaviour<T>
{
    protected override void Awake() => Initiate();

    /// <summary>Set-up hook, run once when the instance wakes.</summary>
    protected virtual void Initiate() { }
}
