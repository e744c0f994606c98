/*
 * Checks the shipped assets folder through one catalog that the tests share. Levels turns the
 * names from AllLevels into theory data, so the mask test runs once per picture and looks its
 * level up again by name. The other test checks counts across the whole catalog, then runs the
 * validation on the folder path.
 */
using Sandpour.Engine.Graphics;
using Sandpour.Game.Boot;
using Sandpour.Game.Content.Checks;
using Sandpour.Game.Content;
using Sandpour.Game.Painting;

namespace Sandpour.Game.Tests.Content;

// The pictures that ship with the game, checked the way the painting code will read them.
public class ShippedContentTests
{
    /// <summary>
    /// Loaded at first use, which can be as early as the listing of the theory data, since Levels
    /// reads it.
    /// </summary>
    private static readonly Lazy<ContentCatalog> Catalog = new(() => ContentCatalog.Load(RepoPaths.Assets));

    public static TheoryData<string> Levels()
    {
        var data = new TheoryData<string>();
        // Only names are handed out, because the test runner can serialise strings and list each
        // picture as its own case.
        foreach (var (name, _) in AllLevels()) data.Add(name);
        return data;
    }

    private static IEnumerable<(string Name, LevelContent Level)> AllLevels()
    {
        foreach (var theme in Catalog.Value.Themes.themeContents)
            foreach (var level in theme.dataContents)
                yield return ($"{theme.type}/{Path.GetFileName(level.SourceName)}", level);
        if (Catalog.Value.Tutorial is { } tutorial) yield return ("tutorial", tutorial);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void MaskHoldsEachStepInItsExactColourAndNothingElse(string name)
    {
        var level = AllLevels().Single(l => l.Name == name).Level;
        var mask = level.mask!;
        Assert.Equal((512, 512), (mask.Width, mask.Height));

        var counts = new int[GameRules.MaxSteps];
        foreach (var pixel in mask.Pixels)
        {
            // Fully clear pixels lie outside the steps. A pixel of any other colour must map to a
            // step below countColor, so with countColor 3 only steps 0, 1 and 2 pass.
            if (pixel == default) continue;
            int step = StepColors.StepOf(pixel);
            Assert.True(step >= 0 && step < level.countColor, $"{name}: stray mask colour {pixel}");
            counts[step]++;
        }
        for (int step = 0; step < level.countColor; step++)
            Assert.True(counts[step] > 0, $"{name}: step {step} has no region");
        Assert.InRange(level.colors.Count, 6, int.MaxValue);
        Assert.NotEqual(0, level.outline!.Pixels.Count(p => p.A > 0));
        Assert.NotEqual(0, level.effect!.Pixels.Count(p => p.A > 0));
    }

    [Fact]
    public void OurThemesAndTheTutorialAreCompleteAndFreeOfProblems()
    {
        var catalog = Catalog.Value;
        // Mine is left out, so it may be absent or empty; each other type must occur exactly once.
        foreach (var type in Enum.GetValues<ThemeType>().Where(t => t != ThemeType.Mine))
        {
            var theme = Assert.Single(catalog.Themes.themeContents, t => t.type == type);
            Assert.True(theme.dataContents.Count >= 12, $"{type} has {theme.dataContents.Count} pictures");
            Assert.All(theme.dataContents, l => Assert.InRange(l.countColor, 3, 6));
            Assert.NotNull(theme.themeIcon);
        }
        Assert.Equal(1, catalog.Tutorial?.countColor);
        var frames = catalog.Frames.dataContents;
        Assert.True(frames.Count >= 10, $"{frames.Count} frames");
        // Equal counts before and after Distinct mean that no two frames share an id.
        Assert.Equal(frames.Count, frames.Select(f => f.id).Distinct().Count());

        // Not a warning either: every picture pours without slivers, tiny regions or parts out of reach.
        Assert.Empty(ContentValidation.Validate(RepoPaths.Assets, null, out _));
    }
}
