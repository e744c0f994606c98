using Sandpour.Engine.Graphics;

namespace Sandpour.Engine.Painting;

/// <summary>
/// Paint textures are large (a megabyte at 512²) and every step of every picture needs one, so the
/// textures of destroyed paintables are kept and handed out again, cleared, instead of allocating anew.
/// </summary>
public sealed class PaintTexturePool
{
    private readonly Dictionary<(int, int), Stack<RenderTexture>> _free = new();

    public int FreeCount
    {
        get
        {
            int n = 0;
            foreach (var s in _free.Values) n += s.Count;
            return n;
        }
    }

    public RenderTexture Rent(int width, int height)
    {
        if (_free.TryGetValue((width, height), out var stack) && stack.Count > 0)
        {
            var t = stack.Pop();
            t.Renew();
            return t;
        }
        return new RenderTexture(width, height, depthBits: 0, name: "paint");
    }

    /// <summary>
    /// Keeps exactly <paramref name="count"/> textures of this size waiting, at a load: the missing ones are made now,
    /// so no step allocates one, and any beyond it (left by a larger picture) are let go.
    /// </summary>
    public void Stock(int width, int height, int count)
    {
        var key = (width, height);
        if (!_free.TryGetValue(key, out var stack)) _free[key] = stack = new Stack<RenderTexture>();
        while (stack.Count < count) stack.Push(new RenderTexture(width, height, depthBits: 0, name: "paint"));
        while (stack.Count > count) stack.Pop().Destroy();
    }

    public void Return(RenderTexture texture)
    {
        var key = (texture.Width, texture.Height);
        if (!_free.TryGetValue(key, out var stack)) _free[key] = stack = new Stack<RenderTexture>();
        if (!stack.Contains(texture)) stack.Push(texture);
    }
}
