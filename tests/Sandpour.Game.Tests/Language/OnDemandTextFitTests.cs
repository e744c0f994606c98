/*
 * Measures each text against the label that shows it and lets TextFit gather the misfits, so one
 * run reports them together at the end. The first test opens advert cards through AdsFixture and
 * steps frames while a card lives; the second launches the game into its main scene and uses the
 * labels found there. Both switch the game's texts to one language after another, so a label is
 * checked before the next switch. Each test closes with a minimum number of checks, the misfits,
 * and a look through the log for missing texts.
 */
using System.Reflection;
using Sandpour.Engine.Input;
using Sandpour.Engine.Logging;
using Sandpour.Engine.UI;
using Sandpour.Game.Ads;
using Sandpour.Game.Boot;
using Sandpour.Game.Content;
using Sandpour.Game.Data;
using Sandpour.Game.Gallery;
using Sandpour.Game.Language;
using Sandpour.Game.Tests.Ads;
using Sandpour.Game.Tests.Boot;
using Sandpour.Game.Tests.Content;
using Sandpour.Game.Ui.Screens.Gallery;
using Sandpour.Game.Ui.Screens.InGame;
using Sandpour.Game.Ui.Screens.Menu;

namespace Sandpour.Game.Tests.Language;

// The texts made while the game runs, each in the box it is shown in, in every language: every advert card through
// its life with every theme it can promote, the gallery's counts, titles, what saving said and what went wrong, and
// the level numbers as they grow.
public sealed class OnDemandTextFitTests : IDisposable
{
    // Where saves go on a typical machine, and the longest name a kept file gets.
    private const string Folder = "/home/player/Pictures/Sandpour";
    private static readonly DateTimeOffset When = new(2026, 9, 28, 17, 45, 12, 345, TimeSpan.Zero);
    // What the system says when a disk refuses, in its own words (the game shows it as it is).
    private const string SystemSays = "Read-only file system : '/home/player/Pictures/Sandpour/20260928-174512-345-haunted-house.png'";
    /// <summary>
    /// 0 to 30, 99 to 106 and some around 1000: they cover changes in the number of digits and the
    /// plural forms that languages choose by the last digits, such as 21, 22 or 101.
    /// </summary>
    private static readonly int[] Counts = [.. Enumerable.Range(0, 31), .. Enumerable.Range(99, 8), 999, 1000, 1001, 1002, 1005, 1022];

    /// <summary>
    /// Static and lazy, so the catalogue is loaded once, at first use, although xUnit makes a new
    /// instance for each test.
    /// </summary>
    private static readonly Lazy<ContentCatalog> Content = new(() => ContentCatalog.Load(RepoPaths.Assets));

    private readonly TextFit _fit = new();

    public void Dispose() => _fit.Dispose();

    [Fact]
    public void EveryAdvertCardFitsThroughItsLifeWithEveryThemeInEveryLanguage()
    {
        var themes = Content.Value.Themes.themeContents.Select(t => new AdPromotion(t.themeName, t.themeIcon)).ToList();
        Assert.NotEmpty(themes);
        // The log keeps its lines in memory because NoneMissing reads them at the end.
        using var ads = new AdsFixture(promotions: () => themes, log: new TextLog { Memory = [] });
        var texts = ads.Texts;
        ads.Ads.MarkFirstUse();
        ads.Ads.AllowInterstitials();
        // Theme names go in as messages, so Format can give them in the language in use; the
        // game's own name is the same in each.
        TextArg[] names = [TextArg.Verbatim("Sandpour"), .. themes.Select(t => (TextArg)ItemTheme.ThemeName(t.Name))];
        foreach (var language in texts.Languages)
        {
            texts.Use(language.Code);
            foreach (var kind in Enum.GetValues<AdKind>())
            {
                Open(ads.Ads, kind);
                var card = ads.Card ?? throw new InvalidOperationException($"no {kind} card");
                // Hidden labels are included, so one that appears only later in the card's life is
                // watched from the start.
                var labels = card.GameObject.GetComponentsInChildren<TextLabel>(includeInactive: true);
                var where = $"{language.Code} {kind} card";
                var name = labels.Single(l => l.GameObject.Name == "AdName");
                var line = labels.Single(l => l.GameObject.Name == "AdLine");
                foreach (var theme in themes) _fit.Check(where, name, texts.Text(ItemTheme.ThemeName(theme.Name)));
                foreach (var msg in LocalAdsService.Lines)
                    foreach (var promoted in names)
                        _fit.Check(where, line, texts.Format(msg, promoted));
                // The countdowns and the close button as they change, second by second.
                var seen = new HashSet<(TextLabel, string)>();
                // At most 420 frames, which is seven seconds at 60 a second. A card still open
                // after that fails the Assert.Null below.
                for (int frame = 0; frame < 60 * 7 && ads.Card == card; frame++)
                {
                    foreach (var label in labels)
                        if (seen.Add((label, label.Text))) _fit.Check(where, label, label.Text);
                    // A rewarded card is left to end by itself; the others are closed as soon as
                    // they allow it. The check above comes first, so the closing state is measured
                    // too.
                    if (kind != AdKind.Rewarded && card.CanClose) card.OnBtnCloseClick();
                    ads.Context.RunFrames(1);
                }
                Assert.Null(ads.Card);
            }
        }
        // Without a minimum, a loop that ran over nothing would pass as a perfect fit.
        Assert.True(_fit.Checked > 500, $"only {_fit.Checked} texts checked");
        _fit.AssertNone();
        TextFit.NoneMissing(((TextLog)ads.Context.Log).Memory!);
    }

    [Fact]
    public void TheGallerysCountsTitlesSavesAndTroublesAndTheLevelNumbersFitInEveryLanguage()
    {
        using var game = new StartupFixture { LoadContent = true };
        // Stored before Launch, so the value is there when the game starts.
        game.SetStoredInt(StoreKeys.PlayTutorial, 1);
        game.Launch();
        game.RunUntil(() => game.TapToStartShown, 2000);
        game.Context.Input.QueueKey(Key.Enter, true);
        game.Context.Input.QueueKey(Key.Enter, false);
        game.RunUntil(() => game.Context.Scenes.Active.Name == "Main", 600);
        var texts = game.Services.Texts;
        // Found even while hidden: the test measures the labels without opening the screen.
        var gallery = game.Context.Scenes.FindObjectOfType<ScreenGallery>(includeInactive: true)!;
        var count = gallery.tmpCount!;
        var saved = gallery.tmpSaved!;
        var problem = gallery.tmpProblem!;
        var title = gallery.pages[0].tmpTitle!;
        var note = gallery.pages[0].tmpNote!;
        var inGame = game.Context.Scenes.FindObjectOfType<ScreenInGame>(includeInactive: true)!;
        var themeItems = new List<ItemTheme>();
        game.Context.Scenes.CollectObjectsOfType(themeItems, includeInactive: true);
        Assert.NotEmpty(themeItems);
        // A level number is shown in two places, so each number is checked in both boxes.
        TextLabel[] levels = [inGame.tmpLevel!, themeItems[0].tmpProgress!];

        // Every picture with its theme, and the tutorial's, which has none.
        var kept = Content.Value.Themes.themeContents
            .SelectMany(t => t.dataContents.Select(l => (Picture: Path.GetFileNameWithoutExtension(l.SourceName), Theme: t.themeName)))
            .Append((Picture: "apple", Theme: "")).ToList();
        // The longest name makes the longest path and the longest problem text, so shorter ones
        // need no check there.
        var longest = kept.MaxBy(k => k.Picture.Length).Picture;
        var file = $"{Folder}/{GalleryIndex.Stem(When, longest)}.gif";
        // Reasons are found by reflection, so one added later is tested without a change here. The
        // system's words are given only to a text that has a place for them.
        var troubles = Fields<Msg>(typeof(DiskTrouble))
            .Select(reason => new DiskTrouble(reason, reason.Id.Contains("{0}") ? SystemSays : null)).ToList();
        var problems = Fields<Msg>(typeof(GalleryProblem)).ToList();
        // Reflection returns nothing if the fields change type or visibility; these minimums make
        // that a failure.
        Assert.True(troubles.Count >= 8 && problems.Count >= 7);

        foreach (var language in texts.Languages)
        {
            texts.Use(language.Code);
            var where = $"{language.Code} gallery";
            foreach (var n in Counts) _fit.Check(where, count, texts.Format(ScreenGallery.CountFormat, n));
            // When is in September, so AddMonths runs from -8 to 3 and gives each month of the
            // year once, for names of different lengths.
            foreach (var (picture, theme) in kept)
                for (int month = 1; month <= 12; month++)
                    _fit.Check(where, title, ScreenGallery.Title(texts, new GalleryEntry(picture, theme, 0, When.AddMonths(month - When.Month), "", null, 0)));
            foreach (var text in new[] { GalleryPage.TooLargeText, GalleryPage.UnreadableText, GalleryPage.DamagedText })
                _fit.Check(where, note, texts.Text(text));
            _fit.Check(where, saved, texts.Text(ScreenGallery.SavingText));
            _fit.Check(where, saved, texts.Format(ScreenGallery.SavesGoFormat, TextArg.Verbatim(Folder)));
            _fit.Check(where, saved, texts.Format(ScreenGallery.SavedFormat, TextArg.Verbatim(file)));
            foreach (var trouble in troubles)
            {
                _fit.Check(where, saved, texts.Format(ScreenGallery.NotSavedFormat, TextArg.Verbatim(Folder), trouble.Arg));
                _fit.Check(where, saved, texts.Format(ScreenGallery.NotSavedSourceFormat, trouble.Arg));
                foreach (var what in problems)
                {
                    // Show fills the label the way the game does, and the text composed from it is
                    // then measured. Only a text with {1} names a picture.
                    new GalleryProblem(what, what.Id.Contains("{1}") ? longest : null, trouble).Show(problem, texts);
                    _fit.Check(where, problem, problem.Translated(texts).Compose());
                }
            }
            // Zero is for the gallery's count; level numbers are checked from 1.
            foreach (var n in Counts.Where(n => n > 0))
                foreach (var label in levels) _fit.Check($"{language.Code} level", label, texts.Format(ScreenInGame.LevelFormat, n));
            // The step equals the total, as in 3 of 3, which is the highest step that total can
            // show.
            for (int of = 1; of <= GameRules.MaxSteps; of++)
                _fit.Check($"{language.Code} step", inGame.tmpStep, texts.Format(ScreenInGame.StepFormat, of, of));
        }
        texts.Use("en");
        Assert.True(_fit.Checked > 3000, $"only {_fit.Checked} texts checked");
        _fit.AssertNone();
        TextFit.NoneMissing(game.LogLines);
    }

    /// <summary>
    /// The callbacks do nothing, since only the card matters. A kind added to AdKind would fall to
    /// the default and open as an interstitial, so it needs a case of its own.
    /// </summary>
    private static void Open(AdsService ads, AdKind kind)
    {
        switch (kind)
        {
            case AdKind.Rewarded: ads.ShowRewarded("", () => { }); break;
            case AdKind.AppOpen: ads.ShowAppOpenIfReady(() => { }); break;
            default: ads.ShowInterstitial("play_click", () => { }, force: true); break;
        }
    }

    /// <summary>
    /// Matches the exact field type, so other public static fields are passed over. GetValue takes
    /// null because a static field has no instance.
    /// </summary>
    private static IEnumerable<T> Fields<T>(Type type) =>
        type.GetFields(BindingFlags.Public | BindingFlags.Static).Where(f => f.FieldType == typeof(T)).Select(f => (T)f.GetValue(null)!);
}
