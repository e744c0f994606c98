using System.Numerics;

namespace Sandpour.Engine.UI;

/// <summary>A control that follows pointer drags (scroll views).</summary>
public interface IDragHandler
{
    void OnBeginDrag(Vector2 screen);
    void OnDrag(Vector2 screen, Vector2 delta);
    void OnEndDrag(Vector2 screen);

    /// <summary>True when the last press moved far enough to count as a drag (no click then).</summary>
    bool ConsumedAsDrag { get; }
}
