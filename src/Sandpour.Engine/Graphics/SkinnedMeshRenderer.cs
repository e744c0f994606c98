namespace Sandpour.Engine.Graphics;

/// <summary>A mesh renderer whose mesh may be bent by an animation (the picture's curl).</summary>
public sealed class SkinnedMeshRenderer : MeshRenderer
{
    /// <summary>How far the surface is curled, 0 = flat; the renderer bends the mesh by it.</summary>
    public float Curl { get; set; }
}
