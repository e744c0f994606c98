using Sandpour.Engine.Core;

namespace Sandpour.Game.Audio;

// A pool that takes components back once they report themselves idle. Idle components are found by one walk of
// the in-use list, at most once per frame, on the first request of that frame, instead of a per-frame update.
public abstract class PoolPolling<T> where T : Component
{
    public T template;
    public Queue<T> pool = new();
    public LinkedList<T> inuse = new();
    public Queue<LinkedListNode<T>> nodePool = new();
    public int lastCheckFrame = -1;

    protected PoolPolling(T template) => this.template = template;

    public abstract bool IsActive(T component);

    // A fresh copy of the template, at the root of the active scene.
    protected abstract T CreateCopy(T template);

    public T Get()
    {
        var frame = template.Context.Clock.FrameCount;
        if (lastCheckFrame != frame)
        {
            lastCheckFrame = frame;
            CheckIdle();
        }

        T? component = null;
        while (component is null && pool.Count > 0)
        {
            var candidate = pool.Dequeue();
            // A copy destroyed with its scene cannot be handed out again.
            if (!candidate.IsDestroyed) component = candidate;
        }
        component ??= CreateCopy(template);

        if (nodePool.Count > 0)
        {
            var node = nodePool.Dequeue();
            node.Value = component;
            inuse.AddLast(node);
        }
        else inuse.AddLast(component);

        component.GameObject.SetActive(true);
        return component;
    }

    private void CheckIdle()
    {
        var node = inuse.First;
        while (node is not null)
        {
            var next = node.Next;
            var component = node.Value;
            if (component.IsDestroyed)
            {
                Recycle(node);
            }
            else if (!IsActive(component))
            {
                component.GameObject.SetActive(false);
                pool.Enqueue(component);
                Recycle(node);
            }
            node = next;
        }
    }

    private void Recycle(LinkedListNode<T> node)
    {
        inuse.Remove(node);
        node.Value = null!;
        nodePool.Enqueue(node);
    }
}
