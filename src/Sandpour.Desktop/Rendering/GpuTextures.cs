using Raylib_cs;
using Sandpour.Desktop.Rendering.Recording;
using Sandpour.Engine.Graphics;
using EngineTexture = Sandpour.Engine.Graphics.Texture;
using RlTexture = Raylib_cs.Texture2D;

namespace Sandpour.Desktop.Rendering;

/// <summary>
/// GPU copies of engine textures: uploaded whole on first use, afterwards only the dirty rectangle
/// when the texture's version moves. Copies of destroyed or forgotten textures are freed. A texture that can
/// draw itself again (art) gives up its CPU copy once uploaded: the GPU copy is the one that is drawn.
/// Each copy says what it holds (<see cref="TextureRef"/>: which copy, and a serial that moves with every upload)
/// and where it changed since the frame was last compared with the one before (<see cref="Handle.ChangedSince"/>).
/// </summary>
internal sealed class GpuTextures : IDisposable
{
    private readonly List<(WeakReference<EngineTexture> owner, Handle handle)> _live = new();
    private readonly List<Handle> _changed = new();
    private Color32[] _scratch = new Color32[64 * 64];
    private int _frame;
    private long _serials;

    public RlTexture White { get; private set; }

    /// <summary>Fully transparent: stands in for art still being drawn.</summary>
    public RlTexture Clear { get; private set; }

    /// <summary>How many times art still being drawn was stood in for (the caller sets it to 0 to count).</summary>
    public int StandIns { get; set; }

    public unsafe void Init()
    {
        White = OnePixel(new Color32(255, 255, 255, 255));
        Clear = OnePixel(default);
    }

    private static unsafe RlTexture OnePixel(Color32 colour)
    {
        uint id = Rlgl.LoadTexture(&colour, 1, 1, PixelFormat.UncompressedR8G8B8A8, 1);
        return new RlTexture { Id = id, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>The GPU copy to draw a texture with, uploading what changed first.</summary>
    public TextureRef Resolve(EngineTexture? texture)
    {
        if (texture is null || texture.IsDestroyed) return new TextureRef(White, TextureRef.WhiteIdentity, 0, null);
        if (texture.BackendHandle is not Handle h)
        {
            // Art not drawn yet is drawn on a worker and shows a frame or two later; the frame does not wait for it.
            if (texture.IsRedrawable && !texture.HasPixels)
            {
                texture.DrawInBackground();
                StandIns++;
                return new TextureRef(Clear, TextureRef.ClearIdentity, 0, null);
            }
            h = Upload(texture);
            texture.BackendHandle = h;
            _live.Add((new WeakReference<EngineTexture>(texture), h));
        }
        else if (h.Version != texture.Version)
        {
            UpdateDirty(texture, h);
        }
        if (h.PointFilter != texture.PointFilter)
        {
            SetFilter(h, texture.PointFilter);
            Changed(h, new RectInt(0, 0, texture.Width, texture.Height));
        }
        return new TextureRef(h.Texture, h.Identity, h.Serial, h);
    }

    /// <summary>Starts a new span for <see cref="Handle.ChangedSince"/>: what changes from now on counts.</summary>
    public void ForgetChanges()
    {
        foreach (var h in _changed) h.ForgetChanges();
        _changed.Clear();
    }

    private void Changed(Handle h, RectInt rect)
    {
        if (h.ChangedSince.IsEmpty) _changed.Add(h);
        h.Change(rect, ++_serials);
    }

    /// <summary>Frees GPU copies whose texture was destroyed or collected; cheap enough to call every frame.</summary>
    public void Sweep()
    {
        if (++_frame % 30 != 0) return;
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            var (owner, handle) = _live[i];
            bool gone = !owner.TryGetTarget(out var t) || t.IsDestroyed || !ReferenceEquals(t.BackendHandle, handle);
            if (!gone) continue;
            Raylib.UnloadTexture(handle.Texture);
            if (t is not null && ReferenceEquals(t.BackendHandle, handle)) t.BackendHandle = null;
            _live.RemoveAt(i);
        }
    }

    private unsafe Handle Upload(EngineTexture texture)
    {
        uint id;
        fixed (Color32* p = texture.Pixels)
            id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        var tex = new RlTexture { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Raylib.SetTextureWrap(tex, TextureWrap.Clamp);
        texture.TakeDirty();
        if (texture.IsRedrawable) texture.ReleasePixels();
        var handle = new Handle(tex, texture.Version, ++_serials);
        SetFilter(handle, texture.PointFilter);
        return handle;
    }

    // Masks keep their exact colours: a filtered sample between two regions would be neither's.
    private static void SetFilter(Handle h, bool point)
    {
        Raylib.SetTextureFilter(h.Texture, point ? TextureFilter.Point : TextureFilter.Bilinear);
        h.PointFilter = point;
    }

    private void UpdateDirty(EngineTexture texture, Handle h)
    {
        h.Version = texture.Version;
        var rect = texture.TakeDirty().Clip(texture.Width, texture.Height);
        if (rect.IsEmpty) return;
        Changed(h, rect);
        int count = rect.Width * rect.Height;
        if (rect.Width == texture.Width)
        {
            // Whole rows are contiguous in the source: no copy needed.
            var rows = new ReadOnlySpan<Color32>(texture.Pixels, rect.Y * texture.Width, count);
            Raylib.UpdateTextureRec(h.Texture, new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), rows);
        }
        else
        {
            if (_scratch.Length < count) _scratch = new Color32[Math.Max(count, _scratch.Length * 2)];
            for (int y = 0; y < rect.Height; y++)
                Array.Copy(texture.Pixels, (rect.Y + y) * texture.Width + rect.X, _scratch, y * rect.Width, rect.Width);
            Raylib.UpdateTextureRec(h.Texture, new Rectangle(rect.X, rect.Y, rect.Width, rect.Height), new ReadOnlySpan<Color32>(_scratch, 0, count));
        }
    }

    public void Dispose()
    {
        foreach (var (owner, handle) in _live)
        {
            Raylib.UnloadTexture(handle.Texture);
            if (owner.TryGetTarget(out var t) && ReferenceEquals(t.BackendHandle, handle)) t.BackendHandle = null;
        }
        _live.Clear();
        if (White.Id != 0) Rlgl.UnloadTexture(White.Id);
        if (Clear.Id != 0) Rlgl.UnloadTexture(Clear.Id);
    }

    internal sealed class Handle(RlTexture texture, int version, long serial)
    {
        private static long _identities;

        public RlTexture Texture { get; } = texture;
        public int Version { get; set; } = version;
        public bool PointFilter { get; set; }

        /// <summary>Tells this GPU copy from every other one, even one that reuses its GPU name later.</summary>
        public long Identity { get; } = Interlocked.Increment(ref _identities);

        /// <summary>Moves with every change of the pixels (or their filtering).</summary>
        public long Serial { get; private set; } = serial;

        /// <summary>The serial when <see cref="ChangedSince"/> was last emptied.</summary>
        public long SerialBefore { get; private set; } = serial;

        /// <summary>Texels changed since then (texture pixels, top row 0).</summary>
        public RectInt ChangedSince { get; private set; }

        public void Change(RectInt rect, long serial)
        {
            ChangedSince = ChangedSince.Union(rect);
            Serial = serial;
        }

        public void ForgetChanges()
        {
            ChangedSince = default;
            SerialBefore = Serial;
        }
    }
}
