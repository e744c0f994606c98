using Sandpour.Engine.Core;
using Sandpour.Game.Ui.Kit.Lists;
using Sandpour.Game.Util;

namespace Sandpour.Game.Ui.Screens.Gallery;

/// <summary>A row of the gallery grid, recycled by the endless list; rows outside the gallery hide their pictures.</summary>
public sealed class GalleryRow : Component, IInfiniteScrollItem
{
    public List<GalleryThumb> thumbs = new();
    [Wired] public ScreenGallery screen = null!;

    public int index { get; set; }

    public void OnUpdateItem() => screen.FillRow(this);
}
