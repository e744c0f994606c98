/*
 * Keeps one spawned level at a time under its own transform. OnLevelLoad removes the current
 * level, spawns the one for the id from the pool, resets its local position and rotation, and then
 * calls OnInit.
 */
using Sandpour.Engine.Core;
using Sandpour.Engine.Framework;
using Sandpour.Game.Content;

namespace Sandpour.Game.Shell;

/// <summary>Spawns level objects from a level asset; kept for scene bindings, the game flow does not use it.</summary>
public sealed class LevelController : Component
{
    public Level? level;
    public LevelAsset? currentMapAsset;

    public void OnLevelLoad(int levelId)
    {
        DestroyCurrentLevel();
        // The old level is already gone here, so without an asset nothing is left loaded.
        if (currentMapAsset is null) return;
        var go = Context.Services.Get<PoolService>().Spawn(currentMapAsset.GetLevel(levelId), Transform);
        go.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        go.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        level = go.GetComponent<Level>();
        level?.OnInit();
    }

    public void DestroyCurrentLevel()
    {
        if (level is null) return;
        level.Clear();
        level.GameObject.DestroyImmediate();
        // Cleared so that a second call returns at once.
        level = null;
    }

    public void OnLevelStart() { }
}
