/*
 * Walks the tutorial to its first pour and prints the state of bottle, picture, pointer and
 * particles along the way, for someone reading the test output. It compares no values itself; it
 * fails only if the fixture or a member it reads throws. The waits and taps have to follow the
 * order of the steps, because TapNext casts the current step to one with a Next button.
 */
using Sandpour.Game.Tutorial;
using Xunit.Abstractions;

namespace Sandpour.Game.Tests.Tutorial;

public class TutorialDebugTests(ITestOutputHelper output)
{
    [Fact]
    public void Debug()
    {
        using var t = new TutorialFixture();
        t.Run(1.2f);
        t.TapNext();
        t.Run(2.5f);
        // Gives the step reached by now time to come up before its Next button is tapped.
        t.Run(1.2f);
        t.TapNext();
        t.Run(1.2f);
        output.WriteLine($"before tap {t.Screen.tfSanBottle!.Transform.Position} def {t.Screen.tfSanBottle.defaultPosition} started {t.Screen.tfSanBottle.IsStarted}");
        t.Tap(t.Screen.tfColorContainer!.firstBottle!.btnSelect);
        // Printed again straight after the tap and once more after 1.2 seconds, so that the
        // bottle's position can be followed from rest to its place.
        output.WriteLine($"after tap {t.Screen.tfSanBottle!.Transform.Position} def {t.Screen.tfSanBottle.defaultPosition} started {t.Screen.tfSanBottle.IsStarted}");
        t.Run(1.2f);
        output.WriteLine($"later {t.Screen.tfSanBottle!.Transform.Position} def {t.Screen.tfSanBottle.defaultPosition} started {t.Screen.tfSanBottle.IsStarted}");
        output.WriteLine($"current {t.Current?.GetType().Name} buffer {t.Screen.tfPicture!.buffer != null} region {t.Screen.tfPicture.Region.PixelCount} block {t.Screen.tfDetecter!.isBlock} enabled {t.Screen.tfDetecter.Enabled}");
        int n = 0;
        // The callback runs before each frame of the pour. It prints on every 60th call, about
        // once a second, and ends the pour as soon as the current step is no longer a Step5.
        // Otherwise the pour stops after 5 seconds, or 300 frames, which gives about five lines.
        t.PourUntil(() => { if (++n % 60 == 0) output.WriteLine($"f{n} down {t.Screen.tfDetecter.isDown} over {t.Screen.tfDetecter.IsOverUI} on {t.Screen.tfSanBottle!.isOn} active {t.Screen.tfSanBottle.GameObject.ActiveInHierarchy} parts {t.Screen.tfSanBottle.particle!.ParticleCount} playing {t.Screen.tfSanBottle.particle!.IsPlaying} painted {t.Screen.tfPicture.count} hits {t.Screen.tfPicture.hitPainter!.HitCount} alpha {t.Screen.tfPicture.buffer!.Pixels.Count(c => c.A > 0)} same {ReferenceEquals(t.Screen.tfPicture.skinnedMesh!.GetComponent<Sandpour.Engine.Painting.Paintable>()!.Texture, t.Screen.tfPicture.buffer)} reg {t.Context.Services.Get<Sandpour.Engine.Painting.PaintRegistry>().Active.Count} next {t.Screen.tfPicture.NextTimeUpdate} done {t.Screen.tfPicture.IsPaintingStepDone} ptr {t.Context.Input.PointerPosition} held {t.Context.Input.PointerHeld} dt {t.Context.Clock.DeltaTime} ts {t.Context.Clock.TimeScale} p0 {t.Screen.tfSanBottle.particle!.Particles[0].Position} v0 {t.Screen.tfSanBottle.particle!.Particles[0].Velocity} coll {t.Screen.tfSanBottle.particle!.CollidesWithPlane} bottle {t.Screen.tfSanBottle.Transform.Position}"); return t.Current is not Step5; }, 5f);
        output.WriteLine($"current {t.Current?.GetType().Name} down {t.Screen.tfDetecter.isDown} over {t.Screen.tfDetecter.IsOverUI} bottleOn {t.Screen.tfSanBottle!.isOn}");
        // The game's own log comes last, so that its messages can be read against the states
        // above.
        foreach (var l in t.Log.Memory!) output.WriteLine(l);
    }
}
