using Sandpour.Engine.Input;
using Sandpour.Engine.UI;
using Sandpour.Game.Data;
using Sandpour.Game.Language;
using Sandpour.Game.Tests.Boot;
using Sandpour.Game.Tests.Content;

namespace Sandpour.Game.Tests.Language;

// Every text on the loading screen, the tutorial and the main scene (screens, popups, hidden panels included), in
// every language, laid out with the shipped fonts as the renderer lays it out at the default window size: it fits
// its box without shrinking below a readable size, and the font has every one of its letters.
public sealed class TextFitTests : IDisposable
{
    // The renderer shrinks a text that does not fit in steps of 8 %; three steps still read well, four do not.
    private const float SmallestShare = 0.77f;

    private readonly StartupFixture _game = new();
    private readonly FontMeasure _bold = new(Path.Combine(RepoPaths.Assets, "fonts", "Fredoka-Bold.ttf"));
    private readonly FontMeasure _regular = new(Path.Combine(RepoPaths.Assets, "fonts", "Fredoka-Regular.ttf"));
    private readonly TextLayout _layout = new();

    public void Dispose()
    {
        _game.Dispose();
        _bold.Dispose();
        _regular.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryTextFitsItsBoxWithNoMissingLetterInEveryLanguage(bool tutorial)
    {
        if (!tutorial) _game.SetStoredInt(StoreKeys.PlayTutorial, 1);
        _game.Launch(localAds: true);
        _game.RunUntil(() => _game.TapToStartShown, 2000);
        var problems = new List<string>();
        Check("loading screen", problems);
        _game.Context.Input.QueueKey(Key.Enter, true);
        _game.Context.Input.QueueKey(Key.Enter, false);
        _game.RunUntil(() => _game.Context.Scenes.Active.Name == (tutorial ? "Tutorial" : "Main"), 600);
        _game.RunSeconds(0.5f);
        Check(_game.Context.Scenes.Active.Name, problems);
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private void Check(string where, List<string> problems)
    {
        var texts = _game.Services.Texts;
        var labels = new List<TranslatedText>();
        _game.Context.Scenes.CollectObjectsOfType(labels, includeInactive: true);
        Assert.NotEmpty(labels);
        foreach (var language in texts.Languages)
        {
            texts.Use(language.Code);
            foreach (var t in labels)
            {
                if (t.Label is not { } label) continue;
                var text = t.Compose();
                if (text.Length == 0) continue;
                var font = label.Bold ? _bold : _regular;
                foreach (var c in text)
                    if (c != '\n' && (!font.Has(c) || !FontCharacters.Loaded.Contains(c)))
                        problems.Add($"{language.Code} {where}: '{c}' (U+{(int)c:X4}) of \"{text}\" is not in the font");
                var (_, size) = label.Rect.LocalRect;
                float drawn = _layout.Fit(text, font.Advance, FontMeasure.BaseSize, label.FontSize, size.X, size.Y, label.WordWrap, label.AutoSize);
                if (drawn < label.FontSize * SmallestShare - 0.01f)
                    problems.Add($"{language.Code} {where}: \"{text}\" ({label.GameObject.Name}) shrinks to {drawn / label.FontSize:P0} of its size in {size.X:0}x{size.Y:0}");
            }
        }
        texts.Use("en");
    }
}
