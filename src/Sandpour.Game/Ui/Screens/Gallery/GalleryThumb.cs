using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.UI;
using Sandpour.Game.Analytics;
using Sandpour.Game.Data.Textures;
using Sandpour.Game.Data;
using Sandpour.Game.Gallery;

namespace Sandpour.Game.Ui.Screens.Gallery;

/// <summary>One picture of the gallery grid: a placeholder card until its thumbnail has loaded, then the picture.</summary>
public sealed class GalleryThumb : Component
{
    public Image? imgPicture;
    public Image? imgPlaceholder;
    public Button? btnOpen;

    private TextureManager? _textures;
    private string? _path;
    private bool _waiting;

    public GalleryEntry? Entry { get; private set; }
    public int EntryIndex { get; private set; } = -1;

    /// <summary>Raised once when the thumbnail's file turns out not to be a picture (its bytes read, and no picture).</summary>
    public Action<GalleryEntry>? Damaged;

    public void Show(int entryIndex, GalleryEntry? entry, string? path, TextureManager textures)
    {
        _textures = textures;
        if (_path is not null && _path != path && _waiting) textures.Forget(_path);
        EntryIndex = entryIndex;
        Entry = entry;
        _path = path;
        GameObject.SetActive(entry is not null);
        if (entry is null || path is null) return;
        if (textures.GetTexture(path) is { } ready) ShowTexture(ready);
        else
        {
            ShowPlaceholder();
            _waiting = true;
            textures.Request(path);
        }
    }

    protected override void Update()
    {
        if (!_waiting || _textures is null || _path is null) return;
        switch (_textures.State(_path))
        {
            case TextureLoadState.Loaded:
                ShowTexture(_textures.GetTexture(_path)!);
                break;
            case TextureLoadState.Failed:
                _waiting = false;
                if (Entry is not null) Damaged?.Invoke(Entry);
                break;
            case TextureLoadState.TooLarge or TextureLoadState.Unavailable:
                // The placeholder stays; the file is left as it is, and the next showing of the row asks again.
                _waiting = false;
                break;
            case TextureLoadState.Absent:
                // The load this thumbnail waited for was dropped or let go before it showed: ask again.
                _textures.Request(_path);
                break;
        }
    }

    private void ShowTexture(Texture2D texture)
    {
        _waiting = false;
        if (imgPicture is null) return;
        if (imgPicture.Sprite?.Texture != texture) imgPicture.Sprite = Sprite.Create(texture, texture.Name);
        imgPicture.GameObject.SetActive(true);
        imgPlaceholder?.GameObject.SetActive(false);
    }

    private void ShowPlaceholder()
    {
        imgPicture?.GameObject.SetActive(false);
        imgPlaceholder?.GameObject.SetActive(true);
    }
}
