/*
 * Plays the start of the game from the keyboard, from the loading screen to Main and, in one test,
 * on to the tutorial and back. Stored values are set before the launch, and the tests then wait
 * for a scene by name instead of counting frames. Leaving and returning to Main must keep the
 * level progress.
 */
using Sandpour.Engine.Framework;
using Sandpour.Engine.Input;
using Sandpour.Engine.UI;
using Sandpour.Game.Boot;
using Sandpour.Game.Content;
using Sandpour.Game.Data;
using Sandpour.Game.Scenes.Main;
using Sandpour.Game.Scenes;
using Sandpour.Game.Tests.Boot;
using Sandpour.Game.Tutorial;

namespace Sandpour.Game.Tests.Ui;

public sealed class SettingsFlowTests : IDisposable
{
    private readonly StartupFixture _game = new();

    public void Dispose() => _game.Dispose();

    private void Press(Key key)
    {
        // Press and release are queued together and handled in the frames run afterwards, so
        // callers can check the result straight away.
        _game.Context.Input.QueueKey(key, true);
        _game.Context.Input.QueueKey(key, false);
        _game.RunSeconds(0.1f);
    }

    private string Active => _game.Context.Scenes.Active.Name;

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void A_key_on_the_loading_screen_starts_the_game_like_a_tap(Key key)
    {
        _game.SetStoredInt(StoreKeys.PlayTutorial, 1);
        _game.Launch(localAds: false);
        Press(key); // before tap-to-start shows, keys do nothing
        _game.RunUntil(() => _game.TapToStartShown, 2000);
        Assert.Equal("Loading", Active);
        Press(key);
        _game.RunUntil(() => Active == "Main", 10);
    }

    [Fact]
    public void The_tutorial_played_again_from_the_settings_returns_to_main_with_progress_kept()
    {
        _game.SetStoredInt(StoreKeys.PlayTutorial, 1);
        _game.Launch(localAds: false);
        var levels = _game.Services.Levels;
        // Index 2 and current level 4 are values a fresh install would hardly give, so finding
        // them again at the end shows that the progress was kept.
        levels.levelSave.levelDatas.Add(new LevelData(ThemeType.Hero, 2, 4));
        levels.SaveData();
        _game.RunUntil(() => _game.TapToStartShown, 2000);
        Press(Key.Enter);
        _game.RunUntil(() => Active == "Main", 10);

        var ui = _game.Services.Views.Main!;
        Press(Key.Escape); // the first menu of an install opens the rating: Escape closes it
        Assert.False(ui.Setting.IsVisible);
        Press(Key.Escape);
        Assert.True(ui.Setting.IsVisible);
        // A double click leaves for the tutorial once.
        ui.Setting.btnTutorial!.Click();
        ui.Setting.btnTutorial.Click();
        _game.RunUntil(() => Active == "Tutorial", 10);
        // The tutorial's end (its last step's leave button does this) opens the game again.
        _game.Context.Scenes.FindObjectOfType<Sandpour.Game.Tutorial.ScreenTutorial>()!.FinishTutorial(GameScene.Main);
        _game.RunUntil(() => Active == "Main", 10);

        // The levels are taken from the services again, so the check reads whatever the game uses
        // after the scene changes and not the earlier reference.
        var after = _game.Services.Levels;
        Assert.Equal((4, 2), (after.GetCurrentLevel(ThemeType.Hero), after.GetIndexLevel(ThemeType.Hero)));
        Assert.True(StoreKeys.IsTutorialDone(_game.Store));
        // Two clicks were made on the tutorial button, so a single activation line proves that the
        // second one was ignored.
        Assert.Equal(1, _game.LogLines.Count(l => l.Contains("Scene activated: Tutorial")));
    }
}
