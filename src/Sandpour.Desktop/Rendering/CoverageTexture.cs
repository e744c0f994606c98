using System.Runtime.InteropServices;
using Raylib_cs;

namespace Sandpour.Desktop.Rendering;

/// <summary>
/// A texture of one channel that samples as white with that channel for alpha: a font atlas's coverage in a byte
/// a texel instead of raylib's two (grey, which is white throughout, and alpha). The GL call that tells a texture
/// to read so is one raylib's own loader found for the window's context; a build of raylib that does not show it
/// gets the two-byte texture instead, which draws the same.
/// </summary>
internal static unsafe class CoverageTexture
{
    private const int Texture2D = 0x0DE1;
    private const int SwizzleR = 0x8E42;
    private const int One = 1;
    private const int Red = 0x1903;

    /// <summary>Uploads a coverage mipmap chain (largest level first); 0 when the driver refused it.</summary>
    public static uint Load(byte[] chain, int width, int height, int levels, out PixelFormat format)
    {
        var texParameteri = TexParameteri();
        if (texParameteri != null)
        {
            format = PixelFormat.UncompressedGrayscale;
            uint id;
            fixed (byte* p = chain)
                id = Rlgl.LoadTexture(p, width, height, format, levels);
            if (id == 0) return 0;
            Rlgl.EnableTexture(id);
            for (int channel = 0; channel < 3; channel++) texParameteri(Texture2D, SwizzleR + channel, One);
            texParameteri(Texture2D, SwizzleR + 3, Red);
            Rlgl.DisableTexture();
            return id;
        }
        format = PixelFormat.UncompressedGrayAlpha;
        var greyAlpha = new byte[chain.Length * 2];
        for (int i = 0; i < chain.Length; i++)
        {
            greyAlpha[2 * i] = 255;
            greyAlpha[2 * i + 1] = chain[i];
        }
        fixed (byte* p = greyAlpha)
            return Rlgl.LoadTexture(p, width, height, format, levels);
    }

    private static delegate* unmanaged<int, int, int, void> TexParameteri()
    {
        if (!NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var raylib)) return null;
        // glad keeps each entry point in a variable of its own, filled in when the window's context was made.
        if (!NativeLibrary.TryGetExport(raylib, "glad_glTexParameteri", out var slot)) return null;
        return (delegate* unmanaged<int, int, int, void>)*(nint*)slot;
    }
}
