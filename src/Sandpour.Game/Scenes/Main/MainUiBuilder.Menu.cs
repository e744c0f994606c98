/*
 * Builds the two full screens outside play: the theme menu and the home screen. BuildMenu lays out
 * the title, the list area and the strip for the player's own pictures, then gives ScreenMenu two
 * prefabs whose delegates call ThemeItem and MineItem. Both kinds of card carry an ItemTheme, and
 * MineItem fills in extra fields for import progress. Each screen calls Backdrop before adding its
 * other images, because later siblings lie on top.
 */
using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.UI;
using Sandpour.Game.Ui.Kit;
using Sandpour.Game.Ui.Screens.Home;
using Sandpour.Game.Ui.Screens.Menu;
using static Sandpour.Game.Ui.Kit.MainUiKit;

namespace Sandpour.Game.Scenes.Main;

// The theme menu with its theme cards, and the home screen.
internal sealed partial class MainUiBuilder
{
    /// <summary>
    /// Used for the card's root, its inner Card and its background alike. BuildMenu's spacing of
    /// 490 and rowHeight of 575 are 40 and 35 larger than this, so change them together.
    /// </summary>
    public static readonly Vector2 ThemeCardSize = new(450f, 540f);
    /// <summary>
    /// Also sizes the "My Pictures" container in BuildMenu, so the card fills it exactly.
    /// </summary>
    public static readonly Vector2 MineCardSize = new(960f, 220f);

    /// <summary>
    /// The component is attached last, once both buttons are stored in it. Build later reads
    /// btnSetting and btnGallery as non-null, so both must be set here.
    /// </summary>
    private ScreenMenu BuildMenu(Transform canvas)
    {
        var (root, group) = ScreenRoot(canvas, "Screen Menu");
        Backdrop(root.Transform, Hex(0xFFE3B8), Hex(0xFFC9A0));
        Image(root.Transform, "Title", new Vector2(0, -150), new Vector2(760, 258), Color.White, _kit.Art("title", 760), Top, Top);
        _kit.Label(root.Transform, "Subtitle", "Pick a theme to paint!", new Vector2(0, 482), new Vector2(900, 90), 60f, Ink);

        var list = Rect(root.Transform, "Themes", new Vector2(0, -150), new Vector2(1000, 1160));
        list.GameObject.AddComponent(new RowLayout { spacing = 490f, rowHeight = 575f, maxPerRow = 2 });
        // The list spans y 430 to -730 (centre -150, height 1160) and this strip spans -730 to
        // -950, so they touch without overlapping. Making either one taller means moving the
        // other.
        var mine = Rect(root.Transform, "My Pictures", new Vector2(0, -840), MineCardSize);

        // Declared ahead of its value because the prefab delegates below mention it. They capture
        // the variable, not the null in it, so they see the real menu when they run.
        ScreenMenu menu = null!;
        menu = new ScreenMenu
        {
            services = _services,
            cvGroup = group,
            container = list.Transform,
            // A card is made when the menu fills its list, by then the menu exists.
            tfItemMode = new Prefab("Theme Item", (scene, parent) => ThemeItem(scene, parent, menu)),
            containerMine = mine.Transform,
            tfItemMine = new Prefab("My Pictures Item", (scene, parent) => MineItem(scene, parent, menu)),
        };
        // The handler is a method of the menu object, so the buttons can only be made after it is
        // constructed.
        menu.btnSetting = _kit.IconButton(root.Transform, "Setting Button", new Vector2(-30, -30), new Vector2(130, 130), Purple, "icon-settings", null,
            menu.OnButtonSettingClicked, TopRight, TopRight);
        menu.btnGallery = _kit.IconButton(root.Transform, "Gallery Button", new Vector2(30, -30), new Vector2(130, 130), Blue, "icon-gallery", null,
            menu.OnButtonGalleryClicked, TopLeft, TopLeft);
        return root.AddComponent(menu);
    }

    /// <summary>
    /// Makes one card with no icon, name or progress text; those parts go to the ItemTheme, which
    /// has the menu to work with.
    /// </summary>
    private GameObject ThemeItem(Engine.Scenes.Scene scene, Transform? parent, ScreenMenu menu)
    {
        var go = scene.CreateObject("Theme Item", parent, GameObject.UiLayer);
        go.AddComponent(new RectTransform { SizeDelta = ThemeCardSize });
        // The content hangs under this inner Card, which ItemTheme receives as parent together
        // with PopCurve. Scaling it leaves the root's own transform alone.
        var card = Rect(go.Transform, "Card", Vector2.Zero, ThemeCardSize);
        var bg = Image(card.Transform, "Background", Vector2.Zero, ThemeCardSize, Color.White, _kit.Panel(), cornerRadius: 60f);
        var button = Button(bg);
        var icon = Image(card.Transform, "Icon", new Vector2(0, 55), new Vector2(320, 320), Color.White, null, cornerRadius: 40f);
        icon.PreserveAspect = true;
        var name = _kit.Label(card.Transform, "Name", "", new Vector2(0, -158), new Vector2(400, 80), 58f, Ink);
        // Spans y -194 to -258, which keeps it 12 units above the card's lower edge at -270.
        var ribbon = Image(card.Transform, "Progress Ribbon", new Vector2(0, -226), new Vector2(260, 64), Pink, null, cornerRadius: 32f);
        var progress = _kit.Label(ribbon.Transform, "Progress", "", Vector2.Zero, new Vector2(240, 56), 40f, Color.White);
        go.AddComponent(new ItemTheme
        {
            services = _services,
            menu = menu,
            imgIcon = icon,
            btnEnter = button,
            parent = card.Transform,
            curveShowup = PopCurve,
            tmpName = name,
            tmpProgress = progress,
        });
        return go;
    }

    // The player's own pictures: one wide card with a line that says how to add a picture or how the import goes.
    private GameObject MineItem(Engine.Scenes.Scene scene, Transform? parent, ScreenMenu menu)
    {
        var go = scene.CreateObject("My Pictures Item", parent, GameObject.UiLayer);
        go.AddComponent(new RectTransform { SizeDelta = MineCardSize });
        var card = Rect(go.Transform, "Card", Vector2.Zero, MineCardSize);
        var bg = Image(card.Transform, "My Pictures Card", Vector2.Zero, MineCardSize, Color.White, _kit.Panel(), cornerRadius: 60f);
        var button = Button(bg);
        var icon = Image(card.Transform, "Icon", new Vector2(-360, 4), new Vector2(170, 170), Color.White, null);
        icon.PreserveAspect = true;
        var name = _kit.Label(card.Transform, "Name", "", new Vector2(20, 42), new Vector2(540, 76), 56f, Ink);
        var status = _kit.Label(card.Transform, "Status", "", new Vector2(20, -34), new Vector2(560, 64), 36f, Ink with { A = 0.8f });
        status.Bold = false;
        // The fill is a child of the same size, so a full bar covers the track exactly.
        var track = Image(card.Transform, "Import Track", new Vector2(20, -82), new Vector2(520, 16), Ink with { A = 0.15f }, null, cornerRadius: 8f);
        var fill = Image(track.Transform, "Import Fill", Vector2.Zero, new Vector2(520, 16), Gold, null, cornerRadius: 8f);
        // A filled image shows only the FillAmount share of its width: 0 shows nothing, 0.25 shows
        // 130 of the 520 units.
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0f;
        // Spans x 280 to 450, starting just where the import track ends (20 + 260) and stopping 30
        // short of the card's edge.
        var ribbon = Image(card.Transform, "Progress Ribbon", new Vector2(365, -50), new Vector2(170, 60), Pink, null, cornerRadius: 30f);
        var progress = _kit.Label(ribbon.Transform, "Progress", "", Vector2.Zero, new Vector2(160, 52), 36f, Color.White);
        // Hides the fill as well, since it is a child. ItemTheme is handed the fill and not the
        // track, so showing the bar means activating the fill's parent.
        track.GameObject.SetActive(false);
        // goProgress, myPictures, tmpStatus and imgImporting are set only for this card. ThemeItem
        // leaves them at their defaults, so code in ItemTheme must cope with both cases.
        go.AddComponent(new ItemTheme
        {
            services = _services,
            menu = menu,
            imgIcon = icon,
            btnEnter = button,
            parent = card.Transform,
            curveShowup = PopCurve,
            tmpName = name,
            tmpProgress = progress,
            goProgress = ribbon.GameObject,
            myPictures = _services.MyPictures,
            tmpStatus = status,
            imgImporting = fill,
        });
        return go;
    }

    /// <summary>
    /// Here the component can be attached before the button, because nothing on it is filled in
    /// afterwards; the Play button only needs its click method.
    /// </summary>
    private ScreenHome BuildHome(Transform canvas)
    {
        var (root, group) = ScreenRoot(canvas, "Screen Home");
        Backdrop(root.Transform, Hex(0xFFE3B8), Hex(0xFFC9A0));
        Image(root.Transform, "Title", new Vector2(0, 300), new Vector2(800, 272), Color.White, _kit.Art("title", 800));
        var home = root.AddComponent(new ScreenHome { services = _services, cvGroup = group });
        _kit.IconButton(root.Transform, "Play Button", new Vector2(0, -300), new Vector2(520, 200), Green, "icon-next", "Play", home.OnBtnPlayClick, fontSize: 80f);
        return home;
    }

    // A calm two-tone backdrop that hides the world behind a full screen.
    private static void Backdrop(Transform parent, Color top, Color bottom)
    {
        // Covers the whole parent, so the bottom colour fills whatever the upper image leaves
        // open.
        var lower = Image(parent, "Backdrop", Vector2.Zero, Vector2.Zero, bottom);
        lower.Rect.Stretch();
        lower.RaycastTarget = true; // a full screen swallows presses meant for the world behind it
        // Anchored from a tenth of the height to the top, with a zero size delta so it matches its
        // anchors exactly. On a parent 1920 high, the lowest 192 units keep the bottom colour.
        var upper = Image(parent, "Backdrop Top", Vector2.Zero, Vector2.Zero, top);
        upper.Rect.AnchorMin = new Vector2(0f, 0.1f);
        upper.Rect.AnchorMax = Vector2.One;
        upper.Rect.SizeDelta = Vector2.Zero;
        // Soft dots of sand colours for a playful texture.
        var dots = new[] { (-420f, 700f, 90f, Pink), (380f, 560f, 60f, Blue), (-300f, -780f, 120f, Gold), (420f, -640f, 80f, Green), (0f, -900f, 50f, Purple) };
        // A corner radius of half the side turns each square into a circle: size 90 gets radius
        // 45. The positions count from the parent's centre.
        foreach (var (x, y, size, color) in dots)
            Image(parent, "Dot", new Vector2(x, y), new Vector2(size, size), color with { A = 0.35f }, null, cornerRadius: size / 2f);
    }
}
