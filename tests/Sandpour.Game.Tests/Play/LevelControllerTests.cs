/*
 * Loads two levels in a row through a LevelController and checks where the copy is placed and what
 * becomes of the one before it. The list holds a single template, so both loads draw on the same
 * one.
 */
using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Game.Content;
using Sandpour.Game.Play;

namespace Sandpour.Game.Tests.Play;

public class LevelControllerTests
{
    [Fact]
    public void A_level_spawns_at_the_world_origin_under_the_controller_and_replaces_the_previous_one()
    {
        var context = new GameContext { RethrowComponentErrors = true };
        var scene = context.Scenes.CreateScene("Levels");
        var template = scene.CreateObject("Level A").AddComponent(new Level());
        var go = scene.CreateObject("Level Controller");
        // Moved and turned on purpose: a level that simply took over its parent's transform would
        // fail the position and rotation checks below.
        go.Transform.Position = new Vector3(1f, 2f, 3f);
        go.Transform.LocalEulerAngles = new Vector3(0f, 45f, 0f);
        var controller = go.AddComponent(new LevelController { currentMapAsset = new LevelAsset { levelsList = { template } } });

        controller.OnLevelLoad(1);
        var first = controller.level!;
        Assert.Same(go.Transform, first.Transform.Parent);
        Assert.Equal(0f, first.Transform.Position.Length(), 4);
        Assert.True(Quaternion.Dot(Quaternion.Identity, first.Transform.Rotation) > 0.9999f);

        controller.OnLevelLoad(2); // wraps to the same template, as a new copy
        Assert.True(first.GameObject.IsDestroyed);
        // The same template must still give a fresh copy, not the destroyed one.
        Assert.NotSame(first, controller.level);
    }
}
