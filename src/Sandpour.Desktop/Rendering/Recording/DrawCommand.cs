using System.Numerics;
using Sandpour.Engine.Graphics;
using Mesh = Sandpour.Engine.Graphics.Mesh;

namespace Sandpour.Desktop.Rendering.Recording;

internal enum DrawKind : byte
{
    /// <summary>Clears colour (or only depth) inside the viewport.</summary>
    Clear,

    /// <summary>Textured quads through raylib's batch: window pixels, or world points under a view-projection.</summary>
    Batch,

    /// <summary>A mesh through a shader program with its uniforms.</summary>
    Mesh,
}

[Flags]
internal enum DrawState : byte
{
    None = 0,
    Blend = 1,
    DepthTest = 2,
    DepthWrite = 4,
}

/// <summary>An OpenGL viewport: window pixels with the origin at the bottom-left.</summary>
internal readonly record struct GlViewport(int X, int Y, int Width, int Height);

/// <summary>One vertex of a batch: a position (window pixels, or a world point), texture coordinates and a colour.</summary>
internal struct BatchVertex
{
    public float X, Y, Z, U, V;
    public Color32 Color;
}

/// <summary>A uniform as a command sets it: a value, or a texture on the next texture unit.</summary>
internal struct UniformValue
{
    public int Location;
    public ShaderProgram.UniformKind Kind;
    public Vector4 Value;
    public TextureRef Texture;
}

/// <summary>
/// One drawing of a recorded frame, with everything its pixels depend on summed up in two hashes: <see cref="Shape"/>
/// (all but what its textures hold) and <see cref="Content"/> (that too), and the window pixels it may touch.
/// </summary>
internal struct DrawCommand
{
    public DrawKind Kind;
    public DrawState State;
    public ulong Shape;
    public ulong Content;
    public PixelBox Box;
    public PixelBox Clip;
    public GlViewport Viewport;
    public ShaderProgram? Program;
    public int UniformStart, UniformCount;
    public int MatrixIndex;

    // Clear
    public Color32 ClearColor;
    public bool ClearsColor;

    // Batch
    public TextureRef Texture;
    public int VertexStart, VertexCount;

    // Mesh
    public GpuMeshes.Handle? Mesh;
    public Mesh? Surface;
    public int BentStart, BentCount;
    public float Time;
}
