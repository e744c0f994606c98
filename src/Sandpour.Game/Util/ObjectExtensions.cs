using Sandpour.Engine.Core;
using Sandpour.Engine.Framework;

namespace Sandpour.Game.Util;

/// <summary>Operations on scene objects and their children.</summary>
public static class ObjectExtensions
{
    public static void DestroyAllChild(this GameObject go)
    {
        var t = go.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--) t.GetChild(i).GameObject.Destroy();
    }

    /// <summary>Children that came from the pool go back to it; the others are destroyed.</summary>
    public static void DespawnAllChild(this GameObject go)
    {
        var t = go.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).GameObject;
            if (child.GetComponent<PooledElement>() is not null) go.Context.Pools.Despawn(child);
            else child.Destroy();
        }
    }

    /// <summary>Re-parents the component's node and keeps its local position, scale and rotation as they were.</summary>
    public static T SetParent<T>(this T component, Transform? parent) where T : Component
    {
        var t = component.Transform;
        var position = t.LocalPosition;
        var scale = t.LocalScale;
        var rotation = t.LocalRotation;
        t.SetParent(parent, false);
        t.LocalPosition = position;
        t.LocalScale = scale;
        t.LocalRotation = rotation;
        return component;
    }
}
