/*
 * Builds a demo scene entirely in code: a main camera over a textured plane, a canvas of labels
 * and images, and a second camera that renders into a texture shown on the canvas. Build makes the
 * objects through the small UI and texture helpers, then attaches three private components that
 * keep the scene moving. Painter writes into the same texture the plane's material shows, and Bob
 * chains its own tweens. ButtonWatcher holds references to the counter, bar, dial and photo
 * camera, and updates them when the button's click event fires.
 */
using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Scenes;
using Sandpour.Engine.Tweening;
using Sandpour.Engine.UI;

namespace Sandpour.Game.Scenes;

/// <summary>
/// A small scene that exercises the host until the game's own scenes exist: a textured plane seen in
/// perspective (repainted a little every frame), a sprite moved by tweens, a button with hover and
/// click feedback, and a line of text.
/// </summary>
public sealed class DemoScene : SceneDefinition
{
    public const string SceneName = "Demo";
    public const string ClickedMessage = "Demo button clicked";
    public const string HoveredMessage = "Demo button hovered";

    public override string Name => SceneName;

    public override void Build(Scene scene)
    {
        var cameraObject = scene.CreateObject("Main Camera");
        // Places the camera 1.3 units from the picture's centre at (0, 6, 0), along a 60 degree
        // slope: about 1.13 above it and 0.65 in front. The 60 degree pitch on the next line
        // matches this slope, so the picture stays in the middle of the view; change both angles
        // together.
        cameraObject.Transform.Position = new Vector3(0f, 6f + 1.3f * MathF.Sin(60f * MathEx.Deg2Rad), -1.3f * MathF.Cos(60f * MathEx.Deg2Rad));
        cameraObject.Transform.Rotation = MathEx.Euler(60f, 0f, 0f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.BackgroundColor = new Color(0.97f, 0.94f, 0.89f);

        var picture = scene.CreateObject("Picture");
        picture.Transform.Position = new Vector3(0f, 6f, 0f);
        picture.Transform.LocalScale = new Vector3(0.7f, 1f, 0.7f);
        var renderer = picture.AddComponent<MeshRenderer>();
        renderer.Mesh = Mesh.Plane("picture", 8);
        var texture = PictureTexture(256);
        renderer.SharedMaterial = new Material("Unlit/Texture", "Picture") { MainTexture = texture };
        // Painter gets the very texture the material uses, so its pixel changes show on the plane
        // without touching the material.
        picture.AddComponent<Painter>().Texture = texture;

        var canvasObject = scene.CreateObject("Canvas", layer: GameObject.UiLayer);
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<UiRaycaster>();

        var title = Label(canvasObject.Transform, "Title", "Sandpour", 120f, new Vector2(0f, 760f), new Vector2(900f, 160f));
        title.Color = new Color(0.36f, 0.22f, 0.14f);
        title.ShadowOffset = new Vector2(0f, -6f);
        var line = Label(canvasObject.Transform, "Hint", "Pour coloured sand to paint the picture", 52f, new Vector2(0f, 640f), new Vector2(960f, 90f));
        line.Color = new Color(0.45f, 0.33f, 0.25f);
        line.Bold = false;

        var bottle = UiObject(canvasObject.Transform, "Bottle", new Vector2(-300f, -420f), new Vector2(150f, 150f));
        var bottleImage = bottle.AddComponent<Image>();
        bottleImage.Sprite = Sprite.Create(DotTexture(64), "dot");
        bottleImage.Color = new Color(0.95f, 0.55f, 0.25f);
        // The decorative images opt out of raycasts, which leaves pointer hits to the button's own
        // image.
        bottleImage.RaycastTarget = false;
        bottle.AddComponent<Bob>();

        var button = UiObject(canvasObject.Transform, "Button", new Vector2(0f, -700f), new Vector2(520f, 170f));
        var buttonImage = button.AddComponent<Image>();
        buttonImage.Color = new Color(0.35f, 0.68f, 0.55f);
        buttonImage.CornerRadius = 60f;
        var pour = Label(button.Transform, "Label", "Pour!", 80f, Vector2.Zero, new Vector2(480f, 150f));
        pour.OutlineColor = new Color(0.16f, 0.36f, 0.28f);
        pour.OutlineWidth = 3f;
        var clicks = Label(canvasObject.Transform, "Clicks", "", 44f, new Vector2(0f, -840f), new Vector2(900f, 70f));
        clicks.Color = new Color(0.45f, 0.33f, 0.25f);
        clicks.Bold = false;

        var bar = UiObject(canvasObject.Transform, "Progress", new Vector2(0f, -560f), new Vector2(700f, 36f));
        var barBack = bar.AddComponent<Image>();
        barBack.Color = new Color(0.85f, 0.8f, 0.74f);
        barBack.CornerRadius = 18f;
        barBack.RaycastTarget = false;
        // The zero position and size don't matter here, because Stretch on the next line makes the
        // fill follow the bar's rectangle.
        var fill = UiObject(bar.Transform, "Fill", Vector2.Zero, Vector2.Zero);
        fill.GetComponent<RectTransform>()!.Stretch();
        var fillImage = fill.AddComponent<Image>();
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.Color = new Color(0.95f, 0.6f, 0.3f);
        fillImage.FillAmount = 0f;
        fillImage.RaycastTarget = false;

        // A photo of the world from a second camera, shown as a thumbnail and retaken on every click.
        var photoCamera = scene.CreateObject("Photo Camera");
        photoCamera.Transform.Position = new Vector3(0f, 7.2f, 0f);
        photoCamera.Transform.Rotation = MathEx.Euler(90f, 0f, 0f);
        var photo = new RenderTexture(128, 128, name: "demo photo");
        var photoCam = photoCamera.AddComponent<Camera>();
        // With a target texture set, this camera draws into the 128 by 128 photo instead of the
        // screen. It looks straight down from 1.2 units above the picture.
        photoCam.TargetTexture = photo;
        photoCam.FieldOfView = 40f;
        var frame = UiObject(canvasObject.Transform, "Photo Frame", new Vector2(380f, 480f), new Vector2(240f, 240f));
        var frameImage = frame.AddComponent<Image>();
        // The 16 pixel border equals the corner radius given to PanelTexture, so slicing keeps the
        // round corners whole and stretches only the 16 pixel middle of the 48. Change both
        // numbers together.
        frameImage.Sprite = new Sprite(PanelTexture(48, 16), new RectInt(0, 0, 48, 48), new Vector2(0.5f, 0.5f), "panel") { Border = new Vector4(16f) };
        frameImage.Type = ImageType.Sliced;
        frameImage.Color = new Color(0.55f, 0.4f, 0.3f);
        frameImage.RaycastTarget = false;
        // Shares the frame's centre but is 40 units smaller, which leaves a rim of 20 units on
        // each side. It is created after the frame so that it comes later among the canvas's
        // children.
        var thumb = UiObject(canvasObject.Transform, "Photo", new Vector2(380f, 480f), new Vector2(200f, 200f));
        var thumbImage = thumb.AddComponent<Image>();
        thumbImage.Sprite = Sprite.Create(photo, "photo");
        thumbImage.RaycastTarget = false;

        var dial = UiObject(canvasObject.Transform, "Dial", new Vector2(-380f, 480f), new Vector2(160f, 160f));
        var dialImage = dial.AddComponent<Image>();
        dialImage.Sprite = Sprite.Create(DotTexture(64), "dial");
        dialImage.Type = ImageType.Filled;
        dialImage.FillMethod = FillMethod.Radial360;
        // Same as the click formula's value at zero clicks, so the first click grows the dial from
        // 0.1 to 0.25.
        dialImage.FillAmount = 0.1f;
        dialImage.Color = new Color(0.35f, 0.68f, 0.55f);
        dialImage.RaycastTarget = false;

        // The watcher sits on the button's own object because it looks up the Button there to read
        // the hover state.
        var watcher = button.AddComponent<ButtonWatcher>();
        watcher.Dial = dialImage;
        watcher.Photo = photoCam;
        watcher.Clicks = clicks;
        watcher.Fill = fillImage;
        button.AddComponent<Button>().OnClickEvent.AddListener(watcher.OnButtonPourClicked);
    }

    /// <summary>
    /// Takes the scene from the parent, so a new object always lands in its parent's scene. The
    /// parent must therefore already belong to one.
    /// </summary>
    private static GameObject UiObject(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var go = parent.GameObject.Scene.CreateObject(name, parent);
        var rect = go.AddComponent<RectTransform>();
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
        return go;
    }

    private static TextLabel Label(Transform parent, string name, string text, float size, Vector2 position, Vector2 box)
    {
        var label = UiObject(parent, name, position, box).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        return label;
    }

    /// <summary>
    /// Paints a checkerboard of 32 pixel tiles with a brown ring over it. At size 256 the ring's
    /// centre line has a radius of about 82 pixels and reaches 7.7 to either side, so it covers
    /// distances of roughly 74 to 90 from the middle.
    /// </summary>
    private static Texture2D PictureTexture(int size)
    {
        var t = new Texture2D(size, size, "demo picture");
        var a = new Color32(250, 236, 214, 255);
        var b = new Color32(240, 214, 180, 255);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = x - size / 2f, dy = y - size / 2f;
                bool ring = MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - size * 0.32f) < size * 0.03f;
                // Integer division gives the tile's column and row, and an even sum picks the
                // lighter colour: pixel (40, 10) is tile (1, 0), an odd sum, so it gets the darker
                // one.
                t.SetPixel(x, y, ring ? new Color32(92, 60, 40, 255) : ((x / 32 + y / 32) % 2 == 0 ? a : b));
            }
        t.Apply();
        return t;
    }

    /// <summary>A rounded panel whose corners fit inside <paramref name="border"/> pixels, for nine-slicing.</summary>
    private static Texture2D PanelTexture(int size, int border)
    {
        var t = new Texture2D(size, size, "demo panel");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // Clamping the pixel's centre to the inner rectangle gives the nearest point of
                // that rectangle. Inside it the offset is zero and the pixel is opaque; outside,
                // the distance to that point rounds the corners.
                float cx = Math.Clamp(x + 0.5f, border, size - border), cy = Math.Clamp(y + 0.5f, border, size - border);
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                float edge = border - MathF.Sqrt(dx * dx + dy * dy);
                // Alpha falls from full to zero over the last pixel. For size 48 and border 16,
                // the left edge pixel (0, 24) is 15.5 from the inner rectangle and gets alpha 127,
                // while the corner pixel (0, 0) is about 21.9 away and gets 0.
                t.SetPixel(x, y, new Color32(255, 255, 255, (byte)(Math.Clamp(edge, 0f, 1f) * 255)));
            }
        t.Apply();
        return t;
    }

    /// <summary>
    /// Draws a white disc that fills the texture, with an edge softened over one pixel. Being
    /// white, it takes its colour from the image that shows it.
    /// </summary>
    private static Texture2D DotTexture(int size)
    {
        var t = new Texture2D(size, size, "demo dot");
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The half pixel measures from pixel centres, which keeps the disc symmetric in a
                // texture of even size.
                float dx = x + 0.5f - size / 2f, dy = y + 0.5f - size / 2f;
                float edge = size / 2f - MathF.Sqrt(dx * dx + dy * dy);
                byte alpha = (byte)(Math.Clamp(edge, 0f, 1f) * 255);
                t.SetPixel(x, y, new Color32(255, 255, 255, alpha));
            }
        t.Apply();
        return t;
    }

    /// <summary>Pours a trail of colour round the picture, one small dirty rectangle per frame.</summary>
    private sealed class Painter : Component
    {
        private float _angle;

        public Texture2D? Texture { get; set; }

        protected override void Update()
        {
            if (Texture is null) return;
            // Scaled by frame time, so the speed doesn't depend on the frame rate: 1.5 radians a
            // second, or a full turn in about 4.2 seconds.
            _angle += Clock.DeltaTime * 1.5f;
            int size = Texture.Width;
            // The radius swings between 8% and 28% of the texture's size, about 20 to 72 pixels at
            // 256. Its slower rhythm keeps successive turns from following the same circle.
            float r = size * (0.18f + 0.1f * MathF.Sin(_angle * 0.37f));
            int cx = (int)(size / 2f + MathF.Cos(_angle) * r), cy = (int)(size / 2f + MathF.Sin(_angle) * r);
            var colour = new Color(0.5f + 0.5f * MathF.Sin(_angle * 0.5f), 0.55f, 0.75f - 0.25f * MathF.Sin(_angle * 0.5f)).ToColor32();
            const int radius = 5;
            for (int y = -radius; y <= radius; y++)
                for (int x = -radius; x <= radius; x++)
                {
                    int px = cx + x, py = cy + y;
                    // Keeps the dab round and inside the texture: offset (5, 0) is drawn, as 25 is
                    // not above 25, while (4, 4) gives 32 and is skipped.
                    if (x * x + y * y > radius * radius || px < 0 || py < 0 || px >= size || py >= size) continue;
                    Texture.SetPixel(px, py, colour);
                }
            // The 11 by 11 square covers every pixel the loop can set, so it has to grow with the
            // radius. It isn't clipped, but at 256 pixels the centre stays within 72 pixels of the
            // middle and the square stays inside.
            Texture.MarkDirty(new RectInt(cx - radius, cy - radius, 2 * radius + 1, 2 * radius + 1));
        }
    }

    /// <summary>Swings the sprite from side to side and spins it, restarting its tweens as they finish.</summary>
    private sealed class Bob : Component
    {
        /// <summary>
        /// The side the next swing heads for. Build places the bottle at -300, so the first one
        /// goes right.
        /// </summary>
        private bool _right = true;

        protected override void Start() => Swing();

        private void Swing()
        {
            // Swing is also called when a tween completes, and by then the object may have been
            // destroyed.
            if (GameObject.IsDestroyed) return;
            var rect = GetComponent<RectTransform>()!;
            // Only the move carries the completion callback. The turn lasts the same 1.6 seconds,
            // so one callback restarts both; a second one would start two swings at a time.
            rect.AnchorTo(new Vector2(_right ? 300f : -300f, -420f), 1.6f).SetEase(Ease.InOutSine).OnComplete(Swing);
            Transform.LocalRotateTo(new Vector3(0f, 0f, _right ? 180f : 0f), 1.6f).SetEase(Ease.InOutSine);
            // Flips only after both tweens have read it, so position and angle head for the same
            // side.
            _right = !_right;
        }
    }

    /// <summary>
    /// Logs the pointer's arrival on the button and turns each click into visible feedback. The
    /// references are nullable, and one left unset just skips its part.
    /// </summary>
    private sealed class ButtonWatcher : Component
    {
        /// <summary>
        /// Last frame's hover state. Comparing with it logs once as the pointer enters, not on each
        /// frame it stays.
        /// </summary>
        private bool _wasHovered;
        private int _count;

        public TextLabel? Clicks { get; set; }
        public Image? Fill { get; set; }
        public Camera? Photo { get; set; }
        public Image? Dial { get; set; }

        /// <summary>
        /// Takes the first photo, so the thumbnail has a picture before any click.
        /// </summary>
        protected override void Start() => Photo?.Render();

        protected override void Update()
        {
            var hovered = GetComponent<Button>()?.IsHovered ?? false;
            if (hovered && !_wasHovered) Context.Log.Info(HoveredMessage);
            _wasHovered = hovered;
        }

        public void OnButtonPourClicked()
        {
            _count++;
            Context.Log.Info($"{ClickedMessage} ({_count})");
            if (Clicks is not null) Clicks.Text = _count == 1 ? "1 pour" : $"{_count} pours";
            // Each click adds a fifth, so the bar is full at the fifth click and the minimum holds
            // it there.
            Fill?.FillTo(Math.Min(1f, _count / 5f), 0.4f).SetEase(Ease.OutBack);
            // Renders again to catch the sand Painter has added since the last photo.
            Photo?.Render();
            // Starts from the dial's initial 0.1 and adds 0.15 a click: 0.85 after five, full from
            // the sixth on.
            Dial?.FillTo(Math.Min(1f, 0.1f + _count * 0.15f), 0.4f);
        }
    }
}
