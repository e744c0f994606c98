/*
 * Draw gathers the frame's particle systems, skips those that are disabled, empty or on a layer
 * the camera does not show, and passes the rest to DrawSystem. That records one batch per system
 * into the DrawList, with four vertices for each visible particle. The camera's axes are read once
 * per call, so all unstretched quads share one facing. Textures are resolved through GpuTextures,
 * which may upload them during recording.
 */
using System.Numerics;
using Sandpour.Desktop.Rendering.Recording;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Particles;
using EngineColor = Sandpour.Engine.Graphics.Color;
using Material = Sandpour.Engine.Graphics.Material;
using Texture2D = Sandpour.Engine.Graphics.Texture2D;

namespace Sandpour.Desktop.Rendering;

/// <summary>
/// Records particle systems after the meshes as quads facing the camera (or streaks along their velocity),
/// in their colour and size, with their sprite or a soft dot. A system's material supplies the shader
/// and its float and colour uniforms; the particle texture is on unit 0 (the shader's first sampler).
/// </summary>
internal sealed class ParticleRenderer
{
    private readonly GpuTextures _textures;
    private readonly ShaderRegistry _shaders;
    private readonly List<ParticleSystem> _systems = new();
    /// <summary>
    /// Made on first use and then kept: GpuTextures holds textures weakly, so this reference keeps
    /// the dot's GPU copy from being swept.
    /// </summary>
    private Texture2D? _dot;

    public ParticleRenderer(GpuTextures textures, ShaderRegistry shaders)
    {
        _textures = textures;
        _shaders = shaders;
    }

    public void Draw(GameContext context, Matrix4x4 viewProjection, Camera camera, DrawList list)
    {
        _systems.Clear();
        list.Collect(context, _systems);
        if (_systems.Count == 0) return;

        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var forward = camera.Transform.Forward;
        foreach (var system in _systems)
        {
            if (!system.Enabled || system.ParticleCount == 0) continue;
            // Layer 3 tests the mask's bit of value 8.
            if ((camera.CullingMask & (1 << system.GameObject.Layer)) == 0) continue;
            DrawSystem(system, viewProjection, right, up, forward, list);
        }
        // Emptied after use too, so the reused list does not keep systems alive between frames.
        _systems.Clear();
    }

    private void DrawSystem(ParticleSystem system, Matrix4x4 viewProjection, Vector3 right, Vector3 up, Vector3 forward, DrawList list)
    {
        // A missing or destroyed material leaves program null, and no uniforms are recorded. A
        // program therefore implies a live material, which the Uniforms call below relies on.
        var program = system.Material is { IsDestroyed: false } material ? _shaders.Get(material.Shader) : null;

        TextureRef tex;
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (system.Sprite is { } sprite)
        {
            tex = _textures.Resolve(sprite.Texture);
            float tw = sprite.Texture.Width, th = sprite.Texture.Height;
            // Turns the sprite's texel rectangle into 0..1 coordinates: X 16 to XMax 32 in a
            // texture 64 wide gives u 0.25 to 0.5.
            u0 = sprite.Rect.X / tw; u1 = sprite.Rect.XMax / tw; v0 = sprite.Rect.Y / th; v1 = sprite.Rect.YMax / th;
        }
        else tex = _textures.Resolve(_dot ??= SoftDot(32));

        // Blended over the scene and tested against its depth, writing none.
        list.BeginBatch(tex, DrawState.Blend | DrawState.DepthTest, program, viewProjection);
        if (program is not null) Uniforms(program, system.Material!, list);
        float stretch = system.VelocityStretch;
        foreach (ref readonly var p in system.Particles)
        {
            float half = p.Size * 0.5f;
            if (half <= 0f || p.Color.A == 0) continue;
            Vector3 a, b;
            // Particles that barely move have no usable direction and fall through to the rotated
            // quad.
            if (stretch > 0f && p.Velocity.LengthSquared() > 1e-8f)
            {
                // A streak: long along the velocity as seen on screen, the particle's size across it.
                var v = p.Velocity - Vector3.Dot(p.Velocity, forward) * forward;
                var len = v.Length();
                // A particle flying straight at or away from the camera has no motion across the
                // screen; up replaces the direction, avoiding a division by almost zero.
                var along = len > 1e-6f ? v / len : up;
                // Half the streak's length: size 0.2, screen speed 5 and stretch 0.1 give 0.1 +
                // 0.25 = 0.35, so a streak 0.7 long and 0.2 wide.
                a = along * (half + len * stretch * 0.5f);
                b = Vector3.Normalize(Vector3.Cross(forward, along)) * half;
            }
            else
            {
                var (s, c) = MathF.SinCos(p.Rotation * MathEx.Deg2Rad);
                // The camera's right and up turned together by the rotation: at 90 degrees a
                // points along up and b along minus right.
                a = (right * c + up * s) * half;
                b = (up * c - right * s) * half;
            }
            var color = p.Color;
            // The corners go round the quad in order, with u growing along a and v growing against
            // b.
            list.Vertex(p.Position - a + b, u0, v0, color);
            list.Vertex(p.Position - a - b, u0, v1, color);
            list.Vertex(p.Position + a - b, u1, v1, color);
            list.Vertex(p.Position + a + b, u1, v0, color);
        }
        list.EndBatch();
    }

    private static void Uniforms(ShaderProgram program, Material material, DrawList list)
    {
        // Only Float and Vec4 uniforms are passed on; a float travels in the X of the vector.
        foreach (var u in program.Uniforms)
        {
            switch (u.Kind)
            {
                case ShaderProgram.UniformKind.Float:
                    list.Uniform(u.Location, u.Kind, new Vector4(material.GetFloat(u.Name), 0f, 0f, 0f));
                    break;
                case ShaderProgram.UniformKind.Vec4:
                    var c = material.GetColor(u.Name, EngineColor.White);
                    list.Uniform(u.Location, u.Kind, new Vector4(c.R, c.G, c.B, c.A));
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
                // Pixel centres mapped to -1..1: in a dot of 32, column 0 lies at -0.96875.
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                // Opaque up to two thirds of the radius, then fading linearly to 0 at the edge: d
                // = 5/6 gives alpha 127. The corners lie beyond 1, so the clamp must come before
                // the cast to byte.
                byte alpha = (byte)(Math.Clamp((1f - d) * 3f, 0f, 1f) * 255f);
                t.SetPixel(x, y, new Color32(255, 255, 255, alpha));
            }
        t.Apply();
        return t;
    }
}
