using Sandpour.Engine.Storage;

namespace Sandpour.Game.Language;

/// <summary>
/// Which language the game speaks: the one the player chose in the settings (kept in the store under its own key),
/// or else the one the system's locale asks for. Made once at start, where it writes "Language: CODE" to the log.
/// </summary>
public sealed class LanguageChoice
{
    public const string StoreKey = "Language";

    private readonly Translator _translator;
    private readonly KeyValueStore _store;

    private readonly Action<string> _log;

    public LanguageChoice(Translator translator, KeyValueStore store, Func<string, string?> environment, Action<string> log)
    {
        _translator = translator;
        _store = store;
        _log = log;
        var stored = store.GetString(StoreKey, "");
        var code = stored.Length > 0 && translator.Codes.Contains(stored)
            ? stored
            : SystemLanguage.Resolve(environment, translator.Codes);
        translator.Use(code);
        log($"Language: {translator.Current.Code}");
    }

    public Translator Translator => _translator;

    /// <summary>The player's choice: shown at once and kept for the next start.</summary>
    public void Choose(string code)
    {
        if (code == _translator.Current.Code || !_translator.Use(code)) return;
        _log($"Language: {code}");
        _store.SetString(StoreKey, code);
        _store.Save();
    }

    /// <summary>Steps to the next language, as the settings row does on each press.</summary>
    public void ChooseNext() => Choose(_translator.Next().Code);
}
