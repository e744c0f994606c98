using System.Numerics;
using Sandpour.Engine.Core;

namespace Sandpour.Engine.UI;

/// <summary>
/// The root of a UI tree. It is <see cref="ReferenceHeight"/> units tall whatever the screen, and as wide as the
/// screen's aspect allows; canvas space has its origin at the screen centre, y up.
/// </summary>
public sealed class Canvas : Component
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public int SortOrder { get; set; }

    public float Scale => Context.Screen.Height / ReferenceHeight;

    public Vector2 CanvasSize => new(Context.Screen.Width / Math.Max(1e-6f, Scale), ReferenceHeight);

    public RectTransform Rect => GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    protected override void Awake() => SyncSize();

    protected override void LateUpdate() => SyncSize();

    public void SyncSize()
    {
        var r = Rect;
        r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0.5f, 0.5f);
        r.AnchoredPosition = Vector2.Zero;
        r.SizeDelta = CanvasSize;
    }

    public Vector2 ScreenToCanvas(Vector2 screen)
    {
        var s = Scale;
        return new Vector2((screen.X - Context.Screen.Width / 2f) / s, (Context.Screen.Height / 2f - screen.Y) / s);
    }

    public Vector2 CanvasToScreen(Vector2 canvas)
    {
        var s = Scale;
        return new Vector2(canvas.X * s + Context.Screen.Width / 2f, Context.Screen.Height / 2f - canvas.Y * s);
    }
}
