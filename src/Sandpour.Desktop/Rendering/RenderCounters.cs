using Raylib_cs;
using Sandpour.Engine.Graphics;

namespace Sandpour.Desktop.Rendering;

/// <summary>
/// Counts what the renderer asks of the GPU, at the points where it asks: every mesh draw, and for raylib's
/// batch every change of texture (the batch starts a new draw call there); shader and texture binds; vertices
/// and triangles. The figures of the last finished frame are what the statistics show.
/// </summary>
internal sealed class RenderCounters : IRenderStatistics
{
    private long _draws, _setPass, _vertices, _triangles;
    private uint _batchTexture;

    public long DrawCalls { get; private set; }
    public long SetPassCalls { get; private set; }
    public long Vertices { get; private set; }
    public long Triangles { get; private set; }

    /// <summary>Starts batched quads on a texture: a texture other than the batch's last one is a new draw and a bind.</summary>
    public void BatchTexture(uint texture)
    {
        Rlgl.SetTexture(texture);
        if (texture == _batchTexture) return;
        _batchTexture = texture;
        _draws++;
        _setPass++;
    }

    public void BatchQuads(int quads)
    {
        _vertices += 4L * quads;
        _triangles += 2L * quads;
    }

    /// <summary>Draws what the batch holds; the next batched texture starts a new draw.</summary>
    public void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        _batchTexture = 0;
    }

    /// <summary>Switches the batch's shader (raylib draws what the batch holds first).</summary>
    public unsafe void BatchShader(uint shader, int* locations)
    {
        Rlgl.SetShader(shader, locations);
        _setPass++;
        _batchTexture = 0;
    }

    public void BindShader(uint shader)
    {
        Rlgl.EnableShader(shader);
        _setPass++;
    }

    public void BindTexture(uint texture)
    {
        Rlgl.EnableTexture(texture);
        _setPass++;
    }

    public unsafe void DrawElements(int vertices, int indices)
    {
        Rlgl.DrawVertexArrayElements(0, indices, null);
        _draws++;
        _vertices += vertices;
        _triangles += indices / 3;
    }

    /// <summary>Publishes this frame's figures and starts counting the next.</summary>
    public void EndFrame()
    {
        DrawCalls = _draws;
        SetPassCalls = _setPass;
        Vertices = _vertices;
        Triangles = _triangles;
        _draws = _setPass = _vertices = _triangles = 0;
        _batchTexture = 0;
    }
}
