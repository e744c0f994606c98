/*
 * Builds UI objects in layers: Button goes through Image, while Image and Label go through Rect,
 * which creates the object under a given parent on the UI layer. Canvas makes a root object whose
 * transform can be that first parent. Nothing is kept between calls, so calling twice with one
 * name makes two objects.
 */
using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Scenes;
using Sandpour.Engine.UI;

namespace Sandpour.Game.Ui.Kit;

// Small helpers for laying out authored UI in code: rectangles, images, labels, buttons, canvases.
public static class UiFactory
{
    public static GameObject Canvas(Scene scene, string name, int sortOrder)
    {
        var go = scene.CreateObject(name, layer: GameObject.UiLayer);
        go.AddComponent<RectTransform>();
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        go.AddComponent<UiRaycaster>();
        return go;
    }

    public static RectTransform Rect(Transform parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var go = parent.GameObject.Scene.CreateObject(name, parent, GameObject.UiLayer);
        var r = go.AddComponent<RectTransform>();
        // One value goes to both anchors, so they meet in a point: (0.5, 0.5), the parent's
        // centre, when none is given.
        r.AnchorMin = r.AnchorMax = anchor ?? new Vector2(0.5f, 0.5f);
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        return r;
    }

    public static Image Image(Transform parent, string name, Vector2 position, Vector2 size, Color color,
        Sprite? sprite = null, float cornerRadius = 0f, Vector2? anchor = null)
    {
        var r = Rect(parent, name, position, size, anchor);
        var img = r.GameObject.AddComponent<Image>();
        img.Color = color;
        img.Sprite = sprite;
        img.CornerRadius = cornerRadius;
        // Off by default so that plain pictures don't catch presses meant for what lies beneath;
        // Button turns it back on.
        img.RaycastTarget = false;
        return img;
    }

    public static Image Stretch(Transform parent, string name, Color color)
    {
        var img = Image(parent, name, Vector2.Zero, Vector2.Zero, color);
        // Must follow Image, whose call to Rect sets point anchors and a zero size.
        img.Rect.Stretch();
        return img;
    }

    public static TextLabel Label(Transform parent, string name, string text, Vector2 position, Vector2 size,
        float fontSize, Color color, bool bold = true)
    {
        var r = Rect(parent, name, position, size);
        var label = r.GameObject.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Bold = bold;
        return label;
    }

    // A button whose image is its target graphic; the click goes to `onClick`.
    public static Button Button(Transform parent, string name, Vector2 position, Vector2 size, Color color,
        Action onClick, Sprite? sprite = null, float cornerRadius = 0f, Vector2? anchor = null)
    {
        var img = Image(parent, name, position, size, color, sprite, cornerRadius, anchor);
        img.RaycastTarget = true;
        var button = img.GameObject.AddComponent<Button>();
        button.TargetGraphic = img;
        button.OnClickEvent.AddListener(onClick);
        return button;
    }

    /// <summary>
    /// "#FF8000" parses to 0xFF8000 and gives 255, 128 and 0, so (1, 0.502, 0). Opacity comes only
    /// from `alpha`: the masks drop a leading fourth byte. Empty or non-hex text throws.
    /// </summary>
    public static Color Hex(string hex, float alpha = 1f)
    {
        var v = Convert.ToUInt32(hex.TrimStart('#'), 16);
        return new Color(((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f, alpha);
    }
}
