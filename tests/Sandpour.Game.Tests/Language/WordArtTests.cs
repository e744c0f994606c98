/*
 * Checks the words that are drawn as SVG art instead of set in a font, such as the cheers and the
 * hold badge. The first test compares the committed files with the current translations. The
 * second starts the game, switches languages and looks at the sprites the scene then shows. The
 * third gives the art library a language without drawings and expects the English ones.
 */
using System.Xml.Linq;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.UI;
using Sandpour.Game.Content;
using Sandpour.Game.Content.Svg;
using Sandpour.Game.Data;
using Sandpour.Game.Language;
using Sandpour.Game.Play.Celebration;
using Sandpour.Game.Tests.Boot;
using Sandpour.Game.Tests.Content;

namespace Sandpour.Game.Tests.Language;

public sealed class WordArtTests
{
    private static string Ui => Path.Combine(RepoPaths.Assets, "ui");

    // The art is committed: a translation changed without running tools/UiArtForge again would show the old words.
    [Fact]
    public void EveryLanguageHasItsLetteredWordsSpelledFromItsOwnTranslation()
    {
        var texts = LanguageFiles.Load(Path.Combine(RepoPaths.Assets, "lang"), new MemoryLog());
        // Collected instead of asserted one by one, so that a single run names every file that is
        // out of date.
        var stale = new List<string>();
        foreach (var language in texts.Languages)
        {
            texts.Use(language.Code);
            foreach (var word in WordArt.All)
            {
                var file = Path.Combine(Ui, word.NameIn(language.Code) + ".svg");
                // The art carries its wording in the data-text attribute of the root element. A
                // file without that attribute gives null, which differs from the translation and
                // so counts as stale too.
                var spelled = File.Exists(file) ? (string?)XDocument.Load(file).Root!.Attribute("data-text") : "(no file)";
                if (spelled != texts.Text(word.Text)) stale.Add($"{file}: \"{spelled}\", the translation is \"{texts.Text(word.Text)}\"");
            }
        }
        Assert.True(stale.Count == 0, "run: dotnet run --project tools/UiArtForge -- words\n" + string.Join("\n", stale));
    }

    [Fact]
    public void TheCheersAndTheHoldBadgeShowTheLanguageOfTheMomentInTheirOwnProportions()
    {
        using var game = new StartupFixture();
        // With this value stored the start screen leads to the Main scene, which the wait below
        // relies on.
        game.SetStoredInt(StoreKeys.PlayTutorial, 1);
        game.Launch();
        game.RunUntil(() => game.TapToStartShown, 2000);
        game.Context.Input.QueueKey(Engine.Input.Key.Enter, true);
        game.Context.Input.QueueKey(Engine.Input.Key.Enter, false);
        game.RunUntil(() => game.Context.Scenes.Active.Name == "Main", 600);
        var arts = new List<TranslatedArt>();
        game.Context.Scenes.CollectObjectsOfType(arts, includeInactive: true);
        var fx = game.Context.Scenes.FindObjectOfType<FxManager>(includeInactive: true)!;
        // The scene's art components are told apart by the words they hold: the cheers by their
        // number, the badge by its single word.
        var cheers = Assert.Single(arts, a => a.Words.Count == WordArt.Cheers.Count);
        var badge = Assert.Single(arts, a => a.Words.SequenceEqual([WordArt.HoldToPaint]));

        foreach (var language in new[] { "en", "fr", "pl" })
        {
            game.Services.LanguageChoice.Choose(language);
            // Element 1 is checked again after the frame: whatever language this sprite was in,
            // the image must end up with element 1 of the list in the new language.
            fx.imgCongrat!.Sprite = fx.listSpritesCongrat[1]; // as the emote picks one
            game.Context.RunFrames(1);
            // The badge changes language while hidden, and shows the new one when it is shown.
            badge.Transform.Parent!.GameObject.SetActive(true);
            game.Context.RunFrames(1);

            // The effects manager and the component must share one list object; with a copy, the
            // manager would go on picking cheers in the old language.
            Assert.Same(cheers.Sprites, fx.listSpritesCongrat);
            Assert.Equal(WordArt.Cheers.Select(w => w.NameIn(language)), fx.listSpritesCongrat.Select(s => s.Name));
            Assert.Same(fx.listSpritesCongrat[1], fx.imgCongrat.Sprite); // the cheer on screen, in the new language
            var badgeImage = badge.GameObject.GetComponent<Image>()!;
            Assert.Equal(WordArt.HoldToPaint.NameIn(language), badgeImage.Sprite!.Name);
            foreach (var image in new[] { fx.imgCongrat, badgeImage })
            {
                var sprite = image.Sprite!;
                Assert.True(SvgSize.TryRead(Path.Combine(Ui, sprite.Name + ".svg"), out var w, out var h));
                // Width over height may differ from the SVG's by 0.02 at most, which leaves room
                // for rounding to pixels. For a 40 by 10 drawing, 401 by 100 passes with 4.01 and
                // 81 by 20 fails with 4.05.
                Assert.Equal(w / h, (float)sprite.Rect.Width / sprite.Rect.Height, 0.02f);
                Assert.Equal(new System.Numerics.Vector2(sprite.Rect.Width, sprite.Rect.Height), image.Rect.SizeDelta);
            }
            // Hidden again, so that the next language also reaches the badge while it is inactive.
            badge.Transform.Parent!.GameObject.SetActive(false);
        }
    }

    [Fact]
    public void ALanguageWithoutItsOwnArtShowsTheEnglishAndSaysSoOnce()
    {
        using var dir = new Content.TempDirectory();
        Directory.CreateDirectory(Path.Combine(dir.Path, "words", "en"));
        foreach (var word in WordArt.All)
            dir.Write(word.NameIn("en") + ".svg", """<svg xmlns="http://www.w3.org/2000/svg" width="40" height="10"/>""");
        var log = new MemoryLog();
        var texts = new Translator(Catalog.English([]), [new Catalog("xx", PluralRule.Germanic, [])], log);
        texts.Use("xx");
        // The art library writes to the same log, so the single line expected below also proves
        // that it had nothing to report itself.
        var library = new WordArtLibrary(new UiArtLibrary(dir.Path, log.Lines.Add, drawOnDemand: true), texts, log);

        var names = WordArt.All.Select(w => library.Sprite(w, 1f, 100, 100).Name).ToList();

        Assert.Equal(WordArt.All.Select(w => w.NameIn("en")), names);
        // One line for the language, not one for each word, although every word was asked for.
        Assert.Contains("missing for xx", Assert.Single(log.Lines));
    }
}
