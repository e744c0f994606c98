using System.Numerics;
using Raylib_cs;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Particles;
using EngineColor = Sandpour.Engine.Graphics.Color;
using Material = Sandpour.Engine.Graphics.Material;
using Texture2D = Sandpour.Engine.Graphics.Texture2D;

namespace Sandpour.Desktop.Rendering;

/// <summary>
/// Draws particle systems after the meshes as quads facing the camera (or streaks along their velocity),
/// in their colour and size, with their sprite or a soft dot. A system's material supplies the shader
/// and its float and colour uniforms; the particle texture is on unit 0 (the shader's first sampler).
/// </summary>
internal sealed class ParticleRenderer
{
    private readonly GpuTextures _textures;
    private readonly ShaderRegistry _shaders;
    private readonly RenderCounters _counters;
    private readonly List<ParticleSystem> _systems = new();
    private Texture2D? _dot;

    public ParticleRenderer(GpuTextures textures, ShaderRegistry shaders, RenderCounters counters)
    {
        _textures = textures;
        _shaders = shaders;
        _counters = counters;
    }

    public int Particles { get; private set; }

    public void Draw(GameContext context, Matrix4x4 viewProjection, Camera camera)
    {
        Particles = 0;
        _systems.Clear();
        context.Scenes.CollectObjectsOfType(_systems);
        if (_systems.Count == 0) return;

        _counters.Flush();
        // The 2D pass after this one draws with raylib's own matrices: keep them to put back.
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelView = Rlgl.GetMatrixModelview();
        // The batch multiplies model-view by projection itself; raylib's matrices are the transpose of ours.
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(viewProjection));
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var forward = camera.Transform.Forward;

        foreach (var system in _systems)
        {
            if (!system.Enabled || system.ParticleCount == 0) continue;
            if ((camera.CullingMask & (1 << system.GameObject.Layer)) == 0) continue;
            DrawSystem(system, right, up, forward);
        }
        _systems.Clear();
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelView);
    }

    private unsafe void DrawSystem(ParticleSystem system, Vector3 right, Vector3 up, Vector3 forward)
    {
        var program = system.Material is { IsDestroyed: false } material ? _shaders.Get(material.Shader) : null;
        if (program is not null)
        {
            _counters.BatchShader(program.Shader.Id, program.Shader.Locs);
            SetUniforms(program, system.Material!);
        }

        uint tex;
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (system.Sprite is { } sprite)
        {
            tex = _textures.Get(sprite.Texture).Id;
            float tw = sprite.Texture.Width, th = sprite.Texture.Height;
            u0 = sprite.Rect.X / tw; u1 = sprite.Rect.XMax / tw; v0 = sprite.Rect.Y / th; v1 = sprite.Rect.YMax / th;
        }
        else tex = _textures.Get(_dot ??= SoftDot(32)).Id;

        float stretch = system.VelocityStretch;
        _counters.BatchTexture(tex);
        Rlgl.Begin(DrawMode.Quads);
        foreach (ref readonly var p in system.Particles)
        {
            float half = p.Size * 0.5f;
            if (half <= 0f || p.Color.A == 0) continue;
            Vector3 a, b;
            if (stretch > 0f && p.Velocity.LengthSquared() > 1e-8f)
            {
                // A streak: long along the velocity as seen on screen, the particle's size across it.
                var v = p.Velocity - Vector3.Dot(p.Velocity, forward) * forward;
                var len = v.Length();
                var along = len > 1e-6f ? v / len : up;
                a = along * (half + len * stretch * 0.5f);
                b = Vector3.Normalize(Vector3.Cross(forward, along)) * half;
            }
            else
            {
                var (s, c) = MathF.SinCos(p.Rotation * MathEx.Deg2Rad);
                a = (right * c + up * s) * half;
                b = (up * c - right * s) * half;
            }
            Rlgl.Color4ub(p.Color.R, p.Color.G, p.Color.B, p.Color.A);
            Corner(p.Position - a + b, u0, v0);
            Corner(p.Position - a - b, u0, v1);
            Corner(p.Position + a - b, u1, v1);
            Corner(p.Position + a + b, u1, v0);
            Particles++;
            _counters.BatchQuads(1);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        _counters.Flush();
        if (program is not null) _counters.BatchShader(Rlgl.GetShaderIdDefault(), Rlgl.GetShaderLocsDefault());
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static unsafe void SetUniforms(ShaderProgram program, Material material)
    {
        Rlgl.EnableShader(program.Shader.Id);
        foreach (var u in program.Uniforms)
        {
            switch (u.Kind)
            {
                case ShaderProgram.UniformKind.Float:
                    float f = material.GetFloat(u.Name);
                    Rlgl.SetUniform(u.Location, &f, (int)ShaderUniformDataType.Float, 1);
                    break;
                case ShaderProgram.UniformKind.Vec4:
                    var c = material.GetColor(u.Name, EngineColor.White);
                    var v = new Vector4(c.R, c.G, c.B, c.A);
                    Rlgl.SetUniform(u.Location, &v, (int)ShaderUniformDataType.Vec4, 1);
                    break;
            }
        }
    }

    private static Texture2D SoftDot(int size)
    {
        var t = new Texture2D(size, size, "particle dot");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                byte alpha = (byte)(Math.Clamp((1f - d) * 3f, 0f, 1f) * 255f);
                t.SetPixel(x, y, new Color32(255, 255, 255, alpha));
            }
        t.Apply();
        return t;
    }
}
