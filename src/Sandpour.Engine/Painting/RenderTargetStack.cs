using Sandpour.Engine.Graphics;

namespace Sandpour.Engine.Painting;

/// <summary>The active render target, with push and pop so a read-back can borrow it.</summary>
public sealed class RenderTargetStack
{
    private readonly Stack<RenderTexture?> _stack = new();

    public RenderTexture? Active { get; private set; }

    public void Push(RenderTexture? target)
    {
        _stack.Push(Active);
        Active = target;
    }

    public void Pop() => Active = _stack.Count > 0 ? _stack.Pop() : null;

    /// <summary>Reads the active target's pixels (CPU paint: a copy of the live buffer).</summary>
    public void ReadPixels(Texture2D into)
    {
        if (Active is null) throw new InvalidOperationException("no active render target");
        var n = Math.Min(into.Pixels.Length, Active.Pixels.Length);
        Array.Copy(Active.Pixels, into.Pixels, n);
    }
}
