using Sandpour.Engine.Graphics;
using Sandpour.Engine.Logging;
using Sandpour.Game.Content;

namespace Sandpour.Game.Language;

/// <summary>
/// The lettered art of the player's language (assets/ui/words/CODE). A language with no set of its own, say one a
/// translator has just added without drawing its art, shows the English set, and the log says so once.
/// </summary>
public sealed class WordArtLibrary
{
    private readonly UiArtLibrary _art;
    private readonly Translator _texts;
    private readonly ILog _log;
    private readonly HashSet<string> _reported = new();

    public WordArtLibrary(UiArtLibrary art, Translator texts, ILog log)
    {
        _art = art;
        _texts = texts;
        _log = log;
    }

    public Translator Texts => _texts;

    /// <summary>The word in the current language at <paramref name="scale"/> times its drawn size, within the box.</summary>
    public Sprite Sprite(WordArt word, float scale, int maxWidth, int maxHeight) =>
        _art.GetSpriteScaled(NameOf(word, _texts.Current.Code), scale, maxWidth, maxHeight);

    private string NameOf(WordArt word, string language)
    {
        var name = word.NameIn(language);
        if (language == Translator.SourceLanguage || File.Exists(_art.PathOf(name))) return name;
        if (_reported.Add(language))
            _log.Warning($"Lettered art missing for {language} ({Path.GetDirectoryName(_art.PathOf(name))}): shown in English");
        return word.NameIn(Translator.SourceLanguage);
    }
}
