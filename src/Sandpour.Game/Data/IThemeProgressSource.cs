using Sandpour.Game.Content;

namespace Sandpour.Game.Data;

// What DataLevel needs of the theme catalog, registered with the data service.
public interface IThemeProgressSource
{
    // The type of every theme in menu order, empty slots left out.
    IEnumerable<ThemeType> ThemeTypes();

    // The number of pictures of the first theme of that type, 0 when there is none.
    int GetMaxLevelOfTheme(ThemeType type);
}
