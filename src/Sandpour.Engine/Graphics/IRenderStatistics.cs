namespace Sandpour.Engine.Graphics;

/// <summary>
/// What the renderer did in its last finished frame: draw calls, state changes (shader and texture binds),
/// vertices and triangles. Without a renderer every figure is 0.
/// </summary>
public interface IRenderStatistics
{
    long DrawCalls { get; }
    long SetPassCalls { get; }
    long Vertices { get; }
    long Triangles { get; }
}

/// <summary>No renderer (headless runs, tests): nothing is drawn, every counter reads 0.</summary>
public sealed class NullRenderStatistics : IRenderStatistics
{
    public long DrawCalls => 0;
    public long SetPassCalls => 0;
    public long Vertices => 0;
    public long Triangles => 0;
}
