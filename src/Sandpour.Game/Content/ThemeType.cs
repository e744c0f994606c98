namespace Sandpour.Game.Content;

public enum ThemeType
{
    Hero = 0,
    Huggy = 1,
    Roblox = 2,
    Webnesday = 3,
}
