/*
 * Attaches the fuzzer's rules to a normal main scene and collects each broken rule as "rule:
 * detail" text. Watched builds the scene, hooks the rules in through a component and opens the
 * first theme. One test then plays properly and expects an empty list, while the other causes one
 * fault at a time and expects the matching rule's name.
 */
using Sandpour.Engine.Core;
using Sandpour.Game.Content;
using Sandpour.Game.Tests.Ui;
using Sandpour.Tooling.Fuzzing;

namespace Sandpour.Game.Tests.Tooling;

// The fuzzer's rules: quiet over a level played as it should be, loud at each kind of fault they are there to find.
public sealed class FuzzRulesTests
{
    private sealed class RuleWatch : Component
    {
        public FuzzRules? Rules;

        /// <summary>
        /// LateUpdate comes after the frame's updates, so the rules see the state the frame ended
        /// with.
        /// </summary>
        protected override void LateUpdate() => Rules!.Check();
    }

    private static (MainSceneFixture f, List<string> broken) Watched()
    {
        var f = new MainSceneFixture();
        var broken = new List<string>();
        var rules = new FuzzRules(f.Context, f.Services, (rule, detail) => broken.Add($"{rule}: {detail}"));
        f.Scene.CreateObject("Rules").AddComponent(new RuleWatch { Rules = rules });
        f.CloseRating();
        f.OpenTheme(0);
        return (f, broken);
    }

    [Fact]
    public void A_level_played_through_to_the_next_breaks_no_rule()
    {
        var (f, broken) = Watched();
        using var _ = f;
        f.PaintToTheFrames();
        f.Tap(f.Screen.itemFrames[0].btnSelect);
        f.Tap(f.Screen.btnOKFrame);
        f.Run(2.6f);
        f.Tap(f.Ui.Completed.btnNext);
        f.Tap(f.Ui.SkipButton);
        f.Run(1f);
        // Finishing the first picture and going on counts one level, and skipping the second
        // counts another: 0, 1, 2.
        Assert.Equal(2, f.Levels.GetCurrentLevel(ThemeType.Hero));
        Assert.Empty(broken);
    }

    public static TheoryData<string, string> Faults() => new()
    {
        { "a stale last-step call", "pull button out of place" },
        { "a picture counted twice", "progress counted twice" },
        { "a picture counted unpainted", "picture counted unpainted" },
        { "the step counter skipping", "step counter moved" },
        { "a pour left on", "pour without a held button" },
        { "an error", "error logged" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void Each_kind_of_fault_is_named(string fault, string rule)
    {
        var (f, broken) = Watched();
        using var _ = f;
        // Lets the level settle before the fault, so that the rules have seen a sound state to
        // compare with.
        f.Run(0.6f);
        switch (fault)
        {
            case "a stale last-step call": f.Screen.OnLastStep(); break;
            case "a picture counted twice":
                f.Levels.UpdateCurrentLevel(ThemeType.Hero);
                f.Levels.UpdateCurrentLevel(ThemeType.Hero);
                break;
            // The same call as in the case above, made once: here the fault is that nothing was
            // painted.
            case "a picture counted unpainted": f.Levels.UpdateCurrentLevel(ThemeType.Hero); break;
            case "the step counter skipping": f.World.Picture.NextStep(); break;
            case "a pour left on": f.World.Detect.isDown = true; break;
            case "an error": f.Context.Log.Error("something failed"); break;
        }
        // Gives the watcher a few frames to check in; the faults themselves don't run the rules.
        f.Run(0.1f);
        // Only the start is compared because the detail follows the rule's name. Other rules may
        // be broken by the same fault.
        Assert.Contains(broken, b => b.StartsWith(rule, StringComparison.Ordinal));
    }
}
