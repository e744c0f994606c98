using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Game.Content.Loading;
using Sandpour.Game.Content;
using Sandpour.Game.Painting;
using Sandpour.Game.Play.Pouring;
using Sandpour.Game.Resume;
using Sandpour.Game.Ui.Screens.InGame;

namespace Sandpour.Game.Play;

/// <summary>The per-level coordinator: the one place where the screens and the painting reach each other.</summary>
public sealed class GameManager : SingletonBehaviour<GameManager>
{
    public ThemeContent? currentTheme;
    [Wired] public PictureController pictureController = null!;
    [Wired] public DetectController detectController = null!;
    [Wired] public IInGameScreen screen = null!;
    [Wired] public ContentPrefetch prefetch = null!;
    [Wired] public Resume.PictureResume pictureResume = null!;

    protected override void Start() => detectController.SetActiveSandBotte(false);

    /// <summary>Loads a picture; <paramref name="resume"/> says whether the one kept for the theme comes back, goes, or is left alone.</summary>
    public void LoadLevel(int currentLevel, ThemeContent theme, Resume.ResumeChoice resume = Resume.ResumeChoice.Untracked)
    {
        currentTheme = theme;
        if (theme.dataContents.Count == 0)
        {
            Context.Log.Error($"Theme \"{theme.themeName}\" has no pictures; nothing to load");
            return;
        }
        if ((uint)currentLevel >= (uint)theme.dataContents.Count)
        {
            // Stored progress can outlive a theme that lost pictures: play its first one instead of failing.
            Context.Log.Error($"Theme \"{theme.themeName}\" has {theme.dataContents.Count} pictures, not picture {currentLevel}; loading picture 0");
            currentLevel = 0;
        }
        var level = theme.dataContents[currentLevel];
        Context.Log.Info($"Level loaded: {theme.themeName} picture {currentLevel} ({level.Title ?? Path.GetFileNameWithoutExtension(level.SourceName)})");
        Context.NoteLoad();
        prefetch.HoldLevel(theme, currentLevel);
        pictureController.LoadLevel(level);
        detectController.EndPour();
        detectController.StartCountdown();
        detectController.SetActiveSandBotte(true);
        screen.SetActiveProgressBar(true);
        screen.SelectRandomColorBottle(level.defaultColor);
        switch (resume)
        {
            case Resume.ResumeChoice.Resume: pictureResume.TryRestore(theme, currentLevel, level); break;
            case Resume.ResumeChoice.StartFresh: pictureResume.StartFresh(theme, currentLevel); break;
            default: pictureResume.Untrack(); break;
        }
    }

    public void SetActiveGameplay(bool isActive)
    {
        pictureController.Enabled = isActive;
        detectController.Enabled = isActive;
    }

    public void InitPicture() => pictureController.Init();

    public void NextStep() => pictureController.NextStep();

    public void SetActiveSandBottle(bool IsActive) => detectController.SetActiveSandBotte(IsActive);

    /// <summary>The pouring colour; the bottle it came from (0 to 5) gives the sand that bottle's pattern mark.</summary>
    public void OnSelectColor(Color color, int bottle = -1) => detectController.OnSelectColor(color, SandPatterns.MarkOf(bottle));

    /// <summary>Ends any running colour change, so the level's own default colour is taken.</summary>
    public void EndColorChange() => detectController.EndColorChange();

    public void OnSelectFrame(FrameContent content) => screen.SetFrame(content);

    /// <summary>The finished picture is framed and on its way to the gallery: it need not be kept to come back.</summary>
    public void OnPictureFramed() => pictureResume.Framed();

    public void ResetToDefault()
    {
        // The player leaves the picture: keep it as it is, to come back to.
        pictureResume.Leave();
        if (pictureController is null) return;
        pictureController.EndLevel();
        PicturePose.Park(pictureController.Transform);
        pictureController.PlayAnim("Curve", false);
        pictureController.PlayAnim("Open", false);
        detectController.OnReleaseButton();
    }

    public void OnLastStepDone()
    {
        pictureController.tfAnchor.GameObject.SetActive(false);
        pictureController.LastStepPaint();
        detectController.SetActiveSandBotte(true);
    }

    public void ActiveFadetMaterial(bool isActive) => pictureController.ActiveFadetMaterial(isActive);
}
