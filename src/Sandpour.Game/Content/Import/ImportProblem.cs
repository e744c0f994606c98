using System.Globalization;
using Sandpour.Engine.UI;
using Sandpour.Game.Language;

namespace Sandpour.Game.Content.Import;

/// <summary>Why a file did not become a picture: a text of the game with at most two values, shown in the player's
/// language on screen and in English on the command line and in the log.</summary>
public sealed record ImportProblem(Msg Reason, TextArg First = default, TextArg Second = default, int Count = 0)
{
    public static ImportProblem Of(Msg reason) => new(reason);

    public static ImportProblem Of(Msg reason, TextArg first) => new(reason, first, default, 1);

    public static ImportProblem Of(Msg reason, TextArg first, TextArg second) => new(reason, first, second, 2);

    public string English
    {
        get
        {
            var number = First.Number ?? Second.Number;
            var text = Reason.Plural is not null && number != 1 ? Reason.Plural : Reason.Id;
            return string.Format(CultureInfo.InvariantCulture, text, EnglishOf(First), EnglishOf(Second));
        }
    }

    public void Show(TextLabel label, Translator texts)
    {
        switch (Count)
        {
            case 0: label.Show(texts, Reason); break;
            case 1: label.Show(texts, Reason, First); break;
            default: label.Show(texts, Reason, First, Second); break;
        }
    }

    private static string EnglishOf(TextArg a) =>
        a.Number is { } n ? n.ToString(CultureInfo.InvariantCulture)
        : a.Message is { } m ? (a.Detail is { } d ? string.Format(CultureInfo.InvariantCulture, m.Id, d) : m.Id)
        : a.Plain ?? "";
}
