/*
 * Gathers the pictures to be timed, theme by theme, and hands them to a PourTimeDriver that takes
 * the in-game screen's place in a bare painting world. Build only sets things up: the driver loads
 * the first picture when it starts, and each finished row comes back through the report callback.
 */
using Sandpour.Engine.Scenes;
using Sandpour.Game.Boot;
using Sandpour.Game.Content;
using Sandpour.Game.Scenes.Main;

namespace Sandpour.Tooling.PourTimes;

/// <summary>The painting world with nothing else: the pictures are poured one after another and timed.</summary>
public sealed class PourTimeScene : SceneDefinition
{
    public const string SceneName = "PourTimes";

    private readonly GameServices _services;
    private readonly bool _firstOnly;
    private readonly Action<PourTimeRow> _report;

    public PourTimeScene(GameServices services, bool firstOnly, Action<PourTimeRow> report)
    {
        _services = services;
        _firstOnly = firstOnly;
        _report = report;
    }

    public override string Name => SceneName;

    public override void Build(Scene scene)
    {
        _services.JoinContent();
        var world = PictureWorld.Build(scene, _services);
        var pictures = new List<(ThemeContent, int)>();
        // With _firstOnly a theme gives at most its first picture; Math.Min keeps an empty theme
        // at 0, so dataContents is not indexed out of range later.
        foreach (var theme in _services.Asset<ThemePictureAsset>()?.themeContents ?? new List<ThemeContent>())
            for (int i = 0; i < (_firstOnly ? Math.Min(1, theme.dataContents.Count) : theme.dataContents.Count); i++)
                pictures.Add((theme, i));
        var driver = scene.CreateObject("Pour Times").AddComponent(new PourTimeDriver { World = world, Pictures = pictures, Report = _report });
        world.ConnectScreen(driver);
        world.GameManager.InitPicture();
        world.GameManager.SetActiveGameplay(true);
    }
}
