using RlTexture = Raylib_cs.Texture2D;

namespace Sandpour.Desktop.Rendering.Recording;

/// <summary>
/// A GPU texture as a recorded frame sees it: which copy (an identity no other copy ever has) and what it holds
/// (a serial that moves with every upload); the copy itself, when the frame may ask where it changed.
/// </summary>
internal readonly record struct TextureRef(RlTexture Texture, long Identity, long Serial, GpuTextures.Handle? Handle)
{
    // Stand-ins and fonts never change: fixed identities below every copy's.
    public const long WhiteIdentity = -1;
    public const long ClearIdentity = -2;

    public uint Id => Texture.Id;

    /// <summary>A texture this renderer made and never changes (a font atlas): its GPU name is its identity.</summary>
    public static TextureRef Fixed(RlTexture texture) => new(texture, -1000L - texture.Id, 0, null);
}
