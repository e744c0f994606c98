/*
 * Builds and slides the bottle and frame panels, and takes a finished picture from plain preview
 * to framed result. BuildPanels fills the two item lists that the colour, selection and reset
 * methods loop over, so it has to run before them. ShowFrame stores the snapshot and opens the
 * picker, SetFrame swaps the preview for each choice and reveals the OK button, and
 * OnButtonOkFrameClicked closes the picker and keeps the picture. The chosen frame and the gallery
 * flags set along the way decide what KeepInGallery saves and whether it runs.
 */
using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Framework;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.UI;
using Sandpour.Game.Audio;
using Sandpour.Game.Boot;
using Sandpour.Game.Content;
using Sandpour.Game.Ui.Kit;

namespace Sandpour.Game.Ui.Screens.InGame;

// The colour-bottle panel, the frame panel and the framed preview of the finished picture.
public sealed partial class ScreenInGame
{
    public const int BottleCount = GameRules.MaxSteps;
    public const float SameColorEpsilon = 1e-10f;

    // Where the panels rest when shown and hidden (anchored y).
    public const float ColorPanelShownY = 150f;
    public const float FramePanelShownY = 100f;
    public const float PanelHiddenY = -450f;

    /// <summary>The colour panel is shown and has come to rest: its bottles can be pressed.</summary>
    public bool ColorPanelAtRest => AtRest(rectPanelColor, ColorPanelShownY);

    /// <summary>The frame panel is shown and has come to rest.</summary>
    public bool FramePanelAtRest => AtRest(rectPanelFrame, FramePanelShownY);

    /// <summary>
    /// A slide may not land on the exact float, so less than half a unit off counts as resting:
    /// 149.6 passes for 150. A missing panel is never at rest.
    /// </summary>
    private static bool AtRest(RectTransform? panel, float shownY) =>
        panel is not null && MathF.Abs(panel.AnchoredPosition.Y - shownY) < 0.5f;

    private void BuildPanels()
    {
        var pool = Context.Pools;
        if (tfItemBottle is not null)
            for (int i = 0; i < BottleCount; i++)
            {
                var go = pool.Spawn(tfItemBottle, null);
                var bottle = go.GetComponent<ItemBottle>();
                go.Transform.SetParent(containerBottleColor, false);
                if (bottle is not null) itemBottles.Add(bottle);
            }
        var frames = services.Asset<FrameAsset>()?.GetListFrame();
        // Without a frame prefab or a frame list only the bottles are built, and itemFrames stays
        // empty.
        if (tfItemFrame is null || frames is null) return;
        foreach (var record in frames)
        {
            var go = pool.Spawn(tfItemFrame, null);
            var item = go.GetComponent<ItemFrame>();
            go.Transform.SetParent(containerFrame, false);
            if (item is null) continue;
            item.SetData(record);
            itemFrames.Add(item);
        }
    }

    public void SetColorBottle(LevelContent level)
    {
        if (level.colors.Count < itemBottles.Count)
            Context.Log.Error($"Level {level.SourceName} has {level.colors.Count} colours for {itemBottles.Count} bottles; the rest repeat its last colour");
        for (int i = 0; i < itemBottles.Count; i++)
        {
            // Bottles past the end reuse the last colour: with 4 colours, bottles 4 and 5 both
            // read index 3. An empty list gives white, which also avoids an index of -1.
            var color = level.colors.Count == 0 ? Color.White : level.colors[Math.Min(i, level.colors.Count - 1)];
            itemBottles[i].SetColor(i, color);
        }
    }

    /// <summary>
    /// Picks the first bottle holding the given colour and draws at random only when none matches.
    /// The draw starts at index 1, which leaves out the first bottle.
    /// </summary>
    public void SelectRandomColorBottle(Color color)
    {
        if (itemBottles.Count == 0) return;
        ItemBottle? match = null;
        foreach (var bottle in itemBottles)
            if (bottle.imgColor is not null && SameColor(bottle.imgColor.Color, color))
            {
                match = bottle;
                break;
            }
        match ??= itemBottles[Context.Random.Range(1, Math.Min(BottleCount, itemBottles.Count))];
        // The level's default choice wins over the busy windows of a pick made just before.
        foreach (var bottle in itemBottles) bottle.EndBusy();
        game.EndColorChange();
        services.Bus.Post(EventID.SelectBottle, match);
        // TutorialPaint does nothing while this is set, so clearing it lets the painting hint show
        // again.
        IsDoneStep = false;
    }

    public static bool SameColor(Color a, Color b)
    {
        float dr = a.R - b.R, dg = a.G - b.G, db = a.B - b.B, da = a.A - b.A;
        // Compares the squared distance over all four channels, alpha included. A difference of
        // 0.001 in one channel gives 0.000001, well above the limit, so only rounding noise counts
        // as equal.
        return dr * dr + dg * dg + db * db + da * da < SameColorEpsilon;
    }

    public void AnimationBottles()
    {
        for (int i = 0; i < itemBottles.Count; i++) itemBottles[i].Shake(i);
    }

    public void ActivePanelColor(bool isActive) => SlidePanel(rectPanelColor, isActive, ColorPanelShownY);

    public void ActivePanelFrame(bool isActive)
    {
        // Removes the enlarged scale left on the frame chosen last time.
        if (isActive)
            foreach (var item in itemFrames) item.ResetToDefault();
        SlidePanel(rectPanelFrame, isActive, FramePanelShownY);
        tmpSelectFrame?.GameObject.SetActive(isActive);
        rectPanelFrame.GameObject.SetActive(isActive);
    }

    // Up past the resting height and back for a small bounce in; a small lift before dropping out.
    private void SlidePanel(RectTransform? panel, bool isActive, float shownY)
    {
        if (panel is null) return;
        // Only y moves. With offset 20 and duration 0.25, the colour panel reaches 20 in 0.25 s
        // and 150 in a further 0.125 s; hiding goes to 20 in 0.125 s, then to -450 in 0.25 s.
        var x = panel.AnchoredPosition.X;
        if (isActive)
            panel.AnchorTo(new Vector2(x, offset), duration).Then(panel.AnchorTo(new Vector2(x, shownY), duration * 0.5f));
        else
            panel.AnchorTo(new Vector2(x, offset), duration * 0.5f).Then(panel.AnchorTo(new Vector2(x, PanelHiddenY), duration));
    }

    public void ShowFrame(Sprite sprite)
    {
        // Must be set before SpawnPreview, which reads it. The three fields after it start a new
        // gallery round, so a picture kept earlier does not block this one.
        cachedSprite = sprite;
        _chosenFrame = null;
        _keptInGallery = false;
        _framePickerOpen = true;
        // Nothing is left to paint (a picture that came back finished was never poured this time: its hint stayed).
        DisableTextHoldToPaint();
        ActivePanelFrame(true);
        ActivePanelColor(false);
        SetActivePanelHub(true);
        if (defaultPicture is null) return;
        cachedPicture = SpawnPreview(defaultPicture);
    }

    public void SetFrame(FrameContent content)
    {
        _chosenFrame = content;
        tmpSelectFrame?.GameObject.SetActive(false);
        DestroyCachedPicure();
        var template = content.templateGo ?? defaultPicture;
        if (content.templateGo is null) Context.Log.Error($"Frame {content.id} has no framed-picture template; showing the plain picture");
        if (template is not null) cachedPicture = SpawnPreview(template);
        btnOKFrame.GameObject.SetActive(true);
    }

    public void DestroyCachedPicure()
    {
        // At once, so a second choice in the same frame never shows two previews.
        if (cachedPicture is { GameObject.IsAlive: true } picture) picture.GameObject.DestroyImmediate();
    }

    public void OnButtonOkFrameClicked()
    {
        services.Click();
        popupCompleted.Rate(() => { });
        services.VibrateIfAllowed();
        ActivePanelFrame(false);
        SetActivePanelHub(false);
        cameraRig.CameraDefault(0.5f);
        popupCompleted.AnimShowup(true);
        MovePicture(50f);
        services.Audio.PlaySoundRandom(AudioType.Praise);
        fx.PlayConfetti();
        fx.PlayDoneLevel();
        btnOKFrame.GameObject.SetActive(false);
        _framePickerOpen = false;
        // Saves the snapshot with the frame from the last SetFrame, or with none if no frame was
        // chosen.
        KeepInGallery();
    }

    private ItemPicture? SpawnPreview(Prefab template)
    {
        var go = Context.Pools.Spawn(template, null);
        var preview = go.GetComponent<ItemPicture>();
        go.Transform.SetParent(containerPicture, false);
        // Fills the template with the current snapshot; a prefab without an ItemPicture yields
        // null here.
        preview?.SetSprite(cachedSprite);
        return preview;
    }
}
