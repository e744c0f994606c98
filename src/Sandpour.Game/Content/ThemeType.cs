namespace Sandpour.Game.Content;

public enum ThemeType
{
    Hero = 0,
    Huggy = 1,
    Roblox = 2,
    Webnesday = 3,

    // The player's own pictures ("My pictures"): no theme file names it, and its progress is kept in a file of its
    // own, so the stored record of the four themes keeps its form.
    Mine = 4,
}
