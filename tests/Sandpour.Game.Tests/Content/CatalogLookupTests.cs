/*
 * Pins down how the content assets look up an entry by theme type, by index or at random, and what
 * they answer when there is none. Each test fills an asset's list by hand, so no content is read
 * from disk. ListLog and ScriptedRandom at the end take the place of the log and the random
 * generator, which lets the tests count messages and decide the draws.
 */
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Logging;
using Sandpour.Game.Content;
using Sandpour.Game.Tests.Data;

namespace Sandpour.Game.Tests.Content;

public class CatalogLookupTests
{
    private static ThemeContent Theme(ThemeType type, int levels)
    {
        var theme = new ThemeContent { themeName = type.ToString(), type = type };
        for (int i = 0; i < levels; i++) theme.dataContents.Add(new LevelContent { countColor = 1 });
        return theme;
    }

    [Fact]
    public void MaxLevelCountsTheFirstThemeOfTheTypeAndZeroOtherwise()
    {
        var asset = new ThemePictureAsset();
        // The null entry must be passed over, and the second Hero theme must not count: the answer
        // is 3, neither 5 nor 8.
        asset.themeContents.AddRange(new[] { null!, Theme(ThemeType.Hero, 3), Theme(ThemeType.Huggy, 0), Theme(ThemeType.Hero, 5) });

        Assert.Equal(3, asset.GetMaxLevelOfTheme(ThemeType.Hero));
        Assert.Equal(0, asset.GetMaxLevelOfTheme(ThemeType.Huggy));
        Assert.Equal(0, asset.GetMaxLevelOfTheme(ThemeType.Webnesday));
        Assert.Same(asset.themeContents, asset.GetListTheme());
    }

    [Fact]
    public void GetLevelIsOneBasedAndWraps()
    {
        var asset = new LevelAsset();
        asset.levelsList.AddRange(new[] { new Level(), new Level(), new Level() });

        Assert.Same(asset.levelsList[0], asset.GetLevel(1));
        Assert.Same(asset.levelsList[2], asset.GetLevel(3));
        Assert.Same(asset.GetLevel(1), asset.GetLevel(4));
        // Level 8 of three templates is (8 - 1) % 3 = 1, the second in the list.
        Assert.Same(asset.levelsList[1], asset.GetLevel(8));
    }

    /// <summary>
    /// Only indexes past the end wrap. Zero and negative ones give null, as does an empty list,
    /// which has nothing to wrap around, and each failed call logs one line.
    /// </summary>
    [Theory]
    [InlineData(3, 0)]
    [InlineData(3, -2)]
    [InlineData(0, 1)]
    public void GetLevelOutsideItsLimitsLogsAndReturnsNothing(int templates, int index)
    {
        var errors = new ListLog();
        var asset = new LevelAsset { Log = errors };
        for (int i = 0; i < templates; i++) asset.levelsList.Add(new Level());

        Assert.Null(asset.GetLevel(index));
        Assert.Single(errors.Lines);
    }

    [Fact]
    public void RandomCoverUsesTheInjectedGeneratorOverTheWholeList()
    {
        var random = new ScriptedRandom(2, 0);
        var covers = new PictureCoverAsset { Random = random };
        covers.dataAssets.AddRange(new[] { new Texture2D(2, 2, "a"), new Texture2D(2, 2, "b"), new Texture2D(2, 2, "c") });

        Assert.Same(covers.dataAssets[2], covers.GetRandomTexture());
        Assert.Same(covers.dataAssets[0], covers.GetRandomTexture());
        // The upper bound is exclusive, so (0, 3) covers all three covers.
        Assert.All(random.Ranges, r => Assert.Equal((0, 3), r));
    }

    [Fact]
    public void OneCoverIsAlwaysChosenAndNoCoverLogs()
    {
        var errors = new ListLog();
        var only = new Texture2D(2, 2);
        var covers = new PictureCoverAsset { Log = errors };
        covers.dataAssets.Add(only);
        // No generator is injected here; with a single cover, every draw has to return it.
        for (int i = 0; i < 20; i++) Assert.Same(only, covers.GetRandomTexture());

        covers.dataAssets.Clear();
        Assert.Null(covers.GetRandomTexture());
        Assert.Single(errors.Lines);
    }

    [Fact]
    public void GetAssetHasNoWrapAndMissesLogged()
    {
        var errors = new ListLog();
        var asset = new PictureAsset { Log = errors };
        asset.dataContents.Add(new PictureContent { countColor = 2 });

        // Zero-based, unlike GetLevel, so with one entry index 1 is already past the end.
        Assert.Same(asset.dataContents[0], asset.GetAsset(0));
        Assert.Null(asset.GetAsset(1));
        Assert.Null(asset.GetAsset(-1));
        Assert.Equal(2, errors.Lines.Count);
    }

    /// <summary>
    /// Keeps every message whatever its level, and does not look at Enabled.
    /// </summary>
    private sealed class ListLog : ILog
    {
        public List<string> Lines { get; } = new();
        public bool Enabled { get; set; } = true;

        public void Write(LogLevel level, string message) => Lines.Add(message);
    }

    /// <summary>
    /// Hands out the given integers in order and records the bounds asked for. It does not fit a
    /// value to those bounds, and one draw more than scripted throws from the empty queue.
    /// </summary>
    private sealed class ScriptedRandom : IRandom
    {
        private readonly Queue<int> _values;

        public ScriptedRandom(params int[] values) => _values = new Queue<int>(values);

        public List<(int, int)> Ranges { get; } = new();

        public float Value => 0;

        public int Range(int minInclusive, int maxExclusive)
        {
            Ranges.Add((minInclusive, maxExclusive));
            return _values.Dequeue();
        }

        public float Range(float minInclusive, float maxInclusive) => minInclusive;
    }
}
