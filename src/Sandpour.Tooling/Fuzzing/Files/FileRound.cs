using Sandpour.Engine.Logging;
using Sandpour.Game.Boot;
using Sandpour.Game.Scenes.Main;

namespace Sandpour.Tooling.Fuzzing.Files;

/// <summary>
/// One start of the game on a data folder, the way a player looks at everything kept there: past the loading
/// screen to the menu, into the gallery (every thumbnail, every picture opened with its time-lapse), then into each
/// theme and back. What it saw is written down for the checks.
/// </summary>
internal static class FileRound
{
    private const int StepFrames = 60 * 30;
    private const int MaxOpened = 8;
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);

    public static RoundObservation Play(string folder, string assets, int seed)
    {
        var seen = new RoundObservation();
        HeadlessGame? game = null;
        try
        {
            game = new HeadlessGame(folder, assets, seed);
            if (ReachMenu(game, seen) is { } ui)
            {
                Note(game, seen);
                Gallery(game, ui, seen);
                Themes(game, ui, seen);
            }
            game.Quit();
        }
        catch (Exception e)
        {
            seen.Crash = e.ToString();
        }
        if (game is not null) seen.Log = game.Log.Memory!;
        return seen;
    }

    private static MainUi? ReachMenu(HeadlessGame game, RoundObservation seen)
    {
        var views = game.Services.Views;
        if (!game.RunUntil(() => views.Main is not null || views.Tutorial is not null || views.Loading is { tmpTapToStart.GameObject.ActiveInHierarchy: true }, StepFrames))
            return Stuck(seen, "the loading screen never offered to start");
        views.Loading?.OnClickButtonPlay();
        if (!game.RunUntil(() => views.Main is not null || views.Tutorial is not null, StepFrames)) return Stuck(seen, "no scene came after the loading screen");
        // Progress that says the tutorial is not done (a damaged store) opens it: its end leads to the menu.
        if (views.Tutorial is not null)
        {
            GameScene.Main.Load(game.Context.Scenes);
            if (!game.RunUntil(() => views.Main is not null, StepFrames)) return Stuck(seen, "the main scene never came after the tutorial");
        }
        var ui = views.Main!;
        if (!game.RunUntil(() => ui.Menu.isShowing || ui.RateUs.IsVisible, StepFrames)) return Stuck(seen, "the menu never showed");
        game.Run(0.5f);
        if (ui.RateUs.IsVisible) ui.RateUs.btnClose!.Click();
        if (!game.RunUntil(() => ui.Menu.isShowing && !ui.Manager.AnyPopupVisible, StepFrames)) return Stuck(seen, "the menu never came clear of its popups");
        game.Run(1.5f);
        return ui;
    }

    private static void Note(HeadlessGame game, RoundObservation seen)
    {
        foreach (var e in game.Services.Levels.LevelSave.levelDatas) seen.Progress.Add($"{e.modeType}:{e.indexLevel}:{e.currentLevel}");
        seen.FramesOwned.AddRange(game.Services.User.DataSave.listFrameUnlock);
    }

    private static void Gallery(HeadlessGame game, MainUi ui, RoundObservation seen)
    {
        ui.Menu.OnButtonGalleryClicked();
        var screen = ui.Gallery;
        var store = game.Services.Gallery;
        Settle(game, screen);
        seen.Gallery = store.Entries;
        var thumbnails = screen.textures!.Thumbnails;
        foreach (var entry in store.Entries) seen.Thumbnails[entry.Image] = thumbnails.State(store.PathOf(entry.Image));
        for (int i = 0; i < Math.Min(MaxOpened, store.Entries.Count); i++)
        {
            screen.Open(i);
            var page = screen.pages.Single(p => p.slot == 0);
            var lapse = screen.OpenedEntry?.TimeLapse is { } name ? store.PathOf(name) : null;
            // Played: its first frame showed (a short or cut one may be over before the look ends).
            Settle(game, screen, () =>
            {
                if (lapse is not null && page.player?.Playing == lapse && page.player.Decoding is null) seen.TimeLapsesPlayed.Add(Path.GetFileName(lapse));
            });
            screen.CloseOpened();
        }
        screen.BackToMenu();
        game.Run(1.5f);
    }

    // Frame by frame, letting the gallery's background work finish between frames, as a player's few seconds would.
    private static void Settle(HeadlessGame game, Game.Ui.Screens.Gallery.ScreenGallery screen, Action? eachFrame = null)
    {
        for (int i = 0; i < 30; i++)
        {
            game.Services.Gallery.Worker.Drain(Wait);
            screen.textures!.Thumbnails.WaitIdle(Wait);
            screen.textures.Pictures.WaitIdle(Wait);
            foreach (var page in screen.pages) page.player?.Decoding?.Wait(Wait);
            game.Tick();
            eachFrame?.Invoke();
        }
    }

    private static void Themes(HeadlessGame game, MainUi ui, RoundObservation seen)
    {
        foreach (var item in ui.Menu.items)
        {
            // A card with nothing to open (My pictures before any is brought in) opens nothing.
            if (item.content is not { dataContents.Count: > 0 }) continue;
            if (!game.RunUntil(() => ui.Menu.isShowing && item.btnEnter.IsInteractable, StepFrames))
            {
                Stuck(seen, "the menu did not come back");
                return;
            }
            int before = game.Log.Memory!.Count;
            item.btnEnter.Click();
            if (!game.RunUntil(() => ui.InGame.isShowing, StepFrames))
            {
                Stuck(seen, $"the theme {item.content?.themeName} never opened");
                return;
            }
            game.Run(1.5f);
            if (game.Log.Memory!.Skip(before).Any(l => l.Contains("[INFO] Resumed ", StringComparison.Ordinal)))
                seen.Resumed.Add(item.content?.type.ToString() ?? "");
            ui.InGame.OnButtonBackClicked();
            game.Run(1.5f);
        }
    }

    private static MainUi? Stuck(RoundObservation seen, string what)
    {
        seen.Stuck ??= what;
        return null;
    }
}
