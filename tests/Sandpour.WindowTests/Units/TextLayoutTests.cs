/*
 * Checks where TextLayout breaks lines and how wide it reports them. A measure of one unit per
 * character keeps the sums simple, and the lines are compared as the pieces of text they cover.
 */
using Sandpour.Engine.UI;

namespace Sandpour.WindowTests.Units;

public class TextLayoutTests
{
    // Every character is one unit wide, so widths read as character counts.
    private static string[] Lines(string text, bool wrap, float width)
    {
        var layout = new TextLayout();
        layout.Layout(text, _ => 1f, wrap, width);
        return layout.Lines.Select(l => text.Substring(l.Start, l.Length)).ToArray();
    }

    /// <summary>
    /// At width 14, "Saved to /home/" would need 15, so the path starts a new line and then breaks
    /// after the last slash that fits, 13 characters in. In "/usr" at width 3 the leading slash is
    /// no break point, so the word overflows whole.
    /// </summary>
    [Theory]
    [InlineData("pour the sand", true, 100f, new[] { "pour the sand" })]
    [InlineData("pour the sand", true, 8f, new[] { "pour the", "sand" })]
    [InlineData("pour the sand", true, 4f, new[] { "pour", "the", "sand" })]
    [InlineData("unbreakable word", true, 5f, new[] { "unbreakable", "word" })]
    [InlineData("Saved to /home/player/Pictures", true, 14f, new[] { "Saved to", "/home/player/", "Pictures" })]
    [InlineData("a/b/c", true, 2f, new[] { "a/", "b/", "c" })]
    [InlineData("/usr /lib", true, 3f, new[] { "/usr", "/lib" })]
    [InlineData("pour the sand", false, 4f, new[] { "pour the sand" })]
    [InlineData("one\ntwo\r\n\nthree", false, 100f, new[] { "one", "two", "", "three" })]
    [InlineData("", true, 10f, new[] { "" })]
    public void BreaksLines(string text, bool wrap, float width, string[] expected) =>
        Assert.Equal(expected, Lines(text, wrap, width));

    [Fact]
    public void TrailingSpacesDoNotWidenALine()
    {
        var layout = new TextLayout();
        layout.Layout("ab   \ncd", _ => 1f, false, 100f);
        Assert.Equal(2f, layout.Lines[0].Width);
        Assert.Equal(2f, layout.WidestLine);
    }
}
