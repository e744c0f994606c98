using System.Collections.Concurrent;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Timing;

namespace Sandpour.Game.Data;

/// <summary>
/// Loads textures by name in the background and caches them: each name is decoded once however many requests
/// overlap, always on worker threads (the newest request first), and the finished texture joins the cache on the
/// main thread, where the renderer uploads it on first use. The cache keeps at most <see cref="Capacity"/> textures,
/// forgetting the least recently used; a name that did not decode keeps an empty entry until asked for again.
/// </summary>
public sealed class TextureManager
{
    private readonly Func<string, Texture2D?> _decode;
    private readonly Dictionary<string, LinkedListNode<(string name, Texture2D? texture)>> m_LoadedTextures = new();
    private readonly LinkedList<(string name, Texture2D? texture)> _recent = new();
    private readonly HashSet<string> m_LoadingTextureNames = new();
    private readonly ConcurrentQueue<(string name, Texture2D? texture)> _finished = new();
    private readonly Stack<string> _pending = new();
    private readonly Lock _gate = new();
    private readonly int _workers;
    private int _running;

    public TextureManager(Func<string, Texture2D?> decode, int capacity = 120, int workers = 3)
    {
        _decode = decode;
        Capacity = Math.Max(1, capacity);
        _workers = Math.Max(1, workers);
    }

    public int Capacity { get; }

    /// <summary>Textures in the cache (empty entries count too).</summary>
    public int CachedCount => m_LoadedTextures.Count;

    /// <summary>Decodes finished since start (tests and benchmarks read it).</summary>
    public int DecodeCount { get; private set; }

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
        return node.Value.texture is null ? TextureLoadState.Failed : TextureLoadState.Loaded;
    }

    /// <summary>A request nobody waits for any more: dropped if its decode has not started.</summary>
    public void Forget(string textureName)
    {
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

    /// <summary>Drops a name from the cache (its file changed or went away).</summary>
    public void Evict(string textureName)
    {
        if (!m_LoadedTextures.Remove(textureName, out var node)) return;
        _recent.Remove(node);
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
            Texture2D? texture;
            try { texture = _decode(name); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException) { texture = null; }
            _finished.Enqueue((name, texture));
        }
    }

    // Main thread: finished decodes join the cache, the least recently used leave it.
    private void Collect()
    {
        while (_finished.TryDequeue(out var done))
        {
            if (!m_LoadingTextureNames.Remove(done.name)) continue; // forgotten meanwhile
            DecodeCount++;
            if (m_LoadedTextures.Remove(done.name, out var old)) _recent.Remove(old);
            var node = _recent.AddFirst(done);
            m_LoadedTextures[done.name] = node;
            while (m_LoadedTextures.Count > Capacity)
            {
                var last = _recent.Last!;
                _recent.RemoveLast();
                m_LoadedTextures.Remove(last.Value.name);
            }
        }
    }
}
