using System.Numerics;
using Raylib_cs;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using EngineColor = Sandpour.Engine.Graphics.Color;
using Material = Sandpour.Engine.Graphics.Material;
using Mesh = Sandpour.Engine.Graphics.Mesh;

namespace Sandpour.Desktop.Rendering;

/// <summary>
/// Draws the world as one camera sees it: mesh renderers of active objects in the camera's layers,
/// by render queue, then sorting order, then distance (far first for transparent ones), each mesh
/// once per material. The engine's view space is left-handed (+Z forward); Z is mirrored into OpenGL's.
/// </summary>
internal sealed class SceneRenderer
{
    public const int TransparentQueue = Engine.Graphics.Material.TransparentQueue;

    private readonly ShaderRegistry _shaders;
    private readonly GpuTextures _textures;
    private readonly GpuMeshes _meshes;
    private readonly RenderCounters _counters;
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<DrawItem> _items = new();
    // A cached delegate: sorting through an IComparer makes a new delegate on every call.
    private static readonly Comparison<DrawItem> Order = DrawItemComparer.Compare;
    private Vector3[] _bent = Array.Empty<Vector3>();

    public SceneRenderer(ShaderRegistry shaders, GpuTextures textures, GpuMeshes meshes, RenderCounters counters)
    {
        _counters = counters;
        _shaders = shaders;
        _textures = textures;
        _meshes = meshes;
    }

    public int DrawCalls { get; private set; }

    /// <summary>Draws into the current target; the caller has set the viewport.</summary>
    public void Draw(GameContext context, Camera camera, float aspect, Action<Matrix4x4, Camera>? drawExtras = null)
    {
        _counters.Flush();
        if (camera.ClearsColor)
        {
            var c = camera.BackgroundColor;
            Rlgl.ClearColor(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
            Rlgl.ClearScreenBuffers();
        }
        else
        {
            // Drawing over what earlier cameras drew: only depth is cleared (the clear obeys the colour mask).
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();

        var viewProjection = ClipSpace.ViewProjection(camera, aspect);
        Collect(context, camera);
        DrawCalls = 0;
        foreach (var item in _items) Draw(item, viewProjection, context.Clock.Game.Time);
        _items.Clear();

        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        drawExtras?.Invoke(viewProjection, camera);
        _counters.Flush();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
    }

    private void Collect(GameContext context, Camera camera)
    {
        _renderers.Clear();
        context.Scenes.CollectObjectsOfType(_renderers);
        var eye = camera.Transform.Position;
        int seq = 0;
        foreach (var r in _renderers)
        {
            if (!r.Enabled || r.Mesh is null) continue;
            if ((camera.CullingMask & (1 << r.GameObject.Layer)) == 0) continue;
            var distance = Vector3.DistanceSquared(eye, r.Transform.Position);
            var materials = r.SharedMaterials; // indexed: a foreach over the interface would allocate
            for (int i = 0; i < materials.Count; i++)
                if (!materials[i].IsDestroyed) _items.Add(new DrawItem(r, materials[i], distance, seq++));
        }
        _renderers.Clear();
        _items.Sort(Order);
    }

    private unsafe void Draw(DrawItem item, Matrix4x4 viewProjection, float time)
    {
        var renderer = item.Renderer;
        var mesh = renderer.Mesh!;
        var material = item.Material;
        var program = _shaders.Get(material.Shader);
        _shaders.CheckProperties(program, material);
        // On a software renderer an invisible full-picture pass still costs a millisecond.
        if (program.VisibleWhen is { } gate && material.GetFloat(gate) < 0.5f) return;
        float curl = renderer is SkinnedMeshRenderer skinned ? skinned.Curl : 0f;
        // A surface divided only so it can bend is drawn as its two-triangle stand-in while it lies flat.
        if (curl <= 0f && mesh.FlatStandIn is { } flat) mesh = flat;
        var handle = curl > 0f ? _meshes.GetBent(mesh, Bend(mesh, curl)) : _meshes.Get(mesh);

        // Opaque surfaces replace what is behind them: no blending (on a software renderer it reads every pixel back).
        bool transparent = material.RenderQueue >= TransparentQueue;
        if (transparent)
        {
            Rlgl.DisableDepthMask();
            Rlgl.EnableColorBlend();
            Rlgl.SetBlendMode(BlendMode.Alpha);
        }
        else
        {
            Rlgl.EnableDepthMask();
            Rlgl.DisableColorBlend();
        }

        _counters.BindShader(program.Shader.Id);
        var mvp = renderer.Transform.LocalToWorld * viewProjection;
        if (program.MvpLocation >= 0) Rlgl.SetUniformMatrix(program.MvpLocation, Matrix4x4.Transpose(mvp));
        if (program.TimeLocation >= 0) Rlgl.SetUniform(program.TimeLocation, &time, (int)ShaderUniformDataType.Float, 1);
        int units = BindUniforms(program, material);

        Rlgl.EnableVertexArray(handle.VertexArray);
        _counters.DrawElements(mesh.Vertices.Length, handle.IndexCount);
        Rlgl.DisableVertexArray();
        DrawCalls++;

        for (int u = 0; u < units; u++)
        {
            Rlgl.ActiveTextureSlot(u);
            Rlgl.DisableTexture();
        }
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableShader();
        _meshes.Unbend(mesh, handle);
    }

    private unsafe int BindUniforms(ShaderProgram program, Material material)
    {
        int unit = 0;
        foreach (var u in program.Uniforms)
        {
            switch (u.Kind)
            {
                case ShaderProgram.UniformKind.Texture:
                    var tex = _textures.Get(material.GetTexture(u.Name));
                    Rlgl.ActiveTextureSlot(unit);
                    _counters.BindTexture(tex.Id);
                    Rlgl.SetUniform(u.Location, &unit, (int)ShaderUniformDataType.Int, 1);
                    unit++;
                    break;
                case ShaderProgram.UniformKind.Float:
                    float f = material.GetFloat(u.Name);
                    Rlgl.SetUniform(u.Location, &f, (int)ShaderUniformDataType.Float, 1);
                    break;
                case ShaderProgram.UniformKind.Int:
                    int i = (int)material.GetFloat(u.Name);
                    Rlgl.SetUniform(u.Location, &i, (int)ShaderUniformDataType.Int, 1);
                    break;
                case ShaderProgram.UniformKind.Vec2 or ShaderProgram.UniformKind.Vec3 or ShaderProgram.UniformKind.Vec4:
                    var c = material.GetColor(u.Name, EngineColor.White);
                    var v = new Vector4(c.R, c.G, c.B, c.A);
                    var type = u.Kind switch
                    {
                        ShaderProgram.UniformKind.Vec2 => ShaderUniformDataType.Vec2,
                        ShaderProgram.UniformKind.Vec3 => ShaderUniformDataType.Vec3,
                        _ => ShaderUniformDataType.Vec4,
                    };
                    Rlgl.SetUniform(u.Location, &v, (int)type, 1);
                    break;
            }
        }
        return unit;
    }

    private ReadOnlySpan<Vector3> Bend(Mesh mesh, float curl)
    {
        if (_bent.Length < mesh.Vertices.Length) _bent = new Vector3[mesh.Vertices.Length];
        var dst = _bent.AsSpan(0, mesh.Vertices.Length);
        MeshBend.Bow(mesh.Vertices, curl, dst);
        return dst;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0, 255);

    private readonly record struct DrawItem(MeshRenderer Renderer, Material Material, float Distance, int Sequence)
    {
        public int Queue => Material.RenderQueue;
    }

    private static class DrawItemComparer
    {
        public static int Compare(DrawItem a, DrawItem b)
        {
            int c = a.Queue.CompareTo(b.Queue);
            if (c != 0) return c;
            c = a.Renderer.SortingOrder.CompareTo(b.Renderer.SortingOrder);
            if (c != 0) return c;
            // Transparent surfaces blend over what is behind them: far first. Opaque ones near first.
            c = a.Queue >= TransparentQueue ? b.Distance.CompareTo(a.Distance) : a.Distance.CompareTo(b.Distance);
            return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
        }
    }
}
