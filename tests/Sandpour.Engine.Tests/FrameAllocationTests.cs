/*
 * Proves that a running scene allocates no managed memory per frame, both with the pointer at rest
 * and with it held and moving. BusyScene builds a world that uses many engine systems at once and
 * returns counters for ray hits and landed grains. The test warms the world up, measures two
 * stretches of 100 frames, and only then asserts, so that the checks stay outside the measured
 * spans. The counters show that the work really ran, since an idle scene would pass with zero
 * bytes too.
 */
using System.Numerics;
using Sandpour.Engine.Animation;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Painting;
using Sandpour.Engine.Particles;
using Sandpour.Engine.Physics;
using Sandpour.Engine.Timing;
using Sandpour.Engine.Tweening;
using Sandpour.Engine.UI;

namespace Sandpour.Engine.Tests;

[Collection(AllocationCollection.Name)]
public class FrameAllocationTests
{
    /// <summary>
    /// Turns its transform in Update and reads the world position back in LateUpdate, so each frame
    /// both writes and reads transforms, two thirds of them under a shared parent.
    /// </summary>
    private sealed class Spinner : Component
    {
        public Vector3 Seen;

        protected override void Update() =>
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Clock.Game.DeltaTime);

        protected override void LateUpdate() => Seen = Transform.Position;
    }

    /// <summary>
    /// Casts one ray a frame, so Hits can be compared with the number of frames. The mask 1
    /// &lt;&lt; 8 must match the layer given to the boxes in BusyScene.
    /// </summary>
    private sealed class Pointer : Component
    {
        public Camera? Camera;
        public int Hits;

        protected override void Update()
        {
            var ray = Camera!.ScreenPointToRay(Context.Input.PointerPosition);
            if (Context.Physics.Raycast(ray, out _, 100f, 1 << 8)) Hits++;
        }
    }

    /// <summary>
    /// Goes through four kinds of wait in a loop that never ends, so its enumerator is created once
    /// at the start and not while memory is measured. The predicate is one shared delegate for the
    /// same reason.
    /// </summary>
    private sealed class Ticker : Component
    {
        private static readonly Func<bool> Always = static () => true;
        public int Steps;

        protected override void Start() => StartRoutine(Loop());

        private IEnumerator<Wait> Loop()
        {
            while (true)
            {
                Steps++;
                yield return Wait.NextFrame;
                yield return Wait.Seconds(0.05f);
                yield return Wait.Frames(2);
                yield return Wait.Until(Always);
            }
        }
    }

    /// <summary>A busy scene: hundreds of updating objects, long tweens, routines, a canvas under a resting pointer, colliders, pouring particles, an animator.</summary>
    private static (TestWorld world, Func<int> rayHits, Func<int> grainsLanded) BusyScene()
    {
        var w = new TestWorld();
        var root = w.Create("Root");
        // Of the 300 objects, 100 get a move tween, 60 a rotation and 50 a Ticker; with the 21
        // fades below that starts 181 tweens. At 1000 seconds each they outlast the test, so none
        // ends within a measurement. The counts asserted at the end depend on these divisors.
        for (int i = 0; i < 300; i++)
        {
            var go = w.Create($"Spinner {i}", i % 3 == 0 ? null : root);
            go.Transform.LocalPosition = new Vector3(i, 0, 0);
            go.AddComponent<Spinner>();
            if (i % 3 == 0) go.Transform.MoveTo(new Vector3(i, 5, 0), 1000f).SetEase(Ease.InOutSine);
            if (i % 5 == 0) go.Transform.LocalRotateTo(new Vector3(0, 180, 0), 1000f);
            if (i % 6 == 0) go.AddComponent<Ticker>();
        }

        var ui = new UiFixture(w);
        var canvas = ui.Canvas("Canvas");
        var clicks = new List<string>();
        for (int i = 0; i < 20; i++)
        {
            var b = ui.Button(canvas, $"B{i}", new Vector2(-400 + 40 * i, 0), clicks);
            b.GetComponent<Image>()!.FadeTo(0.5f, 1000f);
        }
        var group = ui.Box(canvas, "Panel", new Vector2(0, 600), new Vector2(600, 300)).GameObject.AddComponent<CanvasGroup>();
        group.FadeTo(0.2f, 1000f);

        var camera = w.Create("Camera");
        camera.Transform.Position = new Vector3(0, 10, 0);
        camera.Transform.EulerAngles = new Vector3(90, 0, 0);
        var cam = camera.AddComponent<Camera>();
        for (int i = 0; i < 10; i++)
        {
            var box = w.Create($"Box {i}");
            box.Layer = 8;
            box.Transform.Position = new Vector3(i * 0.1f, 6, 0);
            box.AddComponent<BoxCollider>().Size = new Vector3(4, 0.02f, 4);
        }
        var pointer = camera.AddComponent<Pointer>();
        pointer.Camera = cam;

        var sand = w.Create("Sand");
        sand.Transform.Position = new Vector3(0, 7, 0);
        sand.Transform.EulerAngles = new Vector3(90, 0, 0); // pouring down onto the picture
        var particles = sand.AddComponent<ParticleSystem>();
        particles.MaxParticles = 200;
        particles.RateOverTime = 120f;
        particles.GravityModifier = 1f;
        particles.CollidesWithPlane = true;
        particles.PlaneHeight = 6f;
        particles.Play();
        var painter = sand.AddComponent<ParticleHitPainter>();
        painter.Source = particles;

        var clip = new AnimationClip("Idle", 0.5f, static (go, t) => go.Transform.LocalScale = new Vector3(1 + t), loop: true)
            .AddEvent(0.25f, static _ => { });
        var controller = new AnimatorController("Idle").State(new AnimatorState("Idle", clip));
        var animated = w.Create("Animated");
        // Switched off while the Animator is added, so that it first becomes active with its
        // controller already set.
        animated.SetActive(false);
        animated.AddComponent<Animator>().Controller = controller;
        animated.SetActive(true);

        w.Context.Input.QueuePointerMove(UiFixture.Screen(new Vector2(-400, 0)));
        return (w, () => pointer.Hits, () => painter.HitCount);
    }

    /// <summary>Holds the pointer down and sweeps it over the buttons, one move per frame.</summary>
    private static void Sweep(TestWorld w, int frames)
    {
        var input = w.Context.Input;
        for (int f = 0; f < frames; f++)
        {
            // Moves 16 units a frame from -400 to 384 and then jumps back, crossing the row of
            // buttons, whose centres run from -400 to 360, once in 50 frames.
            input.QueuePointerMove(UiFixture.Screen(new Vector2(-400 + 16 * (f % 50), 0)));
            w.Step();
        }
    }

    [Fact]
    public void Steady_frames_allocate_nothing()
    {
        var (w, hits, landed) = BusyScene();
        w.Step(60); // warm up: first calls, lists growing to size, particle buffer filling
        w.Context.Input.QueuePointerDown(UiFixture.Screen(new Vector2(-400, 0)));
        // The held sweep is warmed up as well, so that first-time costs of pressing and hovering
        // do not count in the second measurement.
        Sweep(w, 60);
        w.Context.Input.QueuePointerUp(UiFixture.Screen(new Vector2(0, 800))); // released away from the button: no click
        w.Step(2);

        long before = GC.GetAllocatedBytesForCurrentThread();
        w.Step(100);
        long resting = GC.GetAllocatedBytesForCurrentThread() - before;

        // The press and its frame come before the new starting value is read; only moves with the
        // button held are measured.
        w.Context.Input.QueuePointerDown(UiFixture.Screen(new Vector2(-400, 0)));
        w.Step();
        before = GC.GetAllocatedBytesForCurrentThread();
        Sweep(w, 100);
        long sweeping = GC.GetAllocatedBytesForCurrentThread() - before;
        int landedBefore = landed();
        w.Step(10);

        Assert.Equal(0L, resting);
        Assert.Equal(0L, sweeping);
        // One ray is cast per frame and 333 frames are stepped in all, so 200 leaves room for
        // misses but not for a pointer that stopped working.
        Assert.True(hits() >= 200); // the pointer's ray cast really ran
        Assert.True(w.Context.Tweens.ActiveCount > 100);
        Assert.True(w.Context.Routines.Count >= 50);
        Assert.NotNull(w.Context.Ui.Hovered);
        Assert.True(w.Context.Input.PointerHeld);
        Assert.True(landed() > landedBefore); // grains kept landing
    }
}
