/*
 * Tests how DataLevel advances a theme, which has a picture index and a count of advances. The two
 * move together until the last picture; after that the index is drawn at random while the count
 * goes on. Calling Start on the fixture again reads the stored progress back, as a restart would.
 * ScriptedRandom hands out the given draws in order and records each range it was asked for.
 */
using Sandpour.Engine.Storage;
using Sandpour.Game.Content;
using Sandpour.Game.Data;
using Sandpour.Game.Tests.Content;

namespace Sandpour.Game.Tests.Data;

public sealed class DataLevelTests : IDisposable
{
    private readonly PlayerDataFixture _data = new();

    public void Dispose() => _data.Dispose();

    private (int index, int current) Hero => (_data.Level.GetIndexLevel(ThemeType.Hero), _data.Level.GetCurrentLevel(ThemeType.Hero));

    [Fact]
    public void A_theme_is_played_in_order_first_then_at_random_never_repeating_the_last_picture()
    {
        // Starting from picture 4, the draws 4 and 4 repeat it and are rejected, and 2 is taken.
        // The next advance rejects 2 and takes 0.
        var random = new ScriptedRandom(4, 4, 2, 2, 0);
        _data.Start(random: random); // Hero has 5 pictures

        // Four advances lead from picture 0 to 4, the last of five, without a draw.
        for (var i = 0; i < 4; i++) _data.Level.UpdateCurrentLevel(ThemeType.Hero);
        Assert.Equal((4, 4), Hero);
        Assert.Empty(random.Calls);

        _data.Level.UpdateCurrentLevel(ThemeType.Hero);
        Assert.Equal((2, 5), Hero);
        Assert.Equal([(0, 5), (0, 5), (0, 5)], random.Calls);

        _data.Level.UpdateCurrentLevel(ThemeType.Hero);
        Assert.Equal((0, 6), Hero);

        _data.Start();
        Assert.Equal((0, 6), Hero);
        Assert.Equal((0, 0), (_data.Level.GetIndexLevel(ThemeType.Huggy), _data.Level.GetCurrentLevel(ThemeType.Huggy)));
    }

    [Fact]
    public void A_theme_without_an_entry_reads_zero_and_advancing_it_changes_and_writes_nothing()
    {
        _data.Start();
        // Comparing the raw bytes shows that the advance did not touch the file.
        var before = File.ReadAllBytes(Path.Combine(_data.DataDirectory, KeyValueStore.FileName));

        _data.Level.UpdateCurrentLevel(ThemeType.Roblox);

        Assert.Equal(0, _data.Level.GetIndexLevel(ThemeType.Roblox));
        Assert.Equal(0, _data.Level.GetCurrentLevel(ThemeType.Roblox));
        Assert.Equal(2, _data.Level.LevelSave.levelDatas.Count);
        Assert.False(_data.Store.IsDirty);
        Assert.Equal(before, File.ReadAllBytes(Path.Combine(_data.DataDirectory, KeyValueStore.FileName)));
    }

    [Fact]
    public void With_two_themes_of_one_type_only_the_first_entry_is_used_and_advanced()
    {
        var random = new ScriptedRandom(0);
        _data.Start(TestCatalog.Themes((ThemeType.Hero, 2), (ThemeType.Hero, 6)), random);
        Assert.Equal(2, _data.Level.LevelSave.levelDatas.Count);
        // A value of its own makes a change to the second entry visible.
        _data.Level.LevelSave.levelDatas[1].currentLevel = 3;

        _data.Level.UpdateCurrentLevel(ThemeType.Hero);
        _data.Level.UpdateCurrentLevel(ThemeType.Hero); // past the first theme's two pictures: random phase

        // The first advance goes to picture 1 without a draw; the second draws 0 from the range
        // (0, 2).
        Assert.Equal((0, 2), Hero);
        Assert.Equal([(0, 2)], random.Calls);
        var second = _data.Level.LevelSave.levelDatas[1];
        Assert.Equal((0, 3), (second.indexLevel, second.currentLevel));
    }

    [Fact]
    public void Progress_stored_against_older_content_is_brought_in_line_with_the_current_themes()
    {
        _data.Start(TestCatalog.Themes((ThemeType.Hero, 8)));
        for (var i = 0; i < 6; i++) _data.Level.UpdateCurrentLevel(ThemeType.Hero);
        Assert.Equal((6, 6), Hero);

        // The next version ships Hero with five pictures and a new theme, Huggy.
        _data.Start();

        // Index 6 does not exist among five pictures, so it goes back to 0, while the count of 6
        // is kept.
        Assert.Equal((0, 6), Hero);
        Assert.Contains(_data.Errors, e => e.Contains("Hero was at picture 6"));
        _data.Level.UpdateCurrentLevel(ThemeType.Huggy);
        // Starting again shows that the entry added for Huggy is stored along with its progress.
        _data.Start();
        Assert.Equal((1, 1), (_data.Level.GetIndexLevel(ThemeType.Huggy), _data.Level.GetCurrentLevel(ThemeType.Huggy)));
        Assert.Equal([ThemeType.Hero, ThemeType.Huggy], _data.Level.LevelSave.levelDatas.Select(e => e.modeType));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_theme_with_fewer_than_two_pictures_stays_on_the_first_and_still_counts(int pictures)
    {
        // No draws are scripted, because with one picture each draw would repeat the last and with
        // none there is nothing to draw.
        var random = new ScriptedRandom();
        _data.Start(TestCatalog.Themes((ThemeType.Hero, pictures)), random);

        _data.Level.UpdateCurrentLevel(ThemeType.Hero);
        _data.Level.UpdateCurrentLevel(ThemeType.Hero);

        Assert.Equal((0, 2), Hero);
        Assert.Empty(random.Calls);
    }
}
