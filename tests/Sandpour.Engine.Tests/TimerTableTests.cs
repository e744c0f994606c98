using System.Numerics;
using Sandpour.Engine.Animation;
using Sandpour.Engine.Core;
using Sandpour.Engine.Particles;
using Sandpour.Engine.Timing;
using Sandpour.Engine.Tweening;

namespace Sandpour.Engine.Tests;

// Every kind of timed work against what can happen to the game or to its owner, checked against the one rule
// written on TimedWork. Each piece of work takes one second; whatever happens, happens after a quarter of it.
public class TimerTableTests
{
    public enum Kind { Tween, UnscaledTween, DelayedCall, RoutineWait, Animator, ParticleSystem, Countdown }

    public enum Situation { Nothing, GamePaused, OwnerDeactivated, OwnerDestroyed, SceneLeft, OwnerKeptAcrossScenes }

    private const int FramesPerSecond = 64; // TestWorld.Frame
    private const int SituationAt = 16;
    private const int PauseFrames = 32;

    public enum Fires { OnTime, LateByThePause, Never }

    // The rule, as a table: does the work move on while the situation lasts, and when does it fire.
    private static (bool advances, Fires fires) Rule(Kind kind, Situation situation) => situation switch
    {
        Situation.GamePaused when kind == Kind.UnscaledTween => (true, Fires.OnTime),
        Situation.GamePaused => (false, Fires.LateByThePause),
        Situation.OwnerDestroyed or Situation.SceneLeft => (false, Fires.Never),
        _ => (true, Fires.OnTime), // nothing, deactivated, kept across scenes
    };

    public static TheoryData<Kind, Situation> Cases()
    {
        var data = new TheoryData<Kind, Situation>();
        foreach (var k in Enum.GetValues<Kind>())
            foreach (var s in Enum.GetValues<Situation>()) data.Add(k, s);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Timed_work_follows_the_one_rule(Kind kind, Situation situation)
    {
        var w = new TestWorld();
        var owner = w.Create("Owner");
        if (situation == Situation.OwnerKeptAcrossScenes) w.Context.Scenes.DontDestroyOnLoad(owner);
        int firedAt = -1;
        var progress = Begin(kind, w, owner, () => firedAt = w.Context.Clock.FrameCount);

        w.Step(SituationAt);
        switch (situation)
        {
            case Situation.GamePaused: w.Context.Pause.Set(true); break;
            case Situation.OwnerDeactivated: owner.SetActive(false); break;
            case Situation.OwnerDestroyed: owner.Destroy(); break;
            case Situation.SceneLeft or Situation.OwnerKeptAcrossScenes: w.Context.Scenes.CreateScene("Next"); break;
        }
        w.Step(); // a pause stops the clock from the next frame, a destruction is done at the end of this one
        var before = progress();
        w.Step(PauseFrames - 1);
        var advanced = progress() > before;
        w.Context.Pause.Set(false);
        w.Step(3 * FramesPerSecond);

        var fires = firedAt < 0 ? Fires.Never : firedAt <= FramesPerSecond + 1 ? Fires.OnTime : Fires.LateByThePause;
        Assert.Equal(Rule(kind, situation), (advanced, fires));
        if (fires == Fires.LateByThePause) Assert.InRange(firedAt, FramesPerSecond + PauseFrames, FramesPerSecond + PauseFrames + 1);
        if (fires != Fires.Never) Assert.Equal(1f, progress());
    }

    // Starts one second of the kind of work on the owner; returns its progress (0 to 1).
    private static Func<float> Begin(Kind kind, TestWorld w, GameObject owner, Action fire)
    {
        var context = w.Context;
        switch (kind)
        {
            case Kind.Tween:
            case Kind.UnscaledTween:
            {
                var t = owner.Transform.LocalMoveTo(Vector3.UnitX, 1f).SetEase(Ease.Linear).OnComplete(fire);
                if (kind == Kind.UnscaledTween) t.On(context.Clock.Interface);
                return () => owner.Transform.LocalPosition.X;
            }
            case Kind.DelayedCall:
            {
                // Many calls, so the share that has fired shows how far time has gone for them.
                int fired = 0;
                for (int i = 1; i <= FramesPerSecond; i++)
                {
                    bool last = i == FramesPerSecond;
                    context.Tweens.DelayedCall(owner, i / (float)FramesPerSecond, () =>
                    {
                        fired++;
                        if (last) fire();
                    });
                }
                return () => fired / (float)FramesPerSecond;
            }
            case Kind.RoutineWait:
            {
                int waited = 0;
                owner.AddComponent<Probe>().StartRoutine(Waits());
                return () => waited / (float)FramesPerSecond;

                IEnumerator<Wait> Waits()
                {
                    for (int i = 0; i < FramesPerSecond; i++)
                    {
                        yield return Wait.Seconds(1f / FramesPerSecond);
                        waited++;
                    }
                    fire();
                }
            }
            case Kind.Animator:
            {
                float sampled = 0f;
                var clip = new AnimationClip("Go", 1f, (_, t) => sampled = t).AddEvent(1f, _ => fire());
                owner.AddComponent(new Animator { Controller = new AnimatorController("Go").State(new AnimatorState("Go", clip)) });
                return () => sampled;
            }
            case Kind.ParticleSystem:
            {
                // One grain falls straight down at one unit a second onto a plane one unit below.
                owner.Transform.Position = new Vector3(0f, 7f, 0f);
                owner.Transform.EulerAngles = new Vector3(90f, 0f, 0f);
                var grains = owner.AddComponent(new ParticleSystem
                {
                    Looping = false, Duration = 0.1f, RateOverTime = 0f, ConeAngle = 0f, Radius = 0f,
                    StartSpeed = Vector2.One, StartLifetime = new Vector2(5f, 5f), MaxParticles = 1,
                    CollidesWithPlane = true, PlaneHeight = 6f, KillOnCollision = false,
                });
                grains.Bursts.Add((0f, 1));
                grains.Collided += (_, _, _) => fire();
                grains.Play();
                return () => grains.ParticleCount == 0 ? 0f : MathF.Round(7f - grains.Particles[0].Position.Y, 4);
            }
            default:
            {
                var countdown = context.Timers.Countdown(owner, fire);
                countdown.Start(1f);
                float seen = 0f;
                return () => countdown.IsCounting ? seen = 1f - countdown.Remaining : countdown.IsAlive ? 1f : seen;
            }
        }
    }
}
