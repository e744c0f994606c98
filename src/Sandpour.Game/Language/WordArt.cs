namespace Sandpour.Game.Language;

/// <summary>
/// A text the game shows as lettered art instead of a label: drawn by tools/UiArtForge from its translation, one file
/// per language in assets/ui/words/CODE/, so the art needs no font where it is shown.
/// </summary>
public sealed record WordArt(string File, Msg Text)
{
    /// <summary>The folder under the UI art that holds a folder of lettered art per language.</summary>
    public const string Folder = "words";

    public static readonly WordArt Great = new("word-great", "Great!");
    public static readonly WordArt Awesome = new("word-awesome", "Awesome!");
    public static readonly WordArt Perfect = new("word-perfect", "Perfect!");
    public static readonly WordArt Amazing = new("word-amazing", "Amazing!");
    public static readonly WordArt HoldToPaint = new("hint-hold-to-paint", "Hold to paint");

    /// <summary>The cheers of the step emote, one of them chosen each time.</summary>
    public static readonly IReadOnlyList<WordArt> Cheers = [Great, Awesome, Perfect, Amazing];

    public static readonly IReadOnlyList<WordArt> All = [.. Cheers, HoldToPaint];

    /// <summary>The art's name in the UI art library for a language: "words/fr/word-great".</summary>
    public string NameIn(string language) => $"{Folder}/{language}/{File}";
}
