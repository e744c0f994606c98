/*
 * Builds the gallery: a scrolling grid of thumbnail rows under a fixed header, and an overlay for
 * one opened picture with its save buttons. The methods fill the fields of one ScreenGallery and
 * bind its methods as click handlers; the screen joins its root object only at the end, when those
 * links are set. Rows and the saved note are factories wrapped in prefabs, so they are made on
 * demand. The overlay is built after the grid and header, so it covers them, and it starts hidden.
 */
using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.UI;
using Sandpour.Game.Gallery;
using Sandpour.Game.Ui.Kit.Lists;
using Sandpour.Game.Ui.Kit;
using Sandpour.Game.Ui.Screens.Gallery;
using Sandpour.Game.Util;
using static Sandpour.Game.Ui.Kit.MainUiKit;

namespace Sandpour.Game.Scenes.Main;

// The gallery screen: a header, the grid of thumbnails, and the opened picture over it.
internal sealed partial class MainUiBuilder
{
    public const float GalleryHeader = 270f;
    public const float GalleryRowPitch = 345f;
    public const float GalleryThumbSize = 315f;
    /// <summary>
    /// The viewport is 1920 - 270 = 1650 high, or 4.8 rows of 345, so at most six rows can show in
    /// part or whole at once. Seven leave one to spare; a smaller pitch or header needs this count
    /// checked again.
    /// </summary>
    public const int GalleryRows = 7;
    private static readonly Color SandCard = Hex(0xF3E2CB);

    private ScreenGallery BuildGallery(Transform canvas)
    {
        var (root, group) = ScreenRoot(canvas, "Screen Gallery");
        Backdrop(root.Transform, Hex(0xFFE3B8), Hex(0xFFC9A0));
        // Created before any control, because the row factory, the thumbnails and the buttons all
        // capture it.
        var screen = new ScreenGallery
        {
            cvGroup = group,
            gallery = _services.Gallery,
            textures = _services.GalleryTextures,
            services = _services,
            picturesFolder = PicturesFolder.Resolve(),
        };

        // The grid scrolls under the header, which is drawn after it.
        var viewport = Rect(root.Transform, "Grid", new Vector2(0, -GalleryHeader), new Vector2(1080, 1920 - GalleryHeader), Top, Top);
        // A clear image draws nothing but still takes the pointer, so a drag that starts in a gap
        // between thumbnails is caught too.
        var catcher = viewport.GameObject.AddComponent<Image>();
        catcher.Color = Color.Clear;
        catcher.RaycastTarget = true;
        var content = Rect(viewport.Transform, "Grid Content", Vector2.Zero, new Vector2(1080, 0), Top, Top);
        screen.viewport = viewport;
        screen.scrollView = viewport.GameObject.AddComponent(new ScrollView { Content = content, Vertical = true, Horizontal = false });
        // Sits on the same object as the ScrollView and works on the same content, so both must be
        // given the same rectangle.
        screen.scroll = viewport.GameObject.AddComponent(new InfiniteScroll
        {
            instantateItemCount = GalleryRows,
            isHorizontal = false,
            m_Content = content,
            m_OriginalItem = new Prefab("Gallery Row", (scene, parent) => GalleryRow(scene, parent, screen)),
        });
        // A child of the viewport, not of the content, so the message stays in place while the
        // grid scrolls.
        screen.tmpEmpty = _kit.Label(viewport.Transform, "Empty", ScreenGallery.EmptyText, new Vector2(0, 200), new Vector2(800, 260), 56f, Ink);

        // Far wider than the 1080 reference, so the header still reaches both sides in a wide
        // window.
        var header = Image(root.Transform, "Header", Vector2.Zero, new Vector2(2400, GalleryHeader), Hex(0xFFE3B8), null, Top, Top);
        Image(header.Transform, "Header Edge", new Vector2(0, 3), new Vector2(2400, 6), Hex(0xE9B98F), null, Bottom, Bottom);
        _kit.Label(root.Transform, "Title", "My Gallery", new Vector2(0, -100), new Vector2(700, 120), 84f, Pink, Top, outline: true);
        screen.tmpCount = _kit.Label(root.Transform, "Count", "", new Vector2(0, -200), new Vector2(700, 64), 44f, Ink, Top);
        _kit.IconButton(root.Transform, "Back Button", new Vector2(30, -30), new Vector2(130, 130), Blue, "icon-back", null, screen.BackToMenu, TopLeft, TopLeft);

        // Room for five lines: a problem names its reason, and the reason may quote the system with a path.
        var problem = Image(root.Transform, "Problem", new Vector2(0, 50), new Vector2(1000, 200), Cream, null, Bottom, Bottom, cornerRadius: 40f);
        screen.tmpProblem = _kit.Label(problem.Transform, "Problem Text", "", Vector2.Zero, new Vector2(940, 184), 38f, Hex(0xB8323F));
        screen.goProblem = problem.GameObject;

        BuildOpenedPicture(root.Transform, screen);
        return root.AddComponent(screen);
    }

    /// <summary>
    /// Makes one row of blank thumbnails for the scroll's prefab. No picture is chosen here: the
    /// row knows its screen and its thumbs, and gets its content later.
    /// </summary>
    private GameObject GalleryRow(Engine.Scenes.Scene scene, Transform? parent, ScreenGallery screen)
    {
        var go = scene.CreateObject("Gallery Row", parent, GameObject.UiLayer);
        var rect = go.AddComponent(new RectTransform { SizeDelta = new Vector2(1080, GalleryRowPitch) });
        // With anchor and pivot both at the top, a row's position is a plain offset from the
        // content's top edge: row 2 belongs at -690.
        rect.AnchorMin = rect.AnchorMax = Top;
        rect.Pivot = Top;
        var row = go.AddComponent(new GalleryRow { screen = screen });
        for (int c = 0; c < ScreenGallery.Columns; c++)
        {
            // Column 1 is the centre, so columns 0 to 2 stand at -345, 0 and 345 and take 3 x 315
            // + 2 x 30 = 1005 of the 1080. The 1 holds for three columns; another count needs
            // another centre.
            var x = (c - 1) * (GalleryThumbSize + 30f);
            var card = Image(go.Transform, "Thumb", new Vector2(x, -10f), new Vector2(GalleryThumbSize, GalleryThumbSize), Color.White, _kit.Panel(), cornerRadius: 36f);
            // Made before the picture, so the picture draws over it.
            var placeholder = Image(card.Transform, "Placeholder", new Vector2(0, 6), new Vector2(GalleryThumbSize - 60, GalleryThumbSize - 60), SandCard, null, cornerRadius: 28f);
            var picture = Image(card.Transform, "Picture", new Vector2(0, 6), new Vector2(GalleryThumbSize - 44, GalleryThumbSize - 44), Color.White);
            picture.PreserveAspect = true;
            var thumb = card.GameObject.AddComponent(new GalleryThumb { imgPicture = picture, imgPlaceholder = placeholder, Damaged = screen.OnThumbDamaged });
            // The thumb must exist before its button, since the click handler captures it. It is
            // declared inside the loop, so each handler keeps its own thumb.
            thumb.btnOpen = Button(card, () => screen.OnThumbClicked(thumb));
            row.thumbs.Add(thumb);
        }
        return go;
    }

    private void BuildOpenedPicture(Transform root, ScreenGallery screen)
    {
        var opened = Fill(root, "Opened Picture").GameObject;
        // The zero size does not matter, because Stretch then ties the image to its parent's full
        // area. As a raycast target it keeps taps from reaching the grid behind.
        var dim = Image(opened.Transform, "Dim", Vector2.Zero, Vector2.Zero, Ink with { A = 0.88f });
        dim.Rect.Stretch();
        dim.RaycastTarget = true;

        var pager = Rect(opened.Transform, "Pages", new Vector2(0, 140), new Vector2(1080, 1200));
        var catcher = pager.GameObject.AddComponent<Image>();
        catcher.Color = Color.Clear;
        catcher.RaycastTarget = true;
        var content = Rect(pager.Transform, "Pages Content", Vector2.Zero, new Vector2(1080, 1200));
        var view = pager.GameObject.AddComponent(new ScrollView { Content = content, Horizontal = true, Vertical = false });
        // Pages are added in slot order, so screen.pages[i] has slot i - 1. All three start at
        // position zero; the slot and rectangle given to GalleryPage are what tell them apart.
        for (int slot = -1; slot <= 1; slot++)
        {
            var page = Rect(content.Transform, $"Page {slot}", Vector2.Zero, new Vector2(1080, 1200));
            var picture = Image(page.Transform, "Picture", new Vector2(0, 60), new Vector2(920, 920), Color.White);
            picture.PreserveAspect = true;
            // The time-lapse is the bare painting: it plays on a card of its own.
            var card = Image(page.Transform, "Time-lapse Card", new Vector2(0, 60), new Vector2(840, 840), Color.White, _kit.Panel(), cornerRadius: 60f);
            var lapse = Image(card.Transform, "Time-lapse", new Vector2(0, 6), new Vector2(740, 740), Color.White);
            lapse.PreserveAspect = true;
            card.GameObject.SetActive(false);
            var title = _kit.Label(page.Transform, "Title", "", new Vector2(0, -480), new Vector2(1000, 90), 50f, Color.White, outline: true);
            // On the picture's own card: hidden with it while the time-lapse plays, read when it ends.
            var note = _kit.Label(picture.Transform, "Note", "", Vector2.Zero, new Vector2(760, 300), 50f, Ink);
            note.GameObject.SetActive(false);
            var lapseNote = _kit.Label(page.Transform, "Time-lapse Note", "", new Vector2(0, -580), new Vector2(1000, 90), 38f, Cream);
            lapseNote.GameObject.SetActive(false);
            // The player gets the picture, the card and the image on it, so it can swap one for
            // the other. The card starts inactive, so a page shows its picture first.
            var player = page.GameObject.AddComponent(new TimeLapsePlayer { imgLapse = lapse, goLapse = card.GameObject, imgPicture = picture });
            // A tap on the picture plays its time-lapse again.
            var replay = Button(picture, () => screen.ReplayTimeLapse());
            replay.PressedScale = 0.98f;
            screen.pages.Add(page.GameObject.AddComponent(new GalleryPage
            {
                slot = slot, rect = page, imgPicture = picture, tmpTitle = title, tmpNote = note, tmpLapseNote = lapseNote, noteCard = SandCard, player = player, screen = screen,
            }));
        }
        // The arrows get no click handler here; the page control receives them below and has to
        // answer them.
        var prev = _kit.IconButton(opened.Transform, "Previous", new Vector2(-470, 140), new Vector2(110, 110), Blue, "icon-back", null, null);
        var next = _kit.IconButton(opened.Transform, "Next", new Vector2(470, 140), new Vector2(110, 110), Blue, "icon-next", null, null);
        // The unit is the width of one page, so it must change together with the pager and page
        // sizes. The control shares its object and its content with the ScrollView.
        screen.pageControl = pager.GameObject.AddComponent(new ScrollPageControl
        {
            unit = 1080f,
            limited = true,
            dragThreshold = 40f,
            durationPerUnit = 0.35f,
            curve = AnimationCurveEaseOut,
            m_Content = content,
            m_PrevButton = prev,
            m_NextButton = next,
        });

        // The two save buttons stand 500 apart and are 460 wide, which leaves 40 between them.
        screen.btnSavePng = _kit.IconButton(opened.Transform, "Save PNG", new Vector2(-250, -600), new Vector2(460, 140), Green, null, "Save PNG",
            screen.OnButtonSavePngClicked, fontSize: 56f);
        screen.btnSaveTimeLapse = _kit.IconButton(opened.Transform, "Save Time-lapse", new Vector2(250, -600), new Vector2(460, 140), Orange, null,
            "Save time-lapse", screen.OnButtonSaveTimeLapseClicked, fontSize: 56f);
        screen.tmpSaved = _kit.Label(opened.Transform, "Saved", "", new Vector2(0, -760), new Vector2(1000, 140), 38f, Cream);
        _kit.IconButton(opened.Transform, "Close Button", new Vector2(30, -30), new Vector2(130, 130), Pink, "icon-back", null, screen.OnButtonCloseClicked, TopLeft, TopLeft);
        screen.tfSavedNote = new Prefab("Saved Note", (scene, parent) => SavedNote(scene, parent));
        screen.goOpened = opened;
        // Hidden once the whole overlay is built; the screen brings it back through goOpened.
        opened.SetActive(false);
    }

    // "Saved!" over the save buttons for a moment; it returns to its pool by itself.
    private GameObject SavedNote(Engine.Scenes.Scene scene, Transform? parent)
    {
        var go = scene.CreateObject("Saved Note", parent, GameObject.UiLayer);
        go.AddComponent(new RectTransform { SizeDelta = new Vector2(360, 110), AnchoredPosition = new Vector2(0, -470) });
        var pill = Image(go.Transform, "Pill", Vector2.Zero, new Vector2(360, 110), Green, null, cornerRadius: 55f);
        _kit.Label(pill.Transform, "Text", "Saved!", new Vector2(0, 4), new Vector2(320, 90), 60f, Color.White, outline: true);
        go.AddComponent(new AutoDespawn { timeLife = 1.5f });
        return go;
    }

    /// <summary>
    /// Maps time to the share of the way covered. Halfway through a page change the content has
    /// moved 0.8 x 1080 = 864, and the last 216 take the other half, so it starts fast and settles
    /// softly.
    /// </summary>
    private static readonly Engine.Tweening.AnimationCurve AnimationCurveEaseOut =
        Engine.Tweening.AnimationCurve.Smooth((0f, 0f), (0.5f, 0.8f), (1f, 1f));
}
