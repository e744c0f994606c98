using Sandpour.Engine.Core;
using Sandpour.Engine.UI;

namespace Sandpour.Game.Language;

/// <summary>
/// Keeps its label showing a text of the game in the player's language: set once with the text (and the numbers or
/// names it holds), it writes the label again only when those change or the language does. A frame in between
/// costs one comparison and makes no garbage.
/// </summary>
public sealed class TranslatedText : Component
{
    private Translator? _translator;
    private TextLabel? _label;
    private Msg _msg;
    private TextArg _a, _b;
    private int _args;
    private int _shownVersion = -1;

    public Msg Msg => _msg;

    /// <summary>The label on this object shows <paramref name="msg"/> from now on.</summary>
    public TranslatedText Bind(Translator translator, TextLabel label, Msg msg)
    {
        _translator = translator;
        _label = label;
        Show(msg, default, default, 0);
        return this;
    }

    public void Set(Msg msg) => Show(msg, default, default, 0);

    public void Set(Msg msg, TextArg a) => Show(msg, a, default, 1);

    public void Set(Msg msg, TextArg a, TextArg b) => Show(msg, a, b, 2);

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Show(Msg msg, TextArg a, TextArg b, int args)
    {
        if (_shownVersion >= 0 && msg == _msg && args == _args && a == _a && b == _b) return;
        _msg = msg;
        _a = a;
        _b = b;
        _args = args;
        Apply();
    }

    private void Refresh()
    {
        if (_translator is not null && _shownVersion != _translator.Version) Apply();
    }

    private void Apply()
    {
        if (_translator is null || _label is null) return;
        _shownVersion = _translator.Version;
        _label.Text = Compose();
    }

    /// <summary>The text in the current language, as the label shows it once it is next refreshed.</summary>
    public string Compose() => _translator is null || _msg.Id.Length == 0 ? "" : _args switch
    {
        0 => _translator.Text(_msg),
        1 => _translator.Format(_msg, _a),
        _ => _translator.Format(_msg, _a, _b),
    };

    public TextLabel? Label => _label;
}
