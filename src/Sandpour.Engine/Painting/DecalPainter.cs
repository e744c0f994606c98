using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;

namespace Sandpour.Engine.Painting;

/// <summary>Holds the paint colour that landing sand is painted in.</summary>
public sealed class DecalPainter : Component
{
    public Color Color { get; set; } = Color.White;

    // The mark painted grains carry (GrainMark; 0 for none), so each colour can be drawn with its own pattern.
    public int Mark { get; set; }
}
