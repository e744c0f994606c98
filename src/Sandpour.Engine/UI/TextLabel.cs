using Sandpour.Engine.Graphics;

namespace Sandpour.Engine.UI;

/// <summary>A line (or a few wrapped lines) of text inside its rectangle.</summary>
public sealed class TextLabel : Graphic
{
    public TextLabel() => RaycastTarget = false;

    public string Text { get; set; } = "";

    /// <summary>Glyph height in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    public bool Bold { get; set; } = true;
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool WordWrap { get; set; } = true;

    /// <summary>Shrinks the text to fit its rectangle when it would not.</summary>
    public bool AutoSize { get; set; } = true;

    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; }

    /// <summary>A soft drop shadow offset in canvas units (zero: none).</summary>
    public System.Numerics.Vector2 ShadowOffset { get; set; }
    public Color ShadowColor { get; set; } = new(0, 0, 0, 0.25f);
}
