using System.Collections.Concurrent;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Timing;
using Sandpour.Game.Util;

namespace Sandpour.Game.Data.Textures;

/// <summary>
/// Loads textures by name in the background and caches them: each name is decoded once however many requests
/// overlap, always on worker threads (the newest request first), into reused buffers; the finished pixels join the
/// cache on the main thread (one copy into a texture, which the renderer uploads on first use). The cache keeps at
/// most <see cref="Capacity"/> textures and hands the least recently used one's texture to the next load, so a long
/// scroll allocates nothing once the cache is full. With a frame counter, at most a few finished loads join per frame.
/// A name that did not decode keeps an empty entry, saying why, until asked for again. A decoder that throws costs
/// that name its texture, never the worker.
/// </summary>
public sealed class TextureManager
{
    /// <summary>Decodes a name into the buffer; anything but <see cref="TextureDecode.Decoded"/> leaves no texture.</summary>
    public delegate TextureDecode Decoder(string name, Color32[] into, out int width, out int height);

    private readonly Decoder _decode;
    private readonly int _bufferPixels;
    private readonly Dictionary<string, LinkedListNode<(string name, Texture2D? texture, TextureDecode outcome)>> m_LoadedTextures = new();
    private readonly LinkedList<(string name, Texture2D? texture, TextureDecode outcome)> _recent = new();
    private readonly Dictionary<string, Texture2D?> _view = new();
    private readonly HashSet<string> m_LoadingTextureNames = new();
    // How many requests wait for each name under way: a load is dropped only when the last of them forgets it.
    private readonly Dictionary<string, int> _waiting = new();
    private readonly ConcurrentQueue<Finished> _finished = new();
    private readonly ConcurrentBag<Color32[]> _buffers = new();
    private readonly List<Texture2D> _spare = new();
    private readonly Stack<string> _pending = new();
    private readonly Lock _gate = new();
    private readonly int _workers;
    private int _running;
    private readonly Func<long>? _frame;
    private readonly int _perFrame;
    private long _collectFrame = -1;
    private int _collectedThisFrame;

    private readonly record struct Finished(string Name, Color32[]? Pixels, int Width, int Height, TextureDecode Outcome);

    public TextureManager(Decoder decode, int maxSide, int capacity = 120, int workers = 3, Func<long>? frame = null, int perFrame = int.MaxValue)
    {
        _frame = frame;
        _perFrame = Math.Max(1, perFrame);
        _decode = decode;
        _bufferPixels = maxSide * maxSide;
        Capacity = Math.Max(1, capacity);
        _workers = Math.Max(1, workers);
        Cached = new ReadOnlyDictionary<string, Texture2D?>(_view);
    }

    public int Capacity { get; }

    /// <summary>The cache by name (empty entries included), as a view that cannot be changed from outside.</summary>
    public ReadOnlyDictionary<string, Texture2D?> Cached { get; }

    /// <summary>Textures made since start; stops growing once the cache is full and textures are handed on.</summary>
    public int TexturesMade { get; private set; }

    /// <summary>A routine that ends once the texture of that name is in the cache.</summary>
    public IEnumerator<Wait> LoadTexture(string textureName)
    {
        if (Request(textureName)) yield break;
        while (GetTexture(textureName) is null) yield return Wait.NextFrame;
    }

    /// <summary>Starts the load of a name unless it is cached or under way; true when it is cached already.</summary>
    public bool Request(string textureName)
    {
        if (GetTexture(textureName) is not null) return true;
        _waiting[textureName] = _waiting.GetValueOrDefault(textureName) + 1;
        if (!m_LoadingTextureNames.Contains(textureName)) LoadTextureInternal(textureName);
        return false;
    }

    /// <summary>The cached texture, or null when it is not cached (or did not decode). Main thread.</summary>
    public Texture2D? GetTexture(string textureName)
    {
        Collect();
        if (!m_LoadedTextures.TryGetValue(textureName, out var node)) return null;
        _recent.Remove(node);
        _recent.AddFirst(node);
        return node.Value.texture;
    }

    public TextureLoadState State(string textureName)
    {
        Collect();
        if (m_LoadingTextureNames.Contains(textureName)) return TextureLoadState.Loading;
        if (!m_LoadedTextures.TryGetValue(textureName, out var node)) return TextureLoadState.Absent;
        if (node.Value.texture is not null) return TextureLoadState.Loaded;
        return node.Value.outcome switch
        {
            TextureDecode.TooLarge => TextureLoadState.TooLarge,
            TextureDecode.Unavailable => TextureLoadState.Unavailable,
            _ => TextureLoadState.Failed,
        };
    }

    /// <summary>
    /// One request no longer waits (its owner shows something else): once no request waits for the name, its load is
    /// dropped if its decode has not started.
    /// </summary>
    public void Forget(string textureName)
    {
        if (!_waiting.TryGetValue(textureName, out var count)) return;
        if (count > 1)
        {
            _waiting[textureName] = count - 1;
            return;
        }
        _waiting.Remove(textureName);
        lock (_gate)
        {
            if (!_pending.Contains(textureName)) return;
            var keep = _pending.Where(n => n != textureName).Reverse().ToArray();
            _pending.Clear();
            foreach (var n in keep) _pending.Push(n);
        }
        m_LoadingTextureNames.Remove(textureName);
    }

    /// <summary>Waits until no decode is queued or running (tests, benchmarks), at most <paramref name="timeout"/>.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        var until = DateTime.UtcNow + timeout;
        while (true)
        {
            lock (_gate)
                if (_running == 0 && _pending.Count == 0) return true;
            if (DateTime.UtcNow > until) return false;
            Thread.Sleep(1);
        }
    }

    private void LoadTextureInternal(string textureName)
    {
        m_LoadingTextureNames.Add(textureName);
        lock (_gate)
        {
            _pending.Push(textureName);
            if (_running >= _workers) return;
            _running++;
        }
        Task.Run(Work);
    }

    private void Work()
    {
        while (true)
        {
            string name;
            lock (_gate)
            {
                if (_pending.Count == 0)
                {
                    _running--;
                    return;
                }
                name = _pending.Pop();
            }
            if (!_buffers.TryTake(out var buffer)) buffer = new Color32[_bufferPixels];
            var outcome = TextureDecode.Unavailable;
            int width = 0, height = 0;
            // Whatever one file does to its decoder, the next name still loads.
            try { outcome = _decode(name, buffer, out width, out height); }
            catch (Exception) { outcome = TextureDecode.Unavailable; }
            if (outcome == TextureDecode.Decoded && (width < 1 || height < 1 || (long)width * height > buffer.Length)) outcome = TextureDecode.Unavailable;
            if (outcome != TextureDecode.Decoded)
            {
                _buffers.Add(buffer);
                buffer = null;
            }
            _finished.Enqueue(new Finished(name, buffer, width, height, outcome));
        }
    }

    // Main thread: finished decodes join the cache, the least recently used leave it.
    private void Collect()
    {
        // A few per frame: each costs a copy here and an upload when drawn, and a fast scroll finishes many at once.
        if (_frame is not null && _frame() != _collectFrame)
        {
            _collectFrame = _frame();
            _collectedThisFrame = 0;
        }
        while (_collectedThisFrame < _perFrame && _finished.TryDequeue(out var done))
        {
            if (_frame is not null) _collectedThisFrame++;
            _waiting.Remove(done.Name);
            if (!m_LoadingTextureNames.Remove(done.Name))
            {
                if (done.Pixels is not null) _buffers.Add(done.Pixels); // forgotten meanwhile
                continue;
            }
            if (m_LoadedTextures.Remove(done.Name, out var old)) Drop(old);
            while (m_LoadedTextures.Count >= Capacity)
            {
                var last = _recent.Last!;
                m_LoadedTextures.Remove(last.Value.name);
                Drop(last);
            }
            Texture2D? texture = null;
            if (done.Pixels is not null)
            {
                texture = Fill(done);
                _buffers.Add(done.Pixels);
            }
            var node = _recent.AddFirst((done.Name, texture, done.Outcome));
            m_LoadedTextures[done.Name] = node;
            _view[done.Name] = texture;
        }
    }

    private void Drop(LinkedListNode<(string name, Texture2D? texture, TextureDecode outcome)> node)
    {
        _recent.Remove(node);
        _view.Remove(node.Value.name);
        if (node.Value.texture is { } t) _spare.Add(t);
    }

    // A texture of the decoded size: one handed on from an evicted entry when there is one.
    private Texture2D Fill(Finished done)
    {
        Texture2D? texture = null;
        for (int i = _spare.Count - 1; i >= 0; i--)
        {
            if (_spare[i].Width != done.Width || _spare[i].Height != done.Height) continue;
            texture = _spare[i];
            _spare.RemoveAt(i);
            break;
        }
        if (texture is null)
        {
            texture = new Texture2D(done.Width, done.Height, "thumbnail");
            TexturesMade++;
        }
        texture.Name = done.Name;
        done.Pixels.AsSpan(0, done.Width * done.Height).CopyTo(texture.Pixels);
        texture.Apply();
        return texture;
    }
}
