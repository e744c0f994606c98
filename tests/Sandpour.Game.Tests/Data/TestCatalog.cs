/*
 * Builds fresh theme and frame assets on each call, so a test may alter its own, for instance by
 * inserting an empty slot, without disturbing another.
 */
using Sandpour.Game.Content;

namespace Sandpour.Game.Tests.Data;

// A small catalog: themes as (type, picture count) in menu order, frames as (id, free).
public static class TestCatalog
{
    /// <summary>
    /// A count of 5 gives five blank LevelContent objects, and 0 an empty list; a negative count
    /// throws.
    /// </summary>
    public static ThemePictureAsset Themes(params (ThemeType Type, int Pictures)[] themes) => new()
    {
        themeContents = themes.Select(t => new ThemeContent
        {
            themeName = t.Type.ToString(),
            type = t.Type,
            dataContents = Enumerable.Range(0, t.Pictures).Select(_ => new LevelContent()).ToList(),
        }).ToList(),
    };

    public static ThemePictureAsset DefaultThemes() => Themes((ThemeType.Hero, 5), (ThemeType.Huggy, 3));

    public static FrameAsset DefaultFrames() => new()
    {
        dataContents =
        [
            new FrameContent { id = 0, isUnlock = true },
            new FrameContent { id = 1, isUnlock = false },
            new FrameContent { id = 3, isUnlock = true },
        ],
    };
}
