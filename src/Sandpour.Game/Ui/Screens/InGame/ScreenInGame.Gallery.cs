using Sandpour.Engine.Core;
using Sandpour.Game.Content;
using Sandpour.Game.Gallery;

namespace Sandpour.Game.Ui.Screens.InGame;

// Handing the finished, framed picture to the gallery when the player confirms the frame.
public sealed partial class ScreenInGame
{
    [Wired] public GalleryStore gallery = null!;
    [Wired] public TimeLapseRecorder timeLapse = null!;

    private FrameContent? _chosenFrame;
    private GalleryKeeper? _keeper;
    private bool _keptInGallery;
    // The frame picker shows a finished picture (from its snapshot until its OK or a reload).
    private bool _framePickerOpen;

    // A finished picture leaves the frame picker without its OK (Replay, Skip): it goes to the gallery first, in the
    // frame that was showing, so the painting is never lost.
    private void KeepUnframedPicture()
    {
        if (_framePickerOpen && !_keptInGallery) KeepInGallery();
        _framePickerOpen = false;
    }

    private void KeepInGallery()
    {
        // A second press of the frame's OK keeps nothing more.
        if (_keptInGallery) return;
        _keptInGallery = true;
        if (currentTheme is null || currentIndexLevel < 0 || currentIndexLevel >= currentTheme.dataContents.Count) return;
        var level = currentTheme.dataContents[currentIndexLevel];
        _keeper!.Keep(GalleryKeeper.PictureName(level), currentTheme.themeName, _chosenFrame, cachedSprite, timeLapse.LastTake);
        game.OnPictureFramed();
    }
}
