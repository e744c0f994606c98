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
    private readonly StartupFixture _game = new();
    private readonly TextFit _fit = new();

    public void Dispose()
    {
        _game.Dispose();
        _fit.Dispose();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void EveryTextFitsItsBoxWithNoMissingLetterInEveryLanguage(bool tutorial)
    {
        if (!tutorial) _game.SetStoredInt(StoreKeys.PlayTutorial, 1);
        _game.LoadContent = !tutorial; // the theme menu lists the themes
        _game.Launch(localAds: true);
        _game.RunUntil(() => _game.TapToStartShown, 2000);
        Check("loading screen");
        _game.Context.Input.QueueKey(Key.Enter, true);
        _game.Context.Input.QueueKey(Key.Enter, false);
        _game.RunUntil(() => _game.Context.Scenes.Active.Name == (tutorial ? "Tutorial" : "Main"), 600);
        _game.RunSeconds(0.5f);
        Check(_game.Context.Scenes.Active.Name);
        _fit.AssertNone();
        TextFit.NoneMissing(_game.LogLines);
    }

    private void Check(string where)
    {
        var texts = _game.Services.Texts;
        var labels = new List<TranslatedText>();
        _game.Context.Scenes.CollectObjectsOfType(labels, includeInactive: true);
        Assert.NotEmpty(labels);
        foreach (var language in texts.Languages)
        {
            texts.Use(language.Code);
            foreach (var t in labels)
                if (t.Label is { } label) _fit.Check($"{language.Code} {where}", label, t.Compose());
        }
        texts.Use("en");
    }
}
