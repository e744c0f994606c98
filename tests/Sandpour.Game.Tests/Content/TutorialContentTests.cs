/*
 * Writes small tutorial folders to disk and runs ContentValidation over them to see when a
 * tutorial is refused. A refusal has to show twice: the catalog's Tutorial is null, and an error
 * names the reason. The folders hold no other content, so the tests search for their own message
 * and do not demand that it is the only problem.
 */
using Sandpour.Game.Content.Checks;
using Sandpour.Game.Content;

namespace Sandpour.Game.Tests.Content;

public class TutorialContentTests
{
    [Fact]
    public void A_tutorial_picture_without_a_red_region_is_refused_with_a_message()
    {
        using var dir = new TempDirectory();
        var folder = Directory.CreateDirectory(Path.Combine(dir.Path, "tutorial")).FullName;
        File.WriteAllText(Path.Combine(folder, "tutorial.json"), """{ "countColor": 1, "defaultColor": "#E53935", "colors": ["#FFC107", "#E53935", "#43A047", "#1E88E5", "#FF9800", "#8E24AA"] }""");
        // The only step's shapes are empty: nobody could ever cover them.
        File.WriteAllText(Path.Combine(folder, "tutorial.svg"), """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 512 512">
              <g id="step-0" fill="#E53935"></g>
              <g id="outline" fill="none" stroke="#2B2233" stroke-width="12"><circle cx="256" cy="256" r="200"/></g>
            </svg>
            """);

        var problems = ContentValidation.Validate(dir.Path, null, out var catalog);

        Assert.Null(catalog.Tutorial);
        // Severity, file and message must all match in one problem, so an unrelated error cannot
        // satisfy the test.
        Assert.Contains(problems, p => p.IsError && p.File.Contains("tutorial", StringComparison.Ordinal) && p.Message.Contains("step-0", StringComparison.Ordinal));
    }

    // Its second colour step waits for "another colour": with no colour besides its own it could never go on.
    [Theory]
    [InlineData("""["#E53935", "#E53935", "#E53935", "#E53935", "#E53935", "#E53935"]""", true)]
    [InlineData("""["#E53935", "#E53935", "#43A047", "#E53935", "#E53935", "#E53935"]""", false)]
    public void A_tutorial_whose_colours_leave_no_second_one_is_refused(string colours, bool refused)
    {
        using var dir = new TempDirectory();
        var folder = Directory.CreateDirectory(Path.Combine(dir.Path, "tutorial")).FullName;
        // With two dollar signs only doubled braces interpolate, so the single ones stay as JSON
        // and the colour array is pasted in as it is.
        File.WriteAllText(Path.Combine(folder, "tutorial.json"), $$"""{ "countColor": 1, "defaultColor": "#E53935", "colors": {{colours}} }""");
        // Step 0 has a real 400 x 400 square here, so an empty region cannot be the cause of a
        // refusal.
        File.WriteAllText(Path.Combine(folder, "tutorial.svg"), """
            <svg xmlns="http://www.w3.org/2000/svg" viewBox="0 0 512 512">
              <g id="step-0" fill="#E53935"><rect x="56" y="56" width="400" height="400"/></g>
              <g id="outline" fill="none" stroke="#2B2233" stroke-width="12"><circle cx="256" cy="256" r="200"/></g>
            </svg>
            """);

        var problems = ContentValidation.Validate(dir.Path, null, out var catalog);

        Assert.Equal(refused, catalog.Tutorial is null);
        // One other colour is enough: five reds and a green load, and repeats alone must not raise
        // the "not distinct" error.
        Assert.Equal(refused, problems.Any(p => p.IsError && p.Message.Contains("not distinct", StringComparison.Ordinal)));
    }
}
