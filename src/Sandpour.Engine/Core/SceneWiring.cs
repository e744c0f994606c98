/*
 * Walks a scene's object tree from its roots, parents before children, and reads the marked fields
 * of each component by reflection. The field list is worked out once per component type and
 * cached, so later scans only read values.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Sandpour.Engine.Scenes;

namespace Sandpour.Engine.Core;

/// <summary>Finds the <see cref="WiredAttribute"/> fields of a scene's components that were left unset.</summary>
public static class SceneWiring
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> WiredFields = new();

    /// <summary>"object path: Component.field" for every wired field still null, active or not.</summary>
    public static List<string> Missing(Scene scene)
    {
        var missing = new List<string>();
        foreach (var root in scene.RootObjects) Visit(root, missing);
        return missing;
    }

    private static void Visit(GameObject go, List<string> missing)
    {
        // Only null counts as unset, so a marked field of a plain value type is never reported.
        foreach (var component in go.Components)
            foreach (var field in FieldsOf(component.GetType()))
                if (field.GetValue(component) is null)
                    missing.Add($"{PathOf(go)}: {component.GetType().Name}.{field.Name}");
        foreach (var child in go.Transform.Children) Visit(child.GameObject, missing);
    }

    private static FieldInfo[] FieldsOf(Type type) => WiredFields.GetOrAdd(type, t =>
    {
        var fields = new List<FieldInfo>();
        // Climbs class by class because GetFields on a derived type leaves out private fields of
        // its bases; DeclaredOnly keeps inherited ones from appearing twice.
        for (var k = t; k is not null && k != typeof(Component); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (f.IsDefined(typeof(WiredAttribute), false)) fields.Add(f);
        return fields.ToArray();
    });

    private static string PathOf(GameObject go)
    {
        var path = go.Name;
        // Prepends each ancestor's name, giving for instance "Root/Panel/Button".
        for (var p = go.Transform.Parent; p is not null; p = p.Parent) path = p.GameObject.Name + "/" + path;
        return path;
    }
}
