using System.Numerics;
using Raylib_cs;
using Sandpour.Desktop.Hosting;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Logging;
using EngineColor = Sandpour.Engine.Graphics.Color;
using RlColor = Raylib_cs.Color;

namespace Sandpour.Desktop.Rendering;

/// <summary>
/// The renderer: each frame the calm background, then the game column with the world through every
/// screen camera and the UI canvases on top; in the middle of a frame, camera snapshots into render textures.
/// </summary>
public sealed class RaylibRenderDevice : IRenderDevice, IDisposable
{
    public static readonly EngineColor BackgroundTop = new(0.90f, 0.87f, 0.83f);
    public static readonly EngineColor BackgroundBottom = new(0.78f, 0.74f, 0.70f);

    private readonly GameContext _context;
    private readonly GpuTextures _textures = new();
    private readonly GpuMeshes _meshes = new();
    private readonly RenderCounters _counters = new();
    private readonly ShaderRegistry _shaders;
    private readonly FontSet _fonts;
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;
    private readonly List<Camera> _cameras = new();
    private readonly Dictionary<RenderTexture, RenderTexture2D> _targets = new();
    private readonly Action<Matrix4x4, Camera>? _drawExtras;

    internal RaylibRenderDevice(GameContext context, ShaderLibrary library, string assetsDir, ILog log, FontSet.Faces fonts)
    {
        _context = context;
        _textures.Init();
        _shaders = new ShaderRegistry(library, Path.Combine(assetsDir, "shaders"), log);
        _fonts = new FontSet(fonts, log);
        _scene = new SceneRenderer(_shaders, _textures, _meshes, _counters);
        _ui = new UiRenderer(_textures, new TextRenderer(_fonts, _counters), _counters);
        _particles = new ParticleRenderer(_textures, _shaders, _counters);
        _drawExtras = (viewProjection, camera) => _particles.Draw(_context, viewProjection, camera);
    }

    private readonly ParticleRenderer _particles;
    private bool _disposed;

    public int LastDrawCalls { get; private set; }

    /// <summary>What the last finished frame asked of the GPU, for the statistics overlay.</summary>
    public IRenderStatistics Statistics => _counters;

    /// <summary>Draws one frame into the window's back buffer (between BeginDrawing and EndDrawing).</summary>
    public void DrawFrame(ColumnLayout column, int windowWidth, int windowHeight)
    {
        _textures.Sweep();
        _meshes.Sweep();
        Rlgl.DisableBackfaceCulling();
        // The calm background only beside the column: the column is cleared by its camera anyway, and on
        // a software renderer every full-window pass costs.
        if (column.X > 0)
        {
            Raylib.DrawRectangleGradientV(0, 0, column.X, windowHeight, ToRl(BackgroundTop), ToRl(BackgroundBottom));
            int right = column.X + column.Width;
            Raylib.DrawRectangleGradientV(right, 0, windowWidth - right, windowHeight, ToRl(BackgroundTop), ToRl(BackgroundBottom));
        }

        Raylib.BeginScissorMode(column.X, column.Y, column.Width, column.Height);
        // OpenGL's viewport counts rows from the bottom of the window.
        int glY = windowHeight - (column.Y + column.Height);
        _counters.Flush();
        Rlgl.Viewport(column.X, glY, column.Width, column.Height);

        _cameras.Clear();
        _context.Scenes.CollectObjectsOfType(_cameras);
        SortByDepth(_cameras);
        int drawn = 0;
        bool any = false;
        foreach (var cam in _cameras)
        {
            if (!cam.Enabled || cam.TargetTexture is not null) continue;
            _scene.Draw(_context, cam, (float)column.Width / Math.Max(1, column.Height), _drawExtras);
            drawn += _scene.DrawCalls;
            any = true;
        }
        _cameras.Clear();
        if (!any)
        {
            Rlgl.ClearColor(30, 30, 34, 255);
            Rlgl.ClearScreenBuffers();
        }

        // Back to window pixels for the UI.
        _counters.Flush();
        Rlgl.Viewport(0, 0, windowWidth, windowHeight);
        _ui.Draw(_context, new Vector2(column.X, column.Y));
        _counters.Flush();
        Raylib.EndScissorMode();
        LastDrawCalls = drawn;
        _counters.EndFrame();
    }

    /// <summary>Renders a camera into its render texture now and copies the image into the texture's pixels.</summary>
    public unsafe void RenderCamera(Camera camera, RenderTexture target)
    {
        if (!_targets.TryGetValue(target, out var rt))
        {
            rt = Raylib.LoadRenderTexture(target.Width, target.Height);
            _targets[target] = rt;
        }
        Raylib.BeginTextureMode(rt);
        _scene.Draw(_context, camera, (float)target.Width / target.Height, _drawExtras);
        Raylib.EndTextureMode();

        var image = Raylib.LoadImageFromTexture(rt.Texture);
        try
        {
            // Read-back rows come bottom-up; engine pixels are top row first.
            var src = (Color32*)image.Data;
            int w = target.Width, h = target.Height;
            var dst = target.Pixels;
            for (int y = 0; y < h; y++)
                new ReadOnlySpan<Color32>(src + (long)(h - 1 - y) * w, w).CopyTo(dst.AsSpan(y * w, w));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        target.MarkAllDirty();
        // Keep the GPU copies of released targets from piling up.
        foreach (var key in _targets.Keys.Where(k => k.IsReleased || k.IsDestroyed).ToList())
        {
            Raylib.UnloadRenderTexture(_targets[key]);
            _targets.Remove(key);
        }
    }

    private static void SortByDepth(List<Camera> cameras)
    {
        for (int i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            int j = i - 1;
            while (j >= 0 && cameras[j].Depth > c.Depth) { cameras[j + 1] = cameras[j]; j--; }
            cameras[j + 1] = c;
        }
    }

    private static RlColor ToRl(EngineColor c)
    {
        var b = c.ToColor32();
        return new RlColor(b.R, b.G, b.B, b.A);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var rt in _targets.Values) Raylib.UnloadRenderTexture(rt);
        _targets.Clear();
        _shaders.Dispose();
        _fonts.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
    }
}
