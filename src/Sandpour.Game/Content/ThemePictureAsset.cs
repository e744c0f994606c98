namespace Sandpour.Game.Content;

public sealed class ThemePictureAsset : GameAsset
{
    public List<ThemeContent> themeContents = new();

    public List<ThemeContent> GetListTheme() => themeContents;

    // The first theme of the type counts; a type no theme has has no levels. An empty slot in the list is no theme.
    public int GetMaxLevelOfTheme(ThemeType type)
    {
        foreach (var theme in themeContents)
            if (theme is not null && theme.type == type) return theme.dataContents.Count;
        return 0;
    }
}
