/*
 * Builds the particle systems for three celebrations: one burst of sprites, a confetti shower and
 * a field of twinkling stars. Each public method takes a bare system from World, which creates the
 * scene object and sets shared defaults, then overrides emission, shape and motion for its own
 * effect. Play on awake is off, so nothing is emitted until the caller plays the system it gets
 * back.
 */
using System.Numerics;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Particles;
using Sandpour.Engine.Scenes;
using Sandpour.Engine.Tweening;
using Sandpour.Game.Ui.Kit;
using static Sandpour.Game.Ui.Kit.MainUiKit;

namespace Sandpour.Game.Scenes;

// The celebration particles of a finished step or picture, shared by the game and the tutorial: they sit in the
// world just above the picture, where the camera sees them in front of everything.
internal static class Celebrations
{
    public static readonly Vector3 AbovePicture = new(0f, 6.35f, 0.05f);

    /// <summary>
    /// With looping off and a rate of zero, the burst at time 0 is the only source, so one play
    /// gives one puff of count sprites.
    /// </summary>
    public static ParticleSystem EmojiBurst(Scene scene, string name, Sprite? sprite, int count)
    {
        var ps = World(scene, name, AbovePicture, sprite);
        ps.Looping = false;
        ps.Duration = 0.5f;
        ps.RateOverTime = 0f;
        ps.Bursts.Add((0f, count));
        ps.Shape = ParticleShape.Sphere;
        ps.Radius = 0.12f;
        ps.StartSpeed = new Vector2(0.15f, 0.35f);
        ps.StartLifetime = new Vector2(1.2f, 1.8f);
        ps.StartSize = new Vector2(0.06f, 0.09f);
        ps.GravityModifier = -0.02f;
        // Sprites stay opaque for the first 70% of their life and then fade: one living 1.2
        // seconds starts fading at 0.84.
        ps.AlphaOverLifetime = AnimationCurve.Smooth((0f, 1f), (0.7f, 1f), (1f, 0f));
        // Replaces the 400 set in World, so a count above 32 would run into this cap.
        ps.MaxParticles = 32;
        return ps;
    }

    /// <summary>
    /// At 140 a second and at most 2.5 seconds of life, about 350 pieces are alive at once, which
    /// fits under World's limit of 400. Raise the rate or the lifetime only together with that
    /// limit.
    /// </summary>
    public static ParticleSystem Confetti(Scene scene, string name, Sprite? sprite)
    {
        var ps = World(scene, name, AbovePicture + new Vector3(0f, 0.3f, 0f), sprite);
        ps.Looping = true;
        ps.Duration = 1f;
        ps.RateOverTime = 140f;
        ps.Shape = ParticleShape.Box;
        ps.BoxSize = new Vector3(0.9f, 0.02f, 0.6f);
        ps.StartSpeed = new Vector2(0.05f, 0.2f);
        ps.StartLifetime = new Vector2(1.5f, 2.5f);
        ps.StartSize = new Vector2(0.025f, 0.04f);
        ps.StartRotation = new Vector2(0f, 360f);
        ps.AngularVelocity = new Vector2(-360f, 360f);
        ps.GravityModifier = 0.03f;
        ps.Drag = 1.5f;
        ps.Palette = [Pink, Blue, Gold, Green, Purple, Orange];
        return ps;
    }

    public static ParticleSystem LevelStars(Scene scene, string name, Sprite? sprite)
    {
        var ps = World(scene, name, AbovePicture, sprite);
        ps.Looping = true;
        ps.Duration = 1f;
        ps.RateOverTime = 16f;
        ps.Shape = ParticleShape.Box;
        ps.BoxSize = new Vector3(0.8f, 0.05f, 0.6f);
        ps.StartSpeed = new Vector2(0.01f, 0.05f);
        ps.StartLifetime = new Vector2(0.8f, 1.4f);
        ps.StartSize = new Vector2(0.03f, 0.06f);
        ps.StartColor = Gold;
        // Stars grow from nothing to full size at 40% of their life and shrink back to nothing, so
        // none pops in or out.
        ps.SizeOverLifetime = AnimationCurve.Smooth((0f, 0f), (0.4f, 1f), (1f, 0f));
        ps.MaxParticles = 64;
        return ps;
    }

    private static ParticleSystem World(Scene scene, string name, Vector3 position, Sprite? sprite)
    {
        var go = scene.CreateObject(name);
        go.Transform.Position = position;
        return go.AddComponent(new ParticleSystem { Sprite = sprite, PlayOnAwake = false, MaxParticles = 400 });
    }
}
