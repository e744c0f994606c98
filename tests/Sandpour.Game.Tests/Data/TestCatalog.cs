using Sandpour.Game.Content;
using Sandpour.Game.Data;

namespace Sandpour.Game.Tests.Data;

// A small catalog: themes as (type, picture count) in menu order, frames as (id, free).
public sealed class TestCatalog : IFrameUnlockSource, IThemeProgressSource
{
    public List<(ThemeType Type, int Pictures)> Themes { get; init; } = [(ThemeType.Hero, 5), (ThemeType.Huggy, 3)];
    public List<(int Id, bool Free)> Frames { get; init; } = [(0, true), (1, false), (3, true)];

    public IEnumerable<int> FreeFrameIds() => Frames.Where(f => f.Free).Select(f => f.Id);

    public IEnumerable<ThemeType> ThemeTypes() => Themes.Select(t => t.Type);

    public int GetMaxLevelOfTheme(ThemeType type) =>
        Themes.Where(t => t.Type == type).Select(t => t.Pictures).FirstOrDefault();
}
