using Sandpour.Engine.Scenes;

namespace Sandpour.Engine.Core;

/// <summary>An object template: builds a fresh copy of an authored object tree under a parent.</summary>
public sealed class Prefab
{
    private readonly Func<Scene, Transform?, GameObject> _build;

    public Prefab(string name, Func<Scene, Transform?, GameObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    public GameObject Instantiate(Scene scene, Transform? parent = null)
    {
        var go = _build(scene, parent);
        go.Name = Name;
        return go;
    }

    public override string ToString() => Name;
}
