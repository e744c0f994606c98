/*
 * Loads the demo scene without a window and drives it through the input queue, reading the result
 * from the log lines held in memory. The button's centre is turned into a screen point, a click
 * beside it must log nothing, and a click on it must log exactly one click.
 */
using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Logging;
using Sandpour.Engine.UI;
using Sandpour.Game.Scenes;

namespace Sandpour.Game.Tests.Scenes;

public class DemoSceneTests
{
    [Fact]
    public void AClickOnTheButtonIsLoggedAndATapBesideItIsNot()
    {
        var lines = new List<string>();
        // Rethrowing makes an exception inside a component fail the test instead of passing by.
        var context = new GameContext(new TextLog { Memory = lines }) { RethrowComponentErrors = true };
        context.Scenes.PrepareInline = true;
        context.Scenes.Register(new DemoScene());
        context.Scenes.LoadScene(DemoScene.SceneName);
        context.RunFrames(2);
        Assert.Equal(DemoScene.SceneName, context.Scenes.Active.Name);

        var button = context.Scenes.Active.Find("Button")!.GetComponent<RectTransform>()!;
        var canvas = context.Scenes.Active.FindObjectOfType<Canvas>()!;
        var onButton = canvas.CanvasToScreen(button.CanvasCenter);
        // Far enough from the centre to miss the button while sharing its horizontal position.
        var beside = onButton + new Vector2(0f, -200f);

        Click(context, beside);
        Assert.DoesNotContain(lines, l => l.Contains(DemoScene.ClickedMessage));

        // Pressed and released before the next frame: the input queue spreads it over two frames.
        context.Input.QueuePointerMove(onButton);
        context.Input.QueuePointerDown(onButton);
        context.Input.QueuePointerUp(onButton);
        context.RunFrames(3);
        Assert.Contains(lines, l => l.Contains(DemoScene.HoveredMessage));
        Assert.Single(lines, l => l.Contains(DemoScene.ClickedMessage));
    }

    /// <summary>
    /// Gives move, press and release a frame each, unlike the quick click above, which queues all
    /// three at once.
    /// </summary>
    private static void Click(GameContext context, Vector2 at)
    {
        context.Input.QueuePointerMove(at);
        context.Tick(1f / 60f);
        context.Input.QueuePointerDown(at);
        context.Tick(1f / 60f);
        context.Input.QueuePointerUp(at);
        context.Tick(1f / 60f);
    }
}
