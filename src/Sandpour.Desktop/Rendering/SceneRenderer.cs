using System.Numerics;
using Sandpour.Desktop.Rendering.Recording;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using EngineColor = Sandpour.Engine.Graphics.Color;
using Material = Sandpour.Engine.Graphics.Material;
using Mesh = Sandpour.Engine.Graphics.Mesh;

namespace Sandpour.Desktop.Rendering;

/// <summary>
/// Records the world as one camera sees it: mesh renderers of active objects in the camera's layers,
/// by render queue, then sorting order, then distance (far first for transparent ones), each mesh
/// once per material. The engine's view space is left-handed (+Z forward); Z is mirrored into OpenGL's.
/// </summary>
internal sealed class SceneRenderer
{
    public const int TransparentQueue = Engine.Graphics.Material.TransparentQueue;

    private readonly ShaderRegistry _shaders;
    private readonly GpuTextures _textures;
    private readonly GpuMeshes _meshes;
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<DrawItem> _items = new();
    // A cached delegate: sorting through an IComparer makes a new delegate on every call.
    private static readonly Comparison<DrawItem> Order = DrawItemComparer.Compare;
    private Vector3[] _bent = Array.Empty<Vector3>();

    public SceneRenderer(ShaderRegistry shaders, GpuTextures textures, GpuMeshes meshes)
    {
        _shaders = shaders;
        _textures = textures;
        _meshes = meshes;
    }

    /// <summary>Records the camera's view into <paramref name="list"/>, in its current viewport and clip.</summary>
    public void Draw(GameContext context, Camera camera, float aspect, DrawList list, Action<Matrix4x4, Camera, DrawList>? drawExtras = null)
    {
        // Drawing over what earlier cameras drew clears only depth.
        var c = camera.BackgroundColor;
        list.Clear(new Color32(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A)), camera.ClearsColor);

        var viewProjection = ClipSpace.ViewProjection(camera, aspect);
        Collect(context, camera, list);
        foreach (var item in _items) Draw(item, viewProjection, context.Clock.Game.Time, list);
        _items.Clear();
        drawExtras?.Invoke(viewProjection, camera, list);
    }

    private void Collect(GameContext context, Camera camera, DrawList list)
    {
        _renderers.Clear();
        list.Collect(context, _renderers);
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

    private void Draw(DrawItem item, Matrix4x4 viewProjection, float time, DrawList list)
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
        var handle = _meshes.Get(mesh);

        // Opaque surfaces replace what is behind them: no blending (on a software renderer it reads every pixel back).
        var state = material.RenderQueue >= TransparentQueue ? DrawState.Blend | DrawState.DepthTest : DrawState.DepthTest | DrawState.DepthWrite;
        var mvp = renderer.Transform.LocalToWorld * viewProjection;
        list.BeginMesh(handle, mesh, program, state, mvp, time);
        if (curl > 0f) list.Bend(Bend(mesh, curl));
        foreach (var u in program.Uniforms)
        {
            switch (u.Kind)
            {
                case ShaderProgram.UniformKind.Texture:
                    list.TextureUniform(u.Location, _textures.Resolve(material.GetTexture(u.Name)));
                    break;
                case ShaderProgram.UniformKind.Float or ShaderProgram.UniformKind.Int:
                    list.Uniform(u.Location, u.Kind, new Vector4(material.GetFloat(u.Name), 0f, 0f, 0f));
                    break;
                case ShaderProgram.UniformKind.Vec2 or ShaderProgram.UniformKind.Vec3 or ShaderProgram.UniformKind.Vec4:
                    var c = material.GetColor(u.Name, EngineColor.White);
                    list.Uniform(u.Location, u.Kind, new Vector4(c.R, c.G, c.B, c.A));
                    break;
            }
        }
        list.EndMesh();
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
