using System.Runtime.InteropServices;

namespace Sandpour.Engine.Graphics;

/// <summary>An 8-bit RGBA colour, red first; laid out exactly like the bytes of an RGBA pixel buffer.</summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public readonly record struct Color32(byte R, byte G, byte B, byte A)
{
    public Color ToColor() => new(R / 255f, G / 255f, B / 255f, A / 255f);

    /// <summary>The pixel as a little-endian uint (R in the lowest byte).</summary>
    public uint Packed => (uint)(R | (G << 8) | (B << 16) | (A << 24));
}
