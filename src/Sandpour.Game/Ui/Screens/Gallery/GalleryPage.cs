using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.UI;
using Sandpour.Game.Data.Textures;
using Sandpour.Game.Ui.Kit.Lists;
using Sandpour.Game.Util;

namespace Sandpour.Game.Ui.Screens.Gallery;

/// <summary>
/// One of the three pages of the opened picture (the one before, the one shown, the one after): it places itself
/// beside the page being shown and asks the screen to fill it. The shown page plays the time-lapse in place.
/// </summary>
public sealed class GalleryPage : Component, IScrollPageItem
{
    public int slot;
    public float unit = 1080f;
    public RectTransform? rect;
    public Image? imgPicture;
    public TextLabel? tmpTitle;
    public TimeLapsePlayer? player;
    [Wired] public ScreenGallery screen = null!;

    public int targetPageIndex { get; set; }

    private Data.Textures.TextureManager? _textures;
    private string? _path;

    public int EntryIndex => targetPageIndex + slot;

    public void OnTargetPageChanged()
    {
        if (rect is not null) rect.AnchoredPosition = new Vector2(unit * EntryIndex, rect.AnchoredPosition.Y);
        screen.FillPage(this);
    }

    public void StartLoading(Data.Textures.TextureManager textures, string path)
    {
        _textures = textures;
        _path = path;
        if (imgPicture is not null) imgPicture.Sprite = null;
        if (textures.Request(path)) Show();
    }

    protected override void Update()
    {
        if (_path is not null && imgPicture is { Sprite: null }) Show();
    }

    private void Show()
    {
        if (_textures?.GetTexture(_path!) is not { } texture || imgPicture is null) return;
        imgPicture.Sprite = Sprite.Create(texture, texture.Name);
    }
}
