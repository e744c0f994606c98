/*
 * Passes calls between the screens and the painting, so neither needs to know the other. LoadLevel
 * starts a level by preparing the theme, loading the picture, resetting the pour input and then
 * setting up the screen; ResetToDefault puts the picture away again. The two controllers may be
 * missing, in which case calls to them do nothing, but screen and prefetch must be set before
 * LoadLevel.
 */
using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Game.Content;
using Sandpour.Game.Painting;
using Sandpour.Game.Ui;

namespace Sandpour.Game.Shell;

/// <summary>The per-level coordinator: the one place where the screens and the painting reach each other.</summary>
public sealed class GameManager : SingletonBehaviour<GameManager>
{
    public ThemeContent? currentTheme;
    [Wired] public PictureController? pictureController;
    [Wired] public DetectController? detectController;
    [Wired] public IInGameScreen screen = null!;
    [Wired] public ContentPrefetch prefetch = null!;

    /// <summary>
    /// The bottle stays hidden until LoadLevel or a later call shows it.
    /// </summary>
    protected override void Start() => detectController?.SetActiveSandBotte(false);

    public void LoadLevel(int currentLevel, ThemeContent theme)
    {
        currentTheme = theme;
        // An empty theme still becomes currentTheme, but the picture, bottle and screen stay as
        // they were.
        if (theme.dataContents.Count == 0)
        {
            Context.Log.Error($"Theme \"{theme.themeName}\" has no pictures; nothing to load");
            return;
        }
        // The unsigned cast catches both ends in one test: -1 turns into 4294967295, so with 3
        // pictures -1 and 3 both fail while 0 to 2 pass.
        if ((uint)currentLevel >= (uint)theme.dataContents.Count)
        {
            // Stored progress can outlive a theme that lost pictures: play its first one instead of failing.
            Context.Log.Error($"Theme \"{theme.themeName}\" has {theme.dataContents.Count} pictures, not picture {currentLevel}; loading picture 0");
            currentLevel = 0;
        }
        var level = theme.dataContents[currentLevel];
        prefetch.PrepareTheme(theme);
        pictureController?.LoadLevel(level);
        // Any pour left from the previous level ends before the countdown restarts and the bottle
        // is shown.
        detectController?.EndPour();
        detectController?.StartCountdown();
        detectController?.SetActiveSandBotte(true);
        screen.SetActiveProgressBar(true);
        screen.SelectRandomColorBottle(level.defaultColor);
    }

    /// <summary>
    /// Switches the components and not their objects, so the picture itself is not hidden.
    /// </summary>
    public void SetActiveGameplay(bool isActive)
    {
        if (pictureController is not null) pictureController.Enabled = isActive;
        if (detectController is not null) detectController.Enabled = isActive;
    }

    public void InitPicture() => pictureController?.Init();

    public void NextStep() => pictureController?.NextStep();

    public void SetActiveSandBottle(bool IsActive) => detectController?.SetActiveSandBotte(IsActive);

    public void OnSelectColor(Color color) => detectController?.OnSelectColor(color);

    /// <summary>Ends any running colour change, so the level's own default colour is taken.</summary>
    public void EndColorChange() => detectController?.EndColorChange();

    public void OnSelectFrame(FrameContent content) => screen.SetFrame(content);

    public void ResetToDefault()
    {
        // Without a picture controller the pour input is not released either.
        if (pictureController is null) return;
        // The level is ended before the picture is moved to its resting place, turned a quarter
        // about the y axis.
        pictureController.EndLevel();
        pictureController.Transform.Position = new Vector3(5f, 6f, 0f);
        pictureController.Transform.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        pictureController.PlayAnim("Curve", false);
        pictureController.PlayAnim("Open", false);
        detectController?.OnReleaseButton();
    }

    public void OnLastStepDone()
    {
        pictureController?.tfAnchor?.GameObject.SetActive(false);
        pictureController?.LastStepPaint();
        detectController?.SetActiveSandBotte(true);
    }

    public void ActiveFadetMaterial(bool isActive) => pictureController?.ActiveFadetMaterial(isActive);
}
