using Sandpour.Engine.Graphics;

namespace Sandpour.Game.Content;

public sealed class FrameContent
{
    public bool isUnlock;
    public int id;
    public Sprite? spriteIcon;
    // TODO: becomes the framed-picture object template once the engine has prefabs; until then
    // the loader puts the frame's FrameArt (artwork texture and picture area) here to build it from.
    public object? templateGo;
}
