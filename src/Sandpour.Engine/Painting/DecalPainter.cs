using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;

namespace Sandpour.Engine.Painting;

/// <summary>Holds the paint colour that landing sand is painted in.</summary>
public sealed class DecalPainter : Component
{
    public Color Color { get; set; } = Color.White;
}
