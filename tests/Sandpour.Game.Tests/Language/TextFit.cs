using System.Numerics;
using Sandpour.Engine.UI;
using Sandpour.Game.Tests.Content;

namespace Sandpour.Game.Tests.Language;

// Lays a text out in a label's box with the shipped fonts as the renderer does at the default window size, and
// says what is wrong: it shrinks below a readable size, a letter is not in the font or not among the
// characters the renderer loads, or a button's caption box runs into the button's icon.
internal sealed class TextFit : IDisposable
{
    // The renderer shrinks a text that does not fit in steps of 8 %; three steps still read well, four do not.
    public const float SmallestShare = 0.77f;

    private readonly FontMeasure _bold = new(Path.Combine(RepoPaths.Assets, "fonts", "Fredoka-Bold.ttf"));
    private readonly FontMeasure _regular = new(Path.Combine(RepoPaths.Assets, "fonts", "Fredoka-Regular.ttf"));
    private readonly TextLayout _layout = new();
    private readonly HashSet<TextLabel> _placed = new();

    public List<string> Problems { get; } = new();

    public int Checked { get; private set; }

    public void Check(string where, TextLabel label, string text)
    {
        if (text.Length == 0) return;
        Checked++;
        var font = label.Bold ? _bold : _regular;
        foreach (var c in text)
            if (c != '\n' && (!font.Has(c) || !FontCharacters.Loaded.Contains(c)))
                Problems.Add($"{where}: '{c}' (U+{(int)c:X4}) of \"{text}\" is not in the font");
        var (_, size) = label.Rect.LocalRect;
        float drawn = _layout.Fit(text, font.Advance, FontMeasure.BaseSize, label.FontSize, size.X, size.Y, label.WordWrap, label.AutoSize);
        if (drawn < label.FontSize * SmallestShare - 0.01f)
            Problems.Add($"{where}: \"{text}\" ({label.GameObject.Name}) shrinks to {drawn / label.FontSize:P0} of its size in {size.X:0}x{size.Y:0}");
        if (_placed.Add(label)) CheckClearOfIcon(where, label);
    }

    // A caption beside its button's icon: a long word shrunk to fill the caption's box reaches the box's edge, so
    // the box itself must keep clear of the icon.
    private void CheckClearOfIcon(string where, TextLabel label)
    {
        if (label.Transform.Parent is not { } parent) return;
        var box = InParent(label.Rect);
        foreach (var sibling in parent.Children)
        {
            if (sibling == label.Transform || sibling.GameObject.Name != "Icon" || sibling.GameObject.GetComponent<RectTransform>() is not { } icon) continue;
            var art = InParent(icon);
            if (box.Min.X < art.Max.X && art.Min.X < box.Max.X && box.Min.Y < art.Max.Y && art.Min.Y < box.Max.Y)
                Problems.Add($"{where}: the box of {parent.GameObject.Name}'s {label.GameObject.Name} overlaps its icon");
        }
    }

    private static (Vector2 Min, Vector2 Max) InParent(RectTransform rect)
    {
        var (min, size) = rect.LocalRect;
        var a = Vector2.Transform(min, rect.LocalMatrix);
        var b = Vector2.Transform(min + size, rect.LocalMatrix);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    /// <summary>Every text shown was in the template and translated: the log has no English stand-in.</summary>
    public static void NoneMissing(List<string> log)
    {
        var missing = log.Where(l => l.Contains("Translation missing") || l.Contains("not in the translation template")).ToList();
        Assert.True(missing.Count == 0, string.Join("\n", missing));
    }

    public void AssertNone() => Assert.True(Problems.Count == 0, $"{Problems.Count} problems:\n" + string.Join("\n", Problems));

    public void Dispose()
    {
        _bold.Dispose();
        _regular.Dispose();
    }
}
