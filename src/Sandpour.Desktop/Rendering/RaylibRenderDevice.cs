using System.Numerics;
using Raylib_cs;
using Sandpour.Desktop.Hosting;
using Sandpour.Desktop.Rendering.Presenting;
using Sandpour.Desktop.Rendering.Recording;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Logging;
using EngineColor = Sandpour.Engine.Graphics.Color;
using RlColor = Raylib_cs.Color;

namespace Sandpour.Desktop.Rendering;

/// <summary>
/// The renderer: each frame the calm background, then the game column with the world through every
/// screen camera and the UI canvases on top; in the middle of a frame, camera snapshots into render textures.
/// A frame is recorded first (<see cref="Record"/>) and compared with the one on screen; only the rectangles where
/// they differ are drawn again and shown (<see cref="Present"/>). On a software renderer every pixel costs, and most
/// of a frame is the same as the one before.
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
    private readonly ParticleRenderer _particles;
    private readonly DrawReplay _replay;
    private readonly DamageTracker _damage = new();
    private readonly List<Camera> _cameras = new();
    private readonly Dictionary<RenderTexture, RenderTexture2D> _targets = new();
    private readonly Action<Matrix4x4, Camera, DrawList> _drawExtras;
    private readonly DrawList _snapshot = new();
    private readonly IFramePresenter _presenter;
    private DrawList _recording = new();
    private DrawList _shown = new();
    private bool _kept;
    private RenderCheck? _check;
    private int _checkEvery;
    private int _presented;
    private bool _disposed;

    internal RaylibRenderDevice(GameContext context, ShaderLibrary library, string assetsDir, ILog log, FontSet.Faces fonts)
    {
        _context = context;
        _textures.Init();
        _shaders = new ShaderRegistry(library, Path.Combine(assetsDir, "shaders"), log);
        _fonts = new FontSet(fonts, log);
        _scene = new SceneRenderer(_shaders, _textures, _meshes);
        _ui = new UiRenderer(_textures, new TextRenderer(_fonts));
        _particles = new ParticleRenderer(_textures, _shaders);
        _replay = new DrawReplay(_counters, _meshes);
        _presenter = (IFramePresenter?)SubBufferPresenter.TryCreate(_counters, log) ?? new KeptCopyPresenter(_counters);
        _drawExtras = (viewProjection, camera, list) => _particles.Draw(_context, viewProjection, camera, list);
    }

    /// <summary>What the last finished frame asked of the GPU, for the statistics overlay.</summary>
    public IRenderStatistics Statistics => _counters;

    /// <summary>
    /// Records the frame and works out where it differs from the one on screen. True when something changed: then
    /// <see cref="Present"/> must follow.
    /// </summary>
    public bool Record(ColumnLayout column, int windowWidth, int windowHeight)
    {
        _textures.Sweep();
        _meshes.Sweep();
        var list = _recording;
        list.Reset(windowWidth, windowHeight);
        RecordInto(list, column);

        if (_kept && _presenter.Keeps(list.Width, list.Height)) _damage.Compare(_shown, list);
        else _damage.Everything(list.Width, list.Height);
        _textures.ForgetChanges();
        (_shown, _recording) = (list, _shown);
        bool changed = _damage.Rects.Count > 0;
        if (!changed) _counters.EndFrame();
        return changed;
    }

    /// <summary>
    /// A picture of one scene alone as the window would show it now (its cameras and canvases, no panel of another
    /// scene over it), top row first; none while some of its art is still being drawn. The caller unloads it.
    /// </summary>
    public Image? PictureOf(Engine.Scenes.Scene scene, ColumnLayout column, int windowWidth, int windowHeight)
    {
        _textures.StandIns = 0;
        _snapshot.Reset(windowWidth, windowHeight);
        _snapshot.Scene = scene;
        RecordInto(_snapshot, column);
        if (_textures.StandIns > 0) return null;
        var target = Raylib.LoadRenderTexture(_snapshot.Width, _snapshot.Height);
        Raylib.BeginTextureMode(target);
        _replay.Draw(_snapshot, PixelBox.Window(_snapshot.Width, _snapshot.Height));
        Raylib.EndTextureMode();
        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        // A render texture's rows come bottom-up.
        Raylib.ImageFlipVertical(ref image);
        return image;
    }

    private void RecordInto(DrawList list, ColumnLayout column)
    {
        int windowWidth = list.Width, windowHeight = list.Height;
        // The calm background only beside the column: the column is cleared by its camera anyway.
        if (column.X > 0)
        {
            Gradient(list, 0, column.X, windowHeight);
            int right = column.X + column.Width;
            Gradient(list, right, windowWidth, windowHeight);
        }

        list.Clip = new PixelBox(column.X, column.Y, column.X + column.Width, column.Y + column.Height);
        // OpenGL's viewport counts rows from the bottom of the window.
        list.Viewport = new GlViewport(column.X, windowHeight - (column.Y + column.Height), column.Width, column.Height);
        _cameras.Clear();
        list.Collect(_context, _cameras);
        SortByDepth(_cameras);
        bool any = false;
        foreach (var cam in _cameras)
        {
            if (!cam.Enabled || cam.TargetTexture is not null) continue;
            _scene.Draw(_context, cam, (float)column.Width / Math.Max(1, column.Height), list, _drawExtras);
            any = true;
        }
        _cameras.Clear();
        if (!any) list.Clear(new Color32(30, 30, 34, 255), clearsColor: true);

        // Back to window pixels for the UI.
        list.Viewport = new GlViewport(0, 0, list.Width, list.Height);
        _ui.Draw(_context, new Vector2(column.X, column.Y), list);
    }

    /// <summary>
    /// Draws what the last <see cref="Record"/> found changed and shows it in the window (input is polled with it); after
    /// one that found nothing changed it shows the picture again.
    /// </summary>
    public void Present()
    {
        _presenter.Present(_shown, _damage.Rects, _replay);
        _damage.Rects.Clear();
        _kept = true;
        if (_check is not null && ++_presented % _checkEvery == 0) _check.Compare(_shown, _presenter, _replay, _presented);
        _counters.EndFrame();
    }

    /// <summary>The picture in the window, top row first (the caller unloads it).</summary>
    public Image ReadPicture() => _presenter.Read();

    /// <summary>Every <paramref name="frames"/> frames shown, compares the kept picture with the frame drawn whole.</summary>
    public void CheckEvery(int frames, ILog log)
    {
        _check = new RenderCheck(log);
        _checkEvery = frames;
    }

    /// <summary>Forgets the kept copy: the next frame is drawn whole (after the window was minimised, say).</summary>
    public void Invalidate() => _kept = false;

    private void Gradient(DrawList list, int x0, int x1, int height)
    {
        if (x1 <= x0) return;
        var top = BackgroundTop.ToColor32();
        var bottom = BackgroundBottom.ToColor32();
        list.BeginBatch(_textures.Resolve(null), DrawState.Blend);
        list.Vertex(x0, 0, 0.5f, 0.5f, top);
        list.Vertex(x0, height, 0.5f, 0.5f, bottom);
        list.Vertex(x1, height, 0.5f, 0.5f, bottom);
        list.Vertex(x1, 0, 0.5f, 0.5f, top);
        list.EndBatch();
    }

    /// <summary>Renders a camera into its render texture now and copies the image into the texture's pixels.</summary>
    public unsafe void RenderCamera(Camera camera, RenderTexture target)
    {
        if (!_targets.TryGetValue(target, out var rt))
        {
            rt = Raylib.LoadRenderTexture(target.Width, target.Height);
            _targets[target] = rt;
        }
        _snapshot.Reset(target.Width, target.Height);
        _scene.Draw(_context, camera, (float)target.Width / target.Height, _snapshot, _drawExtras);
        Raylib.BeginTextureMode(rt);
        _replay.Draw(_snapshot, PixelBox.Window(target.Width, target.Height));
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

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        foreach (var rt in _targets.Values) Raylib.UnloadRenderTexture(rt);
        _targets.Clear();
        _presenter.Dispose();
        _check?.Dispose();
        _shaders.Dispose();
        _fonts.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
    }
}
