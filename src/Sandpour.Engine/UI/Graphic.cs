using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;

namespace Sandpour.Engine.UI;

/// <summary>Something drawn on a canvas: an image or a text label.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
    public bool RaycastTarget { get; set; } = true;

    /// <summary>A tint set by a selectable's state (hover, pressed); multiplied into the colour when drawn.</summary>
    public Color StateTint { get; set; } = Color.White;

    public RectTransform Rect => GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Alpha after every canvas group above.</summary>
    public float GroupAlpha
    {
        get
        {
            float a = 1f;
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<CanvasGroup>() is { } g && g.Enabled) a *= g.Alpha;
            return a;
        }
    }

    public bool BlockedByGroup
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.GameObject.GetComponent<CanvasGroup>() is { } g && g.Enabled && !g.BlocksRaycasts) return true;
            return false;
        }
    }

    public Color DrawColor
    {
        get
        {
            var c = Color * StateTint;
            return c with { A = c.A * GroupAlpha };
        }
    }

    public bool HitTest(Vector2 canvasPoint) => Rect.ContainsCanvasPoint(canvasPoint);
}
