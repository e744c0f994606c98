using Sandpour.Engine.Core;
using Sandpour.Engine.Logging;
using Sandpour.Game.Content;
using Sandpour.Game.Tests.Content;
using Sandpour.Tooling.PourTimes;

namespace Sandpour.Game.Tests.Tooling;

public class PourTimeTests
{
    private static readonly Lazy<ContentCatalog> Catalog = new(() => ContentCatalog.Load(RepoPaths.Assets));

    // The first picture of every theme, poured the way --pour-times does, on the headless clock.
    [Fact]
    public void Every_theme_starts_with_a_step_a_small_hand_covers_in_about_twenty_seconds()
    {
        var context = new GameContext(new TextLog(), new SeededRandom(1));
        var services = TestServices.Make(context, Path.Combine(Path.GetTempPath(), "sandpour-tests", Guid.NewGuid().ToString("N")),
            assets: data => { foreach (var asset in Catalog.Value.Assets) data.Register(asset); });
        var output = new StringWriter();
        var report = new PourTimeReport(output);
        context.Scenes.Register(new PourTimeScene(services, firstOnly: true, report.Add));
        context.Scenes.PrepareInline = true;
        context.Scenes.LoadScene(PourTimeScene.SceneName);
        Assert.True(context.RunUntil(() => context.Application.QuitRequested, 60 * 60 * 10), output.ToString());
        report.Finish();

        // "My pictures" holds none here: it has no first picture to pour.
        Assert.Equal(Catalog.Value.Themes.themeContents.Count(t => t.dataContents.Count > 0), report.FirstPictures.Count);
        foreach (var row in report.FirstPictures)
        {
            // Every step of the picture was poured to the end, by both hands, and the looser hand is the slower.
            Assert.Equal(row.Theme.dataContents[0].countColor, row.Autopilot.Count);
            Assert.All(row.Autopilot.Concat(row.SmallHand), s => Assert.True(s > 0f, output.ToString()));
            Assert.True(row.SmallHand.Sum() > row.Autopilot.Sum(), output.ToString());
            Assert.True(PourTimeReport.IsEasy(row), output.ToString());
        }
    }
}
