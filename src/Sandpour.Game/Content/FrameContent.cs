using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;

namespace Sandpour.Game.Content;

public sealed class FrameContent
{
    public bool isUnlock;
    public int id;
    public Sprite? spriteIcon;
    // The framed-picture template carries UI components, so the scene builds it from `art`;
    // the loader leaves it empty.
    public Prefab? templateGo;
    public FrameArt? art;
}
