using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.UI;
using Sandpour.Game.Data.Textures;
using Sandpour.Game.Ui.Kit.Lists;
using Sandpour.Game.Language;
using Sandpour.Game.Util;

namespace Sandpour.Game.Ui.Screens.Gallery;

/// <summary>
/// One of the three pages of the opened picture (the one before, the one shown, the one after): it places itself
/// beside the page being shown and asks the screen to fill it. The shown page plays the time-lapse in place.
/// </summary>
public sealed class GalleryPage : Component, IScrollPageItem
{
    public const string TooLargeText = "This picture is too large to show. Its file is kept as it is.";
    public const string UnreadableText = "This picture cannot be read just now. It stays in the gallery; try again later.";
    public const string DamagedText = "This picture's file is damaged, so it was set aside.";
    public const string LapseUnplayableText = "This time-lapse cannot be played. Its file is kept as it is.";

    public int slot;
    public float unit = 1080f;
    public RectTransform? rect;
    public Image? imgPicture;
    public TextLabel? tmpTitle;
    // Says why the picture is not shown, over where it would be, on a card of this colour.
    public TextLabel? tmpNote;
    public Color noteCard = Color.White;
    // Says the time-lapse cannot be played, under the title; the picture shows on its own meanwhile.
    public TextLabel? tmpLapseNote;
    public TimeLapsePlayer? player;
    [Wired] public ScreenGallery screen = null!;

    public int targetPageIndex { get; set; }

    private TextureManager? _textures;
    private string? _path;

    public int EntryIndex => targetPageIndex + slot;

    public void OnTargetPageChanged()
    {
        if (rect is not null) rect.AnchoredPosition = new Vector2(unit * EntryIndex, rect.AnchoredPosition.Y);
        screen.FillPage(this);
    }

    public void StartLoading(TextureManager textures, string path)
    {
        // Filled again with the picture it shows: it stays as it is.
        if (_path == path && _textures == textures && imgPicture?.Sprite is not null) return;
        _textures = textures;
        _path = path;
        _noted = false;
        if (imgPicture is not null) imgPicture.Sprite = null;
        Note(null);
        if (textures.Request(path)) Show();
    }

    private bool _noted;

    protected override void Update()
    {
        NoteLapse(player?.Unplayable == true);
        if (_path is null || _textures is null || imgPicture is not { Sprite: null } || _noted) return;
        switch (_textures.State(_path))
        {
            case TextureLoadState.Loaded: Show(); break;
            case TextureLoadState.TooLarge: Note(TooLargeText); break;
            case TextureLoadState.Unavailable: Note(UnreadableText); break;
            case TextureLoadState.Failed:
                Note(DamagedText);
                if (screen?.OpenedEntryAt(EntryIndex) is { } entry) screen.OnThumbDamaged(entry);
                break;
        }
    }

    private void Note(string? text)
    {
        _noted = text is not null;
        if (imgPicture is not null) imgPicture.Color = text is null ? Color.White : noteCard;
        if (tmpNote is null || screen is null) return;
        tmpNote.Show(screen.services.Texts, text ?? "");
        tmpNote.GameObject.SetActive(text is not null);
        if (text is not null) Context.Log.Info($"Gallery: {_path}: {text}");
    }

    private void NoteLapse(bool unplayable)
    {
        if (tmpLapseNote is null || screen is null || tmpLapseNote.GameObject.ActiveSelf == unplayable) return;
        tmpLapseNote.Show(screen.services.Texts, unplayable ? LapseUnplayableText : "");
        tmpLapseNote.GameObject.SetActive(unplayable);
    }

    private void Show()
    {
        if (_textures?.GetTexture(_path!) is not { } texture || imgPicture is null) return;
        imgPicture.Color = Color.White;
        imgPicture.Sprite = Sprite.Create(texture, texture.Name);
    }
}
