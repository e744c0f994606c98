using Sandpour.Engine.Core;
using Sandpour.Engine.Framework;
using Sandpour.Game.Content;

namespace Sandpour.Game.Play;

/// <summary>Spawns level objects from a level asset. The main scene carries it; nothing calls it (a level made of objects would).</summary>
public sealed class LevelController : Component
{
    public Level? level;
    public LevelAsset? currentMapAsset;

    public void OnLevelLoad(int levelId)
    {
        DestroyCurrentLevel();
        if (currentMapAsset?.GetLevel(levelId) is not { } template) return;
        var go = Context.Pools.Spawn(TemplateOf(template), Transform);
        // The world origin, unturned, whatever pose the controller itself has.
        go.Transform.Position = System.Numerics.Vector3.Zero;
        go.Transform.Rotation = System.Numerics.Quaternion.Identity;
        level = go.GetComponent<Level>();
        level?.OnInit();
    }

    public void DestroyCurrentLevel()
    {
        if (level is null) return;
        level.Clear();
        level.GameObject.DestroyImmediate();
        level = null;
    }

    public void OnLevelStart() { }

    // A level template is an authored object with a Level on it; copies carry a Level of their own.
    private static readonly Dictionary<Level, Prefab> Templates = new();

    private static Prefab TemplateOf(Level template)
    {
        lock (Templates)
        {
            if (!Templates.TryGetValue(template, out var prefab))
            {
                var name = template.GameObject.Name;
                prefab = new Prefab(name, (scene, parent) =>
                {
                    var go = scene.CreateObject(name, parent);
                    go.AddComponent(new Level());
                    return go;
                });
                Templates[template] = prefab;
            }
            return prefab;
        }
    }
}
