/*
 * Places an object in space and in the hierarchy. Only the local position, rotation and scale are
 * stored; world values are worked out on each read by walking the parent chain up to the root, so
 * a moved parent needs no update of its children. World setters convert back into the parent's
 * space before storing. The parent field and the parent's child list mirror each other, and
 * SetParent changes both together with the scene's list of roots.
 */
using System.Numerics;

namespace Sandpour.Engine.Core;

/// <summary>Position, rotation and scale of one object, and its place in the hierarchy.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Transform? _parent;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }

    public Vector3 LocalPosition { get; set; }
    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;
    public Vector3 LocalScale { get; set; } = Vector3.One;

    public Transform? Parent => _parent;
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalEulerAngles
    {
        get => MathEx.ToEuler(LocalRotation);
        set => LocalRotation = MathEx.Euler(value);
    }

    /// <summary>
    /// Vectors are rows here, so the leftmost matrix acts first: scale, then rotation, then
    /// translation.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    /// <summary>
    /// The parent's matrix goes on the right because it acts last. Under an unrotated parent at
    /// (10,0,0) with scale 2, local (1,0,0) lands at (12,0,0).
    /// </summary>
    public Matrix4x4 LocalToWorld => _parent is null ? LocalMatrix : LocalMatrix * _parent.LocalToWorld;

    public Vector3 Position
    {
        get => _parent is null ? LocalPosition : Vector3.Transform(LocalPosition, _parent.LocalToWorld);
        set
        {
            if (_parent is null) { LocalPosition = value; return; }
            // Under a parent scaled to nothing (a pop-in from scale 0) no local position reaches the point;
            // keep the old one rather than storing the NaNs of a failed inversion for good.
            if (Matrix4x4.Invert(_parent.LocalToWorld, out var inv)) LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get => _parent is null ? LocalRotation : _parent.Rotation * LocalRotation;
        // Cancels the parent's turn from the left, matching the getter's order: parent * (inverse
        // parent * value) gives value again.
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathEx.ToEuler(Rotation);
        set => Rotation = MathEx.Euler(value);
    }

    /// <summary>
    /// A product per axis that ignores rotation, so under a turned, unevenly scaled parent it only
    /// approximates the world scale.
    /// </summary>
    public Vector3 LossyScale => _parent is null ? LocalScale : LocalScale * _parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world placement is kept, otherwise the local one.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        // Runs before anything is changed, so a refused call leaves the hierarchy intact. The walk
        // starts at the new parent itself, which also rejects parenting to oneself.
        for (var p = parent; p is not null; p = p._parent)
            if (p == this) throw new InvalidOperationException("a transform cannot become its own descendant");

        // The active state and world placement depend on the old parent, so they must be read
        // before the links change.
        var wasActive = GameObject.ActiveInHierarchy;
        Vector3 pos = Position, scale = LossyScale;
        Quaternion rot = Rotation;

        var oldScene = GameObject.Scene;
        if (_parent is null) oldScene?.RemoveRoot(GameObject);
        else _parent._children.Remove(this);

        _parent = parent;
        if (parent is null) oldScene?.AddRoot(GameObject);
        else
        {
            parent._children.Add(this);
            if (parent.GameObject.Scene != GameObject.Scene) GameObject.MoveToScene(parent.GameObject.Scene);
        }

        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
        }

        GameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    public void SetAsLastSibling()
    {
        if (_parent is null) return;
        _parent._children.Remove(this);
        _parent._children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (_parent is null) return;
        _parent._children.Remove(this);
        _parent._children.Insert(0, this);
    }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? 0;

    /// <summary>
    /// Searches direct children only, in sibling order; the first exact name match wins.
    /// </summary>
    public Transform? Find(string name)
    {
        foreach (var c in _children)
            if (c.GameObject.Name == name) return c;
        return null;
    }

    /// <summary>
    /// Cuts only the link to the parent; this transform's own children stay attached to it.
    /// </summary>
    internal void DetachForDestroy()
    {
        _parent?._children.Remove(this);
        _parent = null;
    }

    /// <summary>
    /// Avoids infinities under a parent scaled to nothing: 6 over 2 gives 3, but 6 over 0 stays 6.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
