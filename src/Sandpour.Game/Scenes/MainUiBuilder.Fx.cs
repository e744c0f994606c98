/*
 * Builds the celebration effects and gathers them in one FxManager: a word art image on the UI,
 * and particle systems placed in the world above the picture. BuildFx fills the manager's lists
 * and fields while it is still a detached object, then attaches it to the emote object as its last
 * step. WorldParticles supplies the shared defaults, which the callers then tune for each effect.
 */
using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Particles;
using Sandpour.Engine.Tweening;
using Sandpour.Engine.UI;
using Sandpour.Game.Painting;
using static Sandpour.Game.Scenes.MainUiKit;

namespace Sandpour.Game.Scenes;

// The celebrations: the emote's word art on the UI, its emoji burst, confetti and the level stars in the world
// just above the picture, where the camera sees them in front of everything.
internal sealed partial class MainUiBuilder
{
    private static readonly string[] Words = { "word-great", "word-awesome", "word-perfect", "word-amazing" };
    private static readonly string[] Emojis = { "emoji-happy", "emoji-love-eyes", "emoji-star-eyes", "emoji-wow" };
    private static readonly Vector3 AbovePicture = new(0f, 6.35f, 0.05f);

    private FxManager BuildFx(Transform t)
    {
        var emote = Rect(t, "Emote", new Vector2(0, 380), new Vector2(680, 170));
        var word = Image(emote.Transform, "Congratulation", Vector2.Zero, new Vector2(680, 170), Color.White, null);
        // A Y scale of 0 squashes the word to no height, so it is invisible although its object is
        // active; showing it means raising Y again.
        word.Transform.LocalScale = new Vector3(1f, 0f, 1f);
        var fx = new FxManager { imgCongrat = word };
        // Art that the kit cannot supply is skipped, so this list can be shorter than Words and
        // its indexes need not match.
        foreach (var name in Words)
            if (_kit.Art(name, 680, 170) is { } sprite) fx.listSpritesCongrat.Add(sprite);
        if (fx.listSpritesCongrat.Count == 0) word.Color = Pink;

        foreach (var name in Emojis)
        {
            var ps = WorldParticles("Emoji " + name, AbovePicture, _kit.Art(name, 96));
            ps.Looping = false;
            ps.Duration = 0.5f;
            // With no steady rate and no looping, a play emits just the burst of 10 at time 0. The
            // cap of 32 holds three overlapping bursts (30 particles).
            ps.RateOverTime = 0f;
            ps.Bursts.Add((0f, 10));
            ps.Shape = ParticleShape.Sphere;
            ps.Radius = 0.12f;
            ps.StartSpeed = new Vector2(0.15f, 0.35f);
            ps.StartLifetime = new Vector2(1.2f, 1.8f);
            ps.StartSize = new Vector2(0.06f, 0.09f);
            ps.GravityModifier = -0.02f;
            ps.AlphaOverLifetime = AnimationCurve.Smooth((0f, 1f), (0.7f, 1f), (1f, 0f));
            ps.MaxParticles = 32;
            ps.Emit(0); // its buffer is made with the scene, not at the first emote
            ps.GameObject.SetActive(false);
            fx.emojis.Add(ps);
        }

        var confetti = WorldParticles("Confetti", AbovePicture + new Vector3(0f, 0.3f, 0f), _kit.Art("confetti", 48));
        confetti.Looping = true;
        confetti.Duration = 1f;
        // At 140 a second and at most 2.5 s of life, about 350 pieces are alive at once, under the
        // cap of 400 set in WorldParticles. Raising either value needs a higher cap.
        confetti.RateOverTime = 140f;
        confetti.Shape = ParticleShape.Box;
        confetti.BoxSize = new Vector3(0.9f, 0.02f, 0.6f);
        confetti.StartSpeed = new Vector2(0.05f, 0.2f);
        confetti.StartLifetime = new Vector2(1.5f, 2.5f);
        confetti.StartSize = new Vector2(0.025f, 0.04f);
        confetti.StartRotation = new Vector2(0f, 360f);
        confetti.AngularVelocity = new Vector2(-360f, 360f);
        confetti.GravityModifier = 0.03f;
        confetti.Drag = 1.5f;
        confetti.Palette = new[] { Pink, Blue, Gold, Green, Purple, Orange };
        fx.parEndLevel = confetti;

        var stars = WorldParticles("Level Stars", AbovePicture, _kit.Art("sparkle", 64));
        stars.Looping = true;
        stars.Duration = 1f;
        stars.RateOverTime = 16f;
        stars.Shape = ParticleShape.Box;
        stars.BoxSize = new Vector3(0.8f, 0.05f, 0.6f);
        stars.StartSpeed = new Vector2(0.01f, 0.05f);
        stars.StartLifetime = new Vector2(0.8f, 1.4f);
        stars.StartSize = new Vector2(0.03f, 0.06f);
        stars.StartColor = Gold;
        // Each star grows from nothing to full size at 40% of its life and shrinks back to
        // nothing, so it neither pops in nor out.
        stars.SizeOverLifetime = AnimationCurve.Smooth((0f, 0f), (0.4f, 1f), (1f, 0f));
        stars.MaxParticles = 64;
        stars.Emit(0);
        stars.GameObject.SetActive(false);
        fx.parLevelStar = stars;

        return emote.GameObject.AddComponent(fx);
    }

    private ParticleSystem WorldParticles(string name, Vector3 position, Sprite? sprite)
    {
        var go = _scene.CreateObject(name);
        go.Transform.Position = position;
        // PlayOnAwake is off, so a system that stays active, like the confetti, still waits to be
        // played.
        return go.AddComponent(new ParticleSystem { Sprite = sprite, PlayOnAwake = false, MaxParticles = 400 });
    }
}
