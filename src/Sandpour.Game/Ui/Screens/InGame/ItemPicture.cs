using Sandpour.Engine.Framework;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.UI;

namespace Sandpour.Game.Ui.Screens.InGame;

/// <summary>The preview of the finished picture, alone or inside a frame's artwork.</summary>
public sealed class ItemPicture : PooledElement
{
    public Image? imgPicture;

    public void SetSprite(Sprite? sprite)
    {
        if (imgPicture is not null) imgPicture.Sprite = sprite;
    }
}
