/*
 * Checks which pictures hold textures in memory while ContentPrefetch builds and drops them in the
 * background. Every test asks for a hold, waits in Settle for the last piece of work, and compares
 * the levels that then hold textures with the exact set expected.
 */
using Sandpour.Engine.Logging;
using Sandpour.Game.Content.Loading;
using Sandpour.Game.Content;

namespace Sandpour.Game.Tests.Content;

public class ContentPrefetchTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each starts from a freshly loaded catalog.
    /// </summary>
    private readonly ContentCatalog _catalog = ContentCatalog.Load(RepoPaths.Assets);
    private readonly ContentPrefetch _prefetch;

    public ContentPrefetchTests() => _prefetch = new ContentPrefetch(_catalog.Levels, new TextLog { Enabled = false });

    private List<ThemeContent> Themes => _catalog.Themes.themeContents;

    private HashSet<LevelContent> Holding() => _catalog.Levels.Where(l => l.HoldsTextures).ToHashSet();

    /// <summary>
    /// Last is null-checked, as there may be no work to wait for. Without this wait the set could
    /// be read halfway through a build.
    /// </summary>
    private void Settle() => _prefetch.Last?.Wait();

    [Fact]
    public void Checking_the_masks_at_load_keeps_none_of_them()
    {
        Assert.True(_catalog.Levels.Count > Themes.Count);
        Assert.Empty(Holding());
    }

    [Fact]
    public void Playing_through_a_theme_keeps_only_the_current_picture_and_the_next()
    {
        var levels = Themes[0].dataContents;
        // One lap and a bit: the last picture's next one is the first again.
        for (int i = 0; i <= levels.Count; i++)
        {
            int at = i % levels.Count;
            _prefetch.HoldLevel(Themes[0], at);
            Settle();
            Assert.Equal(new HashSet<LevelContent> { levels[at], levels[(at + 1) % levels.Count] }, Holding());
            Assert.NotNull(levels[(at + 1) % levels.Count].mask);
        }
    }

    [Fact]
    public void A_picture_dropped_while_it_is_being_built_keeps_nothing()
    {
        // Holds one after the other without waiting: each release races the build the hold before started.
        for (int round = 0; round < 5; round++)
        {
            // Starts at pictures 0, 1, 2, 0, 1 in turn, with theme 1 asked for last, so only its
            // pictures may remain.
            _prefetch.HoldLevel(Themes[0], round % 3);
            _prefetch.HoldLevel(Themes[1], 0);
        }
        Settle();

        Assert.Equal(new HashSet<LevelContent> { Themes[1].dataContents[0], Themes[1].dataContents[1] }, Holding());
    }

    [Fact]
    public void The_theme_menu_keeps_where_each_theme_stands_and_skips_a_stored_index_out_of_range()
    {
        _prefetch.HoldLevel(Themes[0], 4);
        Settle();

        // 999 lies outside theme 1, which then holds nothing; the other themes hold their third
        // picture. What HoldLevel kept before must be gone as well.
        _prefetch.HoldThemeStarts(Themes, type => type == Themes[1].type ? 999 : 2);
        Settle();

        var expected = Themes.Where((_, i) => i != 1).Select(t => t.dataContents[2]).ToHashSet();
        Assert.Equal(expected, Holding());
    }
}
