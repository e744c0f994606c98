using Sandpour.Engine.Graphics;

namespace Sandpour.Game.Painting;

// Byte-exact colour tests. Masks are compared with IsEqualTo: there is no tolerance, so
// anti-aliased or partly transparent mask pixels belong to no region.
public static class Color32Extensions
{
    public static bool IsEqualTo(this Color32 first, Color32 second) =>
        first.R == second.R && first.G == second.G && first.B == second.B && first.A == second.A;

    public static bool IsEqualToRGB(this Color32 first, Color32 second) =>
        first.R == second.R && first.G == second.G && first.B == second.B;

    public static bool HasColor(this Color32 color) => color.R != 0 && color.G != 0 && color.B != 0;

    // Red or green differing is enough; with both equal, blue must differ and the colour be fully opaque.
    public static bool HasColorAndNot(this Color32 color, Color32 negativeColor) =>
        color.R != negativeColor.R || color.G != negativeColor.G ||
        (color.B != negativeColor.B && color.A == 255);

    public static bool IsTransparent(this Color32 color) => color.R == 0 && color.G == 0 && color.B == 0 && color.A == 0;
}
