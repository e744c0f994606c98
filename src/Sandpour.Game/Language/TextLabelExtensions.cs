using Sandpour.Engine.UI;

namespace Sandpour.Game.Language;

/// <summary>Shows a text of the game on a label, in the player's language and following its changes.</summary>
public static class TextLabelExtensions
{
    public static TranslatedText Translated(this TextLabel label, Translator translator) =>
        label.GameObject.GetComponent<TranslatedText>() ?? label.GameObject.AddComponent<TranslatedText>().Bind(translator, label, new Msg(""));

    public static void Show(this TextLabel label, Translator translator, Msg msg) => label.Translated(translator).Set(msg);

    public static void Show(this TextLabel label, Translator translator, Msg msg, TextArg a) => label.Translated(translator).Set(msg, a);

    public static void Show(this TextLabel label, Translator translator, Msg msg, TextArg a, TextArg b) =>
        label.Translated(translator).Set(msg, a, b);
}
