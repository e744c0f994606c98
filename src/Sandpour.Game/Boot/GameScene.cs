using Sandpour.Engine.Scenes;
using Sandpour.Game.Scenes.Loading;
using Sandpour.Game.Scenes.Main;
using Sandpour.Game.Scenes.Tutorial;

namespace Sandpour.Game.Boot;

/// <summary>
/// The game's scenes, in build order: the loading scene first, then the tutorial and the main game. A scene's name
/// and build index both come from here, so it loads the same whichever a caller has.
/// </summary>
public sealed class GameScene
{
    public static readonly GameScene Loading = new("Loading", s => new LoadingScene(s));
    public static readonly GameScene Tutorial = new("Tutorial", s => new TutorialScene(s));
    public static readonly GameScene Main = new("Main", s => new MainUiScene(s));

    private static readonly GameScene[] InBuildOrder = [Loading, Tutorial, Main];

    public static IReadOnlyList<GameScene> All => InBuildOrder;

    private readonly Func<GameServices, SceneDefinition> _definition;

    private GameScene(string name, Func<GameServices, SceneDefinition> definition)
    {
        Name = name;
        _definition = definition;
    }

    public string Name { get; }

    /// <summary>Where the scene stands in the build list: its place in <see cref="All"/>.</summary>
    public int BuildIndex => Array.IndexOf(InBuildOrder, this);

    /// <summary>Loads the scene held in the background until the operation lets it through (see SceneLoadOperation).</summary>
    public SceneLoadOperation LoadAsync(SceneManager scenes) => scenes.LoadSceneAsync(Name);

    /// <summary>Loads the scene; it appears at the start of the next frame once prepared.</summary>
    public SceneLoadOperation Load(SceneManager scenes) => scenes.LoadScene(Name);

    public SceneDefinition Definition(GameServices services) => _definition(services);

    public override string ToString() => Name;
}
