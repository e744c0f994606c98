/*
 * Keeps one set of GPU buffers per engine mesh and caches its Handle on the mesh through
 * BackendHandle. Get returns that handle while the versions match, and otherwise frees it and
 * uploads again, measuring bounds and uv mapping on the way. Bend overwrites the position buffer
 * in place, and Unbend restores it from the mesh. Sweep and Dispose walk _live to release buffers.
 * Uploading, bending and freeing all issue GL calls, so they need the thread whose GL context is
 * current.
 */
using System.Numerics;
using Raylib_cs;
using Sandpour.Engine.Graphics;
using Mesh = Sandpour.Engine.Graphics.Mesh;

namespace Sandpour.Desktop.Rendering;

/// <summary>
/// Vertex arrays for engine meshes: position (location 0), uv (1), colour (3), 16-bit indices.
/// A mesh whose version moved is uploaded again.
/// </summary>
internal sealed class GpuMeshes : IDisposable
{
    private const int GlFloat = 0x1406;
    private const int GlUnsignedByte = 0x1401;

    /// <summary>
    /// Meshes are held weakly so this list does not keep them alive; handles are held strongly so
    /// their buffers can still be freed once the mesh is collected.
    /// </summary>
    private readonly List<(WeakReference<Mesh> owner, Handle handle)> _live = new();
    private int _frame;

    public Handle Get(Mesh mesh)
    {
        if (mesh.BackendHandle is Handle h && h.Version == mesh.Version) return h;
        // The replaced handle's entry stays in _live, marked Freed, until Sweep finds that the
        // mesh points to another handle.
        if (mesh.BackendHandle is Handle old) Free(old);
        h = Upload(mesh);
        mesh.BackendHandle = h;
        _live.Add((new WeakReference<Mesh>(mesh), h));
        return h;
    }

    /// <summary>Uploads vertices bent on the CPU (a curled surface) into the mesh's own arrays, same layout.</summary>
    public unsafe void Bend(Handle h, ReadOnlySpan<Vector3> positions)
    {
        // Writes from the start of the buffer sized at upload, so positions must not outnumber the
        // mesh's vertices. Min, Max and the uv axes keep describing the unbent shape.
        fixed (Vector3* p = positions)
            Rlgl.UpdateVertexBuffer(h.PositionBuffer, p, positions.Length * sizeof(Vector3), 0);
        h.Bent = true;
    }

    /// <summary>Puts back the mesh's own positions after a bent draw.</summary>
    public unsafe void Unbend(Mesh mesh, Handle h)
    {
        // A handle that was not bent costs no upload here.
        if (!h.Bent) return;
        fixed (Vector3* p = mesh.Vertices)
            Rlgl.UpdateVertexBuffer(h.PositionBuffer, p, mesh.Vertices.Length * sizeof(Vector3), 0);
        h.Bent = false;
    }

    public void Sweep()
    {
        // Does its work on every 60th call only, so buffers of a collected mesh may linger until
        // then.
        if (++_frame % 60 != 0) return;
        // Runs backwards because RemoveAt shifts the later entries down.
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            var (owner, handle) = _live[i];
            // An entry stays only while its mesh is alive and still uses this very handle.
            if (owner.TryGetTarget(out var m) && ReferenceEquals(m.BackendHandle, handle)) continue;
            if (!handle.Freed) Free(handle);
            _live.RemoveAt(i);
        }
    }

    private static unsafe Handle Upload(Mesh mesh)
    {
        // This count sizes the position, uv and colour uploads, so Uvs must hold at least n
        // entries.
        int n = mesh.Vertices.Length;
        uint vao = Rlgl.LoadVertexArray();
        // The vertex array must be bound first: it records the attribute layouts and the index
        // buffer set up below.
        Rlgl.EnableVertexArray(vao);
        uint vbo, tbo, cbo, ebo;
        // Only positions are created as dynamic, because Bend and Unbend rewrite them.
        fixed (Vector3* p = mesh.Vertices) vbo = Rlgl.LoadVertexBuffer(p, n * sizeof(Vector3), true);
        Rlgl.SetVertexAttribute(0, 3, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(0);
        fixed (Vector2* p = mesh.Uvs) tbo = Rlgl.LoadVertexBuffer(p, n * sizeof(Vector2), false);
        Rlgl.SetVertexAttribute(1, 2, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(1);
        // Colours count only when there is one per vertex: 4 vertices with 3 colours are drawn
        // white.
        var colors = mesh.Colors is { Length: > 0 } c && c.Length == n ? c : WhiteColors(n);
        fixed (Color32* p = colors) cbo = Rlgl.LoadVertexBuffer(p, n * sizeof(Color32), false);
        // Normalised, so a byte of 255 reaches the shader as 1.0.
        Rlgl.SetVertexAttribute(3, 4, GlUnsignedByte, true, 0, 0);
        Rlgl.EnableVertexAttribute(3);
        fixed (ushort* p = mesh.Indices) ebo = Rlgl.LoadVertexBufferElement(p, mesh.Indices.Length * sizeof(ushort), false);
        Rlgl.DisableVertexArray();
        var handle = new Handle(vao, vbo, tbo, cbo, ebo, mesh.Indices.Length, mesh.Version);
        handle.Measure(mesh);
        return handle;
    }

    private static Color32[] WhiteColors(int n)
    {
        var a = new Color32[n];
        Array.Fill(a, new Color32(255, 255, 255, 255));
        return a;
    }

    private static void Free(Handle h)
    {
        // Dispose can meet handles that Get already freed; the flag keeps their GPU names from
        // being deleted twice.
        if (h.Freed) return;
        h.Freed = true;
        Rlgl.UnloadVertexBuffer(h.PositionBuffer);
        Rlgl.UnloadVertexBuffer(h.UvBuffer);
        Rlgl.UnloadVertexBuffer(h.ColorBuffer);
        Rlgl.UnloadVertexBuffer(h.IndexBuffer);
        Rlgl.UnloadVertexArray(h.VertexArray);
    }

    public void Dispose()
    {
        foreach (var (owner, handle) in _live)
        {
            Free(handle);
            // Without this, a surviving mesh would keep a freed handle of matching version, and a
            // later Get would return it.
            if (owner.TryGetTarget(out var m) && ReferenceEquals(m.BackendHandle, handle)) m.BackendHandle = null;
        }
        _live.Clear();
    }

    /// <summary>
    /// Describes one upload. Version is fixed at that moment, so a changed mesh gets a new Handle
    /// with a new Identity.
    /// </summary>
    internal sealed class Handle(uint vao, uint vbo, uint tbo, uint cbo, uint ebo, int indexCount, int version)
    {
        public uint VertexArray { get; } = vao;
        public uint PositionBuffer { get; } = vbo;
        public uint UvBuffer { get; } = tbo;
        public uint ColorBuffer { get; } = cbo;
        public uint IndexBuffer { get; } = ebo;
        public int IndexCount { get; } = indexCount;
        public int Version { get; } = version;
        public bool Freed { get; set; }
        public bool Bent { get; set; }

        private static long _identities;

        /// <summary>Tells these arrays from any others, even ones that reuse their GPU names later.</summary>
        public long Identity { get; } = Interlocked.Increment(ref _identities);

        /// <summary>The mesh's local bounds.</summary>
        public Vector3 Min { get; private set; }
        public Vector3 Max { get; private set; }

        /// <summary>
        /// Whether every vertex lies at <see cref="UvOrigin"/> + u·<see cref="UvAxisU"/> + v·<see cref="UvAxisV"/> (a flat
        /// surface with its texture laid straight on it), so a texel rectangle has a known place on the surface.
        /// </summary>
        public bool UvAffine { get; private set; }
        public Vector3 UvOrigin { get; private set; }
        public Vector3 UvAxisU { get; private set; }
        public Vector3 UvAxisV { get; private set; }

        public void Measure(Mesh mesh)
        {
            var v = mesh.Vertices;
            // An empty mesh keeps zero bounds and UvAffine false.
            if (v.Length == 0) return;
            Vector3 min = v[0], max = v[0];
            foreach (var p in v)
            {
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            Min = min;
            Max = max;
            // The bounds' diagonal sets the tolerance of the uv test: a diagonal of 10 allows a
            // vertex to be 0.001 off. The floor keeps the tolerance above zero when all vertices
            // coincide.
            UvAffine = TryUvMap(mesh, Math.Max(1e-6f, (max - min).Length()));
        }

        private bool TryUvMap(Mesh mesh, float scale)
        {
            var v = mesh.Vertices;
            var uv = mesh.Uvs;
            // Looks for the first vertices i and i+1 that span an area in uv space together with
            // vertex 0. That triple alone decides the mapping; with fewer than three vertices the
            // loop does not run and the result is false.
            for (int i = 1; i + 1 < v.Length; i++)
            {
                Vector2 a = uv[i] - uv[0], b = uv[i + 1] - uv[0];
                float det = a.X * b.Y - a.Y * b.X;
                // The three uvs lie almost on a line, so the axes cannot be solved from them.
                if (MathF.Abs(det) < 1e-6f) continue;
                Vector3 pa = v[i] - v[0], pb = v[i + 1] - v[0];
                // pa = a.x·U + a.y·V and pb = b.x·U + b.y·V, solved for U and V.
                var axisU = (pa * b.Y - pb * a.Y) / det;
                // With a = (1,0), b = (1,1), pa = (2,0,0) and pb = (2,0,3), det is 1, axisU is
                // (2,0,0) and axisV is (0,0,3).
                var axisV = (pb * a.X - pa * b.X) / det;
                var origin = v[0] - uv[0].X * axisU - uv[0].Y * axisV;
                // Every vertex must fit the solved mapping; one outside the tolerance rejects the
                // whole mesh, and no other triple is tried.
                for (int k = 0; k < v.Length; k++)
                    if ((origin + uv[k].X * axisU + uv[k].Y * axisV - v[k]).Length() > scale * 1e-4f) return false;
                UvOrigin = origin;
                UvAxisU = axisU;
                UvAxisV = axisV;
                return true;
            }
            return false;
        }
    }
}
