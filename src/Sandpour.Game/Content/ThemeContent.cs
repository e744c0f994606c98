using Sandpour.Engine.Graphics;

namespace Sandpour.Game.Content;

public sealed class ThemeContent
{
    public string themeName = "";
    public ThemeType type;
    // Absent when the theme ships no icon: the menu item keeps its own sprite.
    public Sprite? themeIcon;
    public List<LevelContent> dataContents = new();
}
