using System.Numerics;
using System.Runtime.InteropServices;
using Sandpour.Engine.Graphics;
using Mesh = Sandpour.Engine.Graphics.Mesh;

namespace Sandpour.Desktop.Rendering.Recording;

/// <summary>
/// A frame written down instead of drawn: the renderers record their clears, batches and meshes here with all they
/// depend on, so the frame can be compared with the one before (<see cref="DamageTracker"/>) and only what changed
/// drawn (<see cref="DrawReplay"/>). Its arrays start with room for the game's largest frames, grow beyond that only
/// if a frame needs it, and are reused, so recording allocates nothing.
/// </summary>
internal sealed class DrawList
{
    // Room for the largest frames the game draws (the level-complete panel over a finished picture, a curling
    // cover), so that no array grows in the middle of play: a grown one is a few hundred kilobytes of garbage in
    // each of the frame's lists.
    private DrawCommand[] _commands = new DrawCommand[512];
    private BatchVertex[] _vertices = new BatchVertex[16384];
    private UniformValue[] _uniforms = new UniformValue[128];
    private Matrix4x4[] _matrices = new Matrix4x4[64];
    private Vector3[] _bent = new Vector3[2048];
    private int _vertexCount, _uniformCount, _matrixCount, _bentCount;
    private bool _open;
    private DrawCommand _current;

    public int Count { get; private set; }
    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>The scissor of what is recorded next (window pixels).</summary>
    public PixelBox Clip { get; set; }

    /// <summary>The viewport of what is recorded next.</summary>
    public GlViewport Viewport { get; set; }

    /// <summary>The one scene whose objects are recorded, or null for every open scene.</summary>
    public Engine.Scenes.Scene? Scene { get; set; }

    /// <summary>The objects of a kind that this frame draws: those of <see cref="Scene"/>, or of every open scene.</summary>
    public void Collect<T>(Engine.Core.GameContext context, List<T> into) where T : class
    {
        if (Scene is { } only) only.CollectObjectsOfType(into);
        else context.Scenes.CollectObjectsOfType(into);
    }

    public ref readonly DrawCommand this[int index] => ref _commands[index];

    public ReadOnlySpan<BatchVertex> Vertices(in DrawCommand c) => _vertices.AsSpan(c.VertexStart, c.VertexCount);
    public ReadOnlySpan<UniformValue> Uniforms(in DrawCommand c) => _uniforms.AsSpan(c.UniformStart, c.UniformCount);
    public ReadOnlySpan<Vector3> Bent(in DrawCommand c) => _bent.AsSpan(c.BentStart, c.BentCount);
    public Matrix4x4 Matrix(in DrawCommand c) => _matrices[c.MatrixIndex];

    /// <summary>Starts an empty frame of this size: the whole of it is the clip and the viewport.</summary>
    public void Reset(int width, int height)
    {
        Count = _vertexCount = _uniformCount = _matrixCount = _bentCount = 0;
        _open = false;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Clip = PixelBox.Window(Width, Height);
        Viewport = new GlViewport(0, 0, Width, Height);
        Scene = null;
    }

    /// <summary>The window pixels of a viewport.</summary>
    public PixelBox ViewportBox(GlViewport vp) => new(vp.X, Height - (vp.Y + vp.Height), vp.X + vp.Width, Height - vp.Y);

    public void Clear(Color32 color, bool clearsColor)
    {
        Begin(DrawKind.Clear, DrawState.None, null);
        _current.ClearColor = color;
        _current.ClearsColor = clearsColor;
        _current.Box = ViewportBox(Viewport).Intersect(Clip);
        var h = Hasher.Start(_current);
        h.Add(clearsColor ? color.R | (uint)color.G << 8 | (uint)color.B << 16 | (uint)color.A << 24 : 1UL << 40);
        Close(h.Value, h.Value);
    }

    /// <summary>Starts textured quads in window pixels, or with <paramref name="viewProjection"/> in the world.</summary>
    public void BeginBatch(TextureRef texture, DrawState state, ShaderProgram? program = null, Matrix4x4? viewProjection = null)
    {
        Begin(DrawKind.Batch, state, program);
        _current.Texture = texture;
        _current.VertexStart = _vertexCount;
        _current.MatrixIndex = viewProjection is { } m ? AddMatrix(m) : -1;
    }

    public void Vertex(float x, float y, float u, float v, Color32 color) => Vertex(new Vector3(x, y, 0f), u, v, color);

    public void Vertex(Vector3 p, float u, float v, Color32 color)
    {
        if (_vertexCount == _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[_vertexCount++] = new BatchVertex { X = p.X, Y = p.Y, Z = p.Z, U = u, V = v, Color = color };
    }

    /// <summary>Ends the batch; one with no vertices is dropped.</summary>
    public void EndBatch()
    {
        _current.VertexCount = _vertexCount - _current.VertexStart;
        if (_current.VertexCount == 0)
        {
            _uniformCount = _current.UniformStart;
            _open = false;
            return;
        }
        var verts = _vertices.AsSpan(_current.VertexStart, _current.VertexCount);
        _current.Box = (_current.MatrixIndex < 0 ? Bounds2D(verts) : Bounds3D(verts, _matrices[_current.MatrixIndex])).Intersect(Clip);
        var h = Hasher.Start(_current);
        h.Add((ulong)_current.Texture.Identity);
        h.Add(_current.MatrixIndex < 0 ? 0UL : 1UL);
        if (_current.MatrixIndex >= 0) h.AddSpan(MemoryMarshal.CreateReadOnlySpan(ref _matrices[_current.MatrixIndex], 1));
        h.AddSpan<BatchVertex>(verts);
        AddUniformsShape(ref h);
        ulong shape = h.Value;
        h.Add((ulong)_current.Texture.Serial);
        AddUniformsContent(ref h);
        Close(shape, h.Value);
    }

    /// <summary>Starts a mesh draw; its uniforms follow, then <see cref="EndMesh"/>.</summary>
    public void BeginMesh(GpuMeshes.Handle mesh, Mesh surface, ShaderProgram program, DrawState state, Matrix4x4 mvp, float time)
    {
        Begin(DrawKind.Mesh, state, program);
        _current.Mesh = mesh;
        _current.Surface = surface;
        _current.MatrixIndex = AddMatrix(mvp);
        _current.Time = time;
        _current.BentStart = _bentCount;
    }

    /// <summary>The mesh is drawn with these positions instead of its own (a curled surface).</summary>
    public void Bend(ReadOnlySpan<Vector3> positions)
    {
        while (_bentCount + positions.Length > _bent.Length) Array.Resize(ref _bent, _bent.Length * 2);
        positions.CopyTo(_bent.AsSpan(_bentCount));
        _bentCount += positions.Length;
        _current.BentCount = positions.Length;
    }

    public void EndMesh()
    {
        var mvp = _matrices[_current.MatrixIndex];
        var mesh = _current.Mesh!;
        _current.Box = (_current.BentCount > 0
            ? Bounds3D(_bent.AsSpan(_current.BentStart, _current.BentCount), mvp)
            : BoxCorners(mesh.Min, mesh.Max, mvp)).Intersect(Clip);
        var h = Hasher.Start(_current);
        h.Add((ulong)mesh.Identity);
        h.Add((ulong)mesh.IndexCount);
        h.AddSpan(MemoryMarshal.CreateReadOnlySpan(ref mvp, 1));
        if (_current.Program!.TimeLocation >= 0) h.Add(BitConverter.SingleToUInt32Bits(_current.Time));
        if (_current.BentCount > 0) h.AddSpan<Vector3>(_bent.AsSpan(_current.BentStart, _current.BentCount));
        AddUniformsShape(ref h);
        ulong shape = h.Value;
        AddUniformsContent(ref h);
        Close(shape, h.Value);
    }

    public void Uniform(int location, ShaderProgram.UniformKind kind, Vector4 value) =>
        AddUniform(new UniformValue { Location = location, Kind = kind, Value = value });

    public void TextureUniform(int location, TextureRef texture) =>
        AddUniform(new UniformValue { Location = location, Kind = ShaderProgram.UniformKind.Texture, Texture = texture });

    private void AddUniform(UniformValue u)
    {
        if (_uniformCount == _uniforms.Length) Array.Resize(ref _uniforms, _uniforms.Length * 2);
        _uniforms[_uniformCount++] = u;
        _current.UniformCount++;
    }

    private void Begin(DrawKind kind, DrawState state, ShaderProgram? program)
    {
        if (_open) throw new InvalidOperationException("a drawing is already being recorded");
        _open = true;
        _current = new DrawCommand
        {
            Kind = kind,
            State = state,
            Program = program,
            Clip = Clip,
            Viewport = Viewport,
            UniformStart = _uniformCount,
            MatrixIndex = -1,
        };
    }

    private void Close(ulong shape, ulong content)
    {
        _current.Shape = shape;
        _current.Content = content;
        if (Count == _commands.Length) Array.Resize(ref _commands, _commands.Length * 2);
        _commands[Count++] = _current;
        _current = default;
        _open = false;
    }

    private int AddMatrix(Matrix4x4 m)
    {
        if (_matrixCount == _matrices.Length) Array.Resize(ref _matrices, _matrices.Length * 2);
        _matrices[_matrixCount] = m;
        return _matrixCount++;
    }

    private void AddUniformsShape(ref Hasher h)
    {
        foreach (ref readonly var u in _uniforms.AsSpan(_current.UniformStart, _current.UniformCount))
        {
            h.Add((ulong)(uint)u.Location << 8 | (byte)u.Kind);
            if (u.Kind == ShaderProgram.UniformKind.Texture) h.Add((ulong)u.Texture.Identity);
            else h.AddSpan(MemoryMarshal.CreateReadOnlySpan(in u.Value, 1));
        }
    }

    private void AddUniformsContent(ref Hasher h)
    {
        foreach (ref readonly var u in _uniforms.AsSpan(_current.UniformStart, _current.UniformCount))
            if (u.Kind == ShaderProgram.UniformKind.Texture) h.Add((ulong)u.Texture.Serial);
    }

    private static PixelBox Bounds2D(ReadOnlySpan<BatchVertex> verts)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (ref readonly var v in verts)
        {
            x0 = MathF.Min(x0, v.X); y0 = MathF.Min(y0, v.Y);
            x1 = MathF.Max(x1, v.X); y1 = MathF.Max(y1, v.Y);
        }
        return PixelBox.Around(x0, y0, x1, y1);
    }

    private PixelBox Bounds3D(ReadOnlySpan<BatchVertex> verts, in Matrix4x4 m)
    {
        var box = new Projection(this, m);
        foreach (ref readonly var v in verts) box.Add(new Vector3(v.X, v.Y, v.Z));
        return box.Result;
    }

    private PixelBox Bounds3D(ReadOnlySpan<Vector3> points, in Matrix4x4 m)
    {
        var box = new Projection(this, m);
        foreach (var p in points) box.Add(p);
        return box.Result;
    }

    private PixelBox BoxCorners(Vector3 min, Vector3 max, in Matrix4x4 m)
    {
        var box = new Projection(this, m);
        for (int i = 0; i < 8; i++)
            box.Add(new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z));
        return box.Result;
    }

    /// <summary>The window pixels of points under a projection into the current viewport.</summary>
    public PixelBox Project(ReadOnlySpan<Vector3> points, in Matrix4x4 m, GlViewport viewport)
    {
        var box = new Projection(this, m, viewport);
        foreach (var p in points) box.Add(p);
        return box.Result;
    }

    /// <summary>
    /// Accumulates projected points; a point at or behind the eye makes the box the whole viewport (its triangles
    /// reach arbitrarily far across the screen once clipped).
    /// </summary>
    private struct Projection
    {
        private readonly Matrix4x4 _m;
        private readonly GlViewport _vp;
        private readonly int _height;
        private float _x0, _y0, _x1, _y1;
        private bool _unbounded;

        public Projection(DrawList list, in Matrix4x4 m) : this(list, m, list.Viewport) { }

        public Projection(DrawList list, in Matrix4x4 m, GlViewport viewport)
        {
            _m = m;
            _vp = viewport;
            _height = list.Height;
            _x0 = _y0 = float.MaxValue;
            _x1 = _y1 = float.MinValue;
            _unbounded = false;
        }

        public void Add(Vector3 p)
        {
            var c = Vector4.Transform(new Vector4(p, 1f), _m);
            if (!(c.W > 1e-5f))
            {
                _unbounded = true;
                return;
            }
            float x = _vp.X + (c.X / c.W + 1f) * 0.5f * _vp.Width;
            float y = _height - (_vp.Y + (c.Y / c.W + 1f) * 0.5f * _vp.Height);
            _x0 = MathF.Min(_x0, x); _y0 = MathF.Min(_y0, y);
            _x1 = MathF.Max(_x1, x); _y1 = MathF.Max(_y1, y);
        }

        public readonly PixelBox Result
        {
            get
            {
                var viewport = new PixelBox(_vp.X, _height - (_vp.Y + _vp.Height), _vp.X + _vp.Width, _height - _vp.Y);
                if (_unbounded) return viewport;
                return _x1 < _x0 ? default : PixelBox.Around(_x0, _y0, _x1, _y1).Intersect(viewport);
            }
        }
    }

    /// <summary>A 64-bit running hash (a multiply-xorshift mix per 8 bytes): collisions are not a practical concern.</summary>
    private struct Hasher
    {
        public ulong Value;

        public static Hasher Start(in DrawCommand c)
        {
            var h = new Hasher { Value = 0x243F6A8885A308D3UL };
            h.Add((ulong)c.Kind | (ulong)c.State << 8);
            h.Add((ulong)(uint)c.Clip.X0 | (ulong)(uint)c.Clip.Y0 << 32);
            h.Add((ulong)(uint)c.Clip.X1 | (ulong)(uint)c.Clip.Y1 << 32);
            h.Add((ulong)(uint)c.Viewport.X | (ulong)(uint)c.Viewport.Y << 32);
            h.Add((ulong)(uint)c.Viewport.Width | (ulong)(uint)c.Viewport.Height << 32);
            h.Add(c.Program is { } p ? (ulong)p.Serial : 0UL);
            return h;
        }

        public void Add(ulong v)
        {
            v *= 0xBF58476D1CE4E5B9UL;
            v ^= v >> 31;
            Value = BitOperations.RotateLeft((Value ^ v) * 0x94D049BB133111EBUL, 29);
        }

        public void AddSpan<T>(ReadOnlySpan<T> values) where T : unmanaged
        {
            var bytes = MemoryMarshal.AsBytes(values);
            var words = MemoryMarshal.Cast<byte, ulong>(bytes);
            foreach (var w in words) Add(w);
            for (int i = words.Length * 8; i < bytes.Length; i++) Add(bytes[i] | 0x100UL);
        }
    }
}
