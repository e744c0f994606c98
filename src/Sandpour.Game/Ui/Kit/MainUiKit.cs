using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.UI;
using Sandpour.Game.Content;
using Sandpour.Game.Language;

namespace Sandpour.Game.Ui.Kit;

/// <summary>The building blocks of the main scene's authored layout: rectangles, art, labels, buttons.</summary>
internal sealed class MainUiKit
{
    public static readonly Color Ink = Hex(0x2B2233);
    public static readonly Color Cream = Hex(0xFFF4E0);
    public static readonly Color Pink = Hex(0xE8548A);
    public static readonly Color Green = Hex(0x6CC65A);
    public static readonly Color Orange = Hex(0xFF9F43);
    public static readonly Color Blue = Hex(0x4DB6F0);
    public static readonly Color Purple = Hex(0x9B6BDF);
    public static readonly Color Gold = Hex(0xFFC83D);

    // Lettered art: the cheers a little larger than drawn, the hold-to-paint badge as drawn; the boxes leave room
    // for longer words and for the emote's pop to 125 % within the screen's width.
    public const float CheerScale = 1.1f;
    public static readonly Vector2 CheerBox = new(820, 180);
    public const float HoldScale = 1f;
    public static readonly Vector2 HoldBox = new(900, 131);

    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);

    private readonly UiArtLibrary _art;
    private readonly WordArtLibrary _words;

    public MainUiKit(UiArtLibrary art, WordArtLibrary words, Translator texts)
    {
        _art = art;
        _words = words;
        Texts = texts;
    }

    public Translator Texts { get; }

    public static Color Hex(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    /// <summary>An art file at the pixel size it is shown at the reference height.</summary>
    public Sprite Art(string name, int size) => _art.GetSprite(name, size);

    public Sprite Art(string name, int width, int height) => _art.GetSprite(name, width, height);

    /// <summary>
    /// An image of lettered art in the player's language, sized to the word it shows: the words at
    /// <paramref name="scale"/> times their drawn size, none larger than <paramref name="box"/>.
    /// </summary>
    public TranslatedArt Lettered(Transform parent, string name, Vector2 position, IReadOnlyList<WordArt> words, float scale, Vector2 box,
        int? show, Vector2? anchor = null, Vector2? pivot = null)
    {
        var image = Image(parent, name, position, box, Color.White, null, anchor, pivot);
        return image.GameObject.AddComponent<TranslatedArt>().Bind(_words, image, words, scale, box, show);
    }

    /// <summary>Art drawn at a fixed pixel size with nine-slice borders in pixels (left, top, right, bottom).</summary>
    public Sprite Sliced(string name, int width, int height, Vector4 border)
    {
        var texture = _art.GetTexture(name, width, height);
        return new Sprite(texture, new RectInt(0, 0, texture.Width, texture.Height), Centre, name) { Border = border };
    }

    public Sprite Panel() => Sliced("panel", 256, 256, new Vector4(56, 56, 56, 64));

    public Sprite ButtonArt() => Sliced("button", 256, 112, new Vector4(48, 40, 48, 48));

    public static RectTransform Rect(Transform parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null, Vector2? pivot = null)
    {
        var go = parent.GameObject.Scene.CreateObject(name, parent, GameObject.UiLayer);
        var r = go.AddComponent<RectTransform>();
        r.AnchorMin = r.AnchorMax = anchor ?? Centre;
        r.Pivot = pivot ?? Centre;
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        return r;
    }

    public static RectTransform Fill(Transform parent, string name)
    {
        var r = Rect(parent, name, Vector2.Zero, Vector2.Zero);
        return r.Stretch();
    }

    public static Image Image(Transform parent, string name, Vector2 position, Vector2 size, Color color,
        Sprite? sprite = null, Vector2? anchor = null, Vector2? pivot = null, float cornerRadius = 0f)
    {
        var r = Rect(parent, name, position, size, anchor, pivot);
        var img = r.GameObject.AddComponent<Image>();
        img.Color = color;
        img.Sprite = sprite;
        img.CornerRadius = cornerRadius;
        img.RaycastTarget = false;
        if (sprite is { Border: var b } && b != Vector4.Zero) img.Type = ImageType.Sliced;
        return img;
    }

    /// <summary>A label showing a text of the game in the player's language (an empty text: filled in by its owner).</summary>
    public TextLabel Label(Transform parent, string name, Msg text, Vector2 position, Vector2 size, float fontSize,
        Color color, Vector2? anchor = null, bool outline = false)
    {
        var r = Rect(parent, name, position, size, anchor);
        var label = r.GameObject.AddComponent<TextLabel>();
        if (text.Id.Length > 0) label.Show(Texts, text);
        label.FontSize = fontSize;
        label.Color = color;
        if (outline)
        {
            label.OutlineColor = Ink;
            label.OutlineWidth = Math.Max(3f, fontSize / 14f);
            label.ShadowOffset = new Vector2(0, -fontSize / 12f);
        }
        return label;
    }

    /// <summary>A button whose image takes the pointer; the click goes to <paramref name="onClick"/>.</summary>
    public static Button Button(Image image, Action? onClick = null)
    {
        image.RaycastTarget = true;
        var button = image.GameObject.AddComponent<Button>();
        button.TargetGraphic = image;
        if (onClick is not null) button.OnClickEvent.AddListener(onClick);
        return button;
    }

    /// <summary>A round-cornered coloured button with an icon and an optional caption.</summary>
    public Button IconButton(Transform parent, string name, Vector2 position, Vector2 size, Color color, string? icon,
        Msg? caption, Action? onClick, Vector2? anchor = null, Vector2? pivot = null, float fontSize = 64f)
    {
        var bg = Image(parent, name, position, size, color, ButtonArt(), anchor, pivot, cornerRadius: size.Y * 0.3f);
        var button = Button(bg, onClick);
        var iconSize = size.Y * 0.62f;
        float iconX = caption is null ? 0f : -size.X / 2f + size.Y * 0.55f;
        if (icon is not null)
            Image(bg.Transform, "Icon", new Vector2(iconX, size.Y * 0.04f), new Vector2(iconSize, iconSize), Color.White, Art(icon, (int)iconSize));
        if (caption is not null)
        {
            // Beside an icon the caption starts a little past it: a long word shrunk to fill its box, with its outline,
            // would otherwise touch the icon.
            float left = icon is null ? -size.X / 2f + 20f : iconX + iconSize / 2f + size.Y * 0.08f;
            float right = icon is null ? size.X / 2f - 20f : size.X / 2f - size.Y * 0.18f;
            Label(bg.Transform, "Caption", caption.Value, new Vector2((left + right) / 2f, size.Y * 0.05f), new Vector2(right - left, size.Y * 0.8f),
                fontSize, Color.White, outline: true);
        }
        return button;
    }

    public static CanvasGroup Group(GameObject go) => go.GetComponent<CanvasGroup>() ?? go.AddComponent<CanvasGroup>();
}
