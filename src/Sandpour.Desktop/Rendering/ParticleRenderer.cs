using System.Numerics;
using Sandpour.Engine.Graphics;

namespace Sandpour.Desktop.Rendering;

/// <summary>Draws particle systems as camera-facing quads (filled in once the engine has particles).</summary>
internal sealed class ParticleRenderer
{
    private readonly GpuTextures _textures;

    public ParticleRenderer(GpuTextures textures) => _textures = textures;

    public void Draw(Matrix4x4 viewProjection, Camera camera)
    {
        _ = _textures;
    }
}
