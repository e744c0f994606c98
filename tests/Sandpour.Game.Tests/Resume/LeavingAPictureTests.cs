using Sandpour.Engine.Graphics;
using Sandpour.Engine.Scenes;
using Sandpour.Game.Content;
using Sandpour.Game.Resume;
using Sandpour.Game.Tests.Ui;

namespace Sandpour.Game.Tests.Resume;

// Every way out of a level keeps the picture as it is, well inside the ten seconds between the saves of painting.
public sealed class LeavingAPictureTests : IDisposable
{
    private static readonly Color32 Sand = new(10, 20, 30, 255);
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    private MainSceneFixture Start() => new(heroSteps: new[] { 3, 2 }, dataDir: _dir.Path);

    // A stand-in for the tutorial: the settings' button loads the scene of that name.
    private sealed class EmptyScene(string name) : SceneDefinition
    {
        public override string Name => name;
        public override void Build(Scene scene) => scene.CreateObject("Nothing");
    }

    // Step 1 done, step 2 a third painted, in less than the ten seconds after which painting is kept anyway.
    private static void PaintIntoSecondStep(MainSceneFixture f)
    {
        f.CloseRating();
        f.OpenTheme(0);
        f.PaintStep();
        f.Tap(f.Screen.btnDoneStep);
        f.Run(0.7f);
        var px = f.World.Paint.buffer!.Pixels;
        for (int i = 170 * 512; i < 230 * 512; i++) px[i] = Sand;
        f.World.Paint.buffer.MarkAllDirty();
    }

    [Theory]
    [InlineData("the tutorial from the settings")]
    [InlineData("another scene")]
    public void A_picture_left_for_another_scene_comes_back_with_its_paint(string how)
    {
        using (var first = Start())
        {
            first.Context.Scenes.Register(new EmptyScene("Tutorial"));
            first.Context.Scenes.PrepareInline = true;
            PaintIntoSecondStep(first);
            if (how == "another scene") first.Context.Scenes.CreateScene("Elsewhere");
            else
            {
                first.Tap(first.Ui.InGameSettingButton);
                first.Tap(first.Ui.Setting.btnTutorial!);
                first.Run(0.2f);
                Assert.Equal("Tutorial", first.Context.Scenes.Active.Name);
            }
            Assert.True(first.Resume.Flush(TimeSpan.FromSeconds(10)));
        }

        using var f = Start();
        f.CloseRating();
        f.OpenTheme(0);
        Assert.Equal("2/3", f.Screen.tmpStep.Text);
        Assert.Equal(Sand, f.World.Paint.buffer!.Pixels[200 * 512]);
    }
}
