/*
 * Builds the objects the screens copy: a colour bottle, a frame card and two picture previews.
 * BottleItem and FrameItem stack images under one root, where a later sibling lies over an earlier
 * one, then hand the parts to an ItemBottle or ItemFrame component. The two picture templates are
 * static and return a Prefab, so nothing is created until its delegate runs with a scene and
 * parent. Both end in an ItemPicture that points at the image holding the picture.
 */
using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Scenes;
using Sandpour.Engine.UI;
using Sandpour.Game.Content;
using Sandpour.Game.Painting;
using Sandpour.Game.Ui.Kit;
using Sandpour.Game.Ui.Screens.InGame;
using static Sandpour.Game.Ui.Kit.MainUiKit;

namespace Sandpour.Game.Scenes.Main;

// The templates the screens copy: colour bottles, frame items and the picture previews.
internal sealed partial class MainUiBuilder
{
    /// <summary>
    /// Side of the square picture area. The plain card adds 40 for a margin of 20 on each side; the
    /// framed preview adds 120, so its longer side is 760.
    /// </summary>
    public const float PreviewSize = 640f;

    private GameObject BottleItem(Scene scene, Transform? parent)
    {
        var go = scene.CreateObject("Bottle", parent, GameObject.UiLayer);
        go.AddComponent(new RectTransform { SizeDelta = new Vector2(150, 188) });
        // Made first so it lies behind the bottle. At 236 square it reaches 43 units past each
        // side of the 150 by 188 bottle and 24 past top and bottom, and it starts hidden.
        var glow = Image(go.Transform, "Outline", new Vector2(0, 0), new Vector2(236, 236), Gold, _kit.Art("sparkle", 236));
        glow.GameObject.SetActive(false);
        var fill = Image(go.Transform, "Colour", Vector2.Zero, new Vector2(150, 188), Color.White, _kit.Art("bottle-button-fill", 150, 188), cornerRadius: 50f);
        // The pattern badge sits on the sand, under the glass, so the glass still takes the tap.
        var mark = Image(go.Transform, "Pattern Mark", new Vector2(0, -26), new Vector2(66, 66), Color.White, null);
        // The mark has no sprite yet, so it stays hidden; ItemBottle gets the sprites it can show
        // through markSprites.
        mark.GameObject.SetActive(false);
        var glass = Image(go.Transform, "Glass", Vector2.Zero, new Vector2(150, 188), Color.White, _kit.Art("bottle-button", 150, 188));
        var select = Button(glass);
        // Added after the glass, so while it is active it covers the bottle and takes the press
        // for btnLock instead of btnSelect. The padlock and ad badge are its children and vanish
        // with it.
        var lockImg = Image(go.Transform, "Lock", Vector2.Zero, new Vector2(150, 188), Ink with { A = 0.3f }, null, cornerRadius: 56f);
        var lockButton = Button(lockImg);
        Image(lockImg.Transform, "Padlock", new Vector2(0, 10), new Vector2(96, 96), Color.White, _kit.Art("lock", 96));
        // Wide enough for the tag's longer words (WERBUNG, REKLAMA).
        var ad = Image(lockImg.Transform, "Ad Badge", new Vector2(0, -66), new Vector2(136, 44), Pink, null, cornerRadius: 22f);
        _kit.Label(ad.Transform, "Ad", "AD", Vector2.Zero, new Vector2(126, 40), 30f, Color.White);
        go.AddComponent(new ItemBottle
        {
            services = _services, game = _world.GameManager, tfOutline = glow.Transform, imgColor = fill, btnSelect = select, btnLock = lockButton,
            imgMark = mark, markSprites = PatternMarks(),
        });
        return go;
    }

    /// <summary>
    /// Null until PatternMarks first runs. Element i is the mark of pattern i, and the bottles
    /// share this one array, so an ItemBottle must not change its contents.
    /// </summary>
    private Sprite[]? _patternMarks;

    // Made once for all six bottles.
    private Sprite[] PatternMarks() => _patternMarks ??=
        Enumerable.Range(0, SandPatterns.Count).Select(i => Sprite.Create(SandPatterns.MarkTexture(i))).ToArray();

    /// <summary>
    /// Layered like BottleItem: card, icon, then a lock cover that takes the press for btnUnlock
    /// while it is active.
    /// </summary>
    private GameObject FrameItem(Scene scene, Transform? parent)
    {
        var go = scene.CreateObject("Frame", parent, GameObject.UiLayer);
        go.AddComponent(new RectTransform { SizeDelta = new Vector2(150, 150) });
        Image(go.Transform, "Card", Vector2.Zero, new Vector2(156, 156), Cream, null, cornerRadius: 30f);
        // The 140 icon on the 156 card leaves a cream border of 8 units on each side. Artwork that
        // is not square keeps its shape inside that box.
        var icon = Image(go.Transform, "Icon", Vector2.Zero, new Vector2(140, 140), Color.White, null, cornerRadius: 24f);
        icon.PreserveAspect = true;
        var select = Button(icon);
        var cover = Image(go.Transform, "Lock", Vector2.Zero, new Vector2(156, 156), Ink with { A = 0.55f }, null, cornerRadius: 30f);
        var unlock = Button(cover);
        Image(cover.Transform, "Padlock", new Vector2(0, 8), new Vector2(84, 84), Color.White, _kit.Art("lock", 84));
        var ad = Image(cover.Transform, "Ad Badge", new Vector2(0, -56), new Vector2(136, 42), Pink, null, cornerRadius: 21f);
        _kit.Label(ad.Transform, "Ad", "AD", Vector2.Zero, new Vector2(126, 38), 28f, Color.White);
        go.AddComponent(new ItemFrame { services = _services, game = _world.GameManager, imgFrame = icon, btnSelect = select, btnUnlock = unlock });
        return go;
    }

    // The finished picture on a white card, shown until a frame is chosen.
    internal static Prefab PlainPictureTemplate() => new("Picture", (scene, parent) =>
    {
        var go = scene.CreateObject("Picture", parent, GameObject.UiLayer);
        go.AddComponent(new RectTransform { SizeDelta = new Vector2(PreviewSize + 40, PreviewSize + 40) });
        // Same size as the card but 14 units lower, so only a strip along the bottom edge shows.
        Image(go.Transform, "Shadow", new Vector2(0, -14), new Vector2(PreviewSize + 40, PreviewSize + 40), Ink with { A = 0.25f }, null, cornerRadius: 36f);
        Image(go.Transform, "Card", Vector2.Zero, new Vector2(PreviewSize + 40, PreviewSize + 40), Color.White, null, cornerRadius: 36f);
        var img = Image(go.Transform, "Image", Vector2.Zero, new Vector2(PreviewSize, PreviewSize), Color.White);
        go.AddComponent(new ItemPicture { imgPicture = img });
        return go;
    });

    // The picture inside a frame's artwork, placed where the artwork leaves room for it.
    internal static Prefab FramedPictureTemplate(FrameContent frame) => new($"Framed Picture {frame.id}", (scene, parent) =>
    {
        var go = scene.CreateObject("Framed Picture", parent, GameObject.UiLayer);
        var texture = frame.art?.Texture;
        float size = PreviewSize + 120f;
        // Without artwork the picture gets a plain gold border, 60 units wide on each side (760
        // against 640). The second test changes nothing at run time; it tells the compiler that
        // frame.art is not null further down.
        if (texture is null || frame.art is null)
        {
            go.AddComponent(new RectTransform { SizeDelta = new Vector2(size, size) });
            Image(go.Transform, "Border", Vector2.Zero, new Vector2(size, size), Gold, null, cornerRadius: 40f);
            var plain = Image(go.Transform, "Image", Vector2.Zero, new Vector2(PreviewSize, PreviewSize), Color.White);
            go.AddComponent(new ItemPicture { imgPicture = plain });
            return go;
        }
        // Fits the longer side of the artwork to 760 and keeps its proportions: a 1000 by 500
        // texture gets scale 0.76 and becomes 760 by 380.
        float scale = size / Math.Max(texture.Width, texture.Height);
        var full = new Vector2(texture.Width * scale, texture.Height * scale);
        go.AddComponent(new RectTransform { SizeDelta = full });
        var area = frame.art.PictureArea;
        // PictureArea counts from the artwork's top left with y going down, while UI positions
        // count from the centre with y going up. For that 1000 by 500 texture, an area at (100,
        // 50) of 400 by 300 has its middle at (300, 200), which becomes (228 - 380, 190 - 152) =
        // (-152, 38).
        var centre = new Vector2((area.X + area.Width / 2f) * scale - full.X / 2f, full.Y / 2f - (area.Y + area.Height / 2f) * scale);
        var img = Image(go.Transform, "Image", centre, new Vector2(area.Width * scale, area.Height * scale), Color.White);
        // Added after the picture so the artwork overlaps its edges; the other order would lay the
        // picture over the frame.
        Image(go.Transform, "Frame Art", Vector2.Zero, full, Color.White, Sprite.Create(texture, $"frame {frame.id}"));
        go.AddComponent(new ItemPicture { imgPicture = img });
        return go;
    });
}
