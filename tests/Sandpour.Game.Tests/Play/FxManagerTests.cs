/*
 * Plays the congratulation emote frame by frame in a small UI scene and checks its random draws,
 * its movement and its return to rest. Build makes the scene with three emojis and two sprites
 * around a seeded random source that records integer draws. Each test then calls PlayEmote and
 * runs counted frames, 60 to the second, so the frame counts are tied to the effect's timing.
 */
using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Particles;
using Sandpour.Engine.UI;
using Sandpour.Game.Painting;
using Sandpour.Game.Play.Celebration;

namespace Sandpour.Game.Tests.Play;

public class FxManagerTests
{
    /// <summary>
    /// Passes each call on, so the values stay those of the seed. Only the integer overload is
    /// recorded; float draws leave the counts alone.
    /// </summary>
    private sealed class CountingRandom(IRandom inner) : IRandom
    {
        public List<(int, int)> Draws { get; } = new();
        public int Range(int minInclusive, int maxExclusive) { Draws.Add((minInclusive, maxExclusive)); return inner.Range(minInclusive, maxExclusive); }
        public float Range(float minInclusive, float maxInclusive) => inner.Range(minInclusive, maxInclusive);
        public float Value => inner.Value;
    }

    private static (GameContext, FxManager, CountingRandom) Build()
    {
        var random = new CountingRandom(new SeededRandom(3));
        var context = new GameContext(random: random) { RethrowComponentErrors = true };
        var scene = context.Scenes.CreateScene("Fx");
        var canvas = scene.CreateObject("Canvas", layer: GameObject.UiLayer);
        canvas.AddComponent(new Canvas());
        var fxGo = scene.CreateObject("Fx", canvas.Transform);
        fxGo.AddComponent(new RectTransform());
        var img = scene.CreateObject("Congrat", fxGo.Transform).AddComponent(new Image());
        var emojis = Enumerable.Range(0, 3).Select(i => scene.CreateObject("Emoji " + i, fxGo.Transform).AddComponent(new ParticleSystem())).ToList();
        var sprites = Enumerable.Range(0, 2).Select(_ => Sprite.Create(new Texture2D(2, 2))).ToList();
        var fx = fxGo.AddComponent(new FxManager { imgCongrat = img, emojis = emojis, listSpritesCongrat = sprites });
        context.Tick(1 / 60f);
        return (context, fx, random);
    }

    [Fact]
    public void A_second_emote_within_its_float_is_skipped_and_the_draws_come_emoji_first()
    {
        var (context, fx, random) = Build();
        // Forgets any draws made while the scene was built and ticked once, so the counts below
        // start from this PlayEmote.
        random.Draws.Clear();
        fx.PlayEmote();
        // The upper bounds are exclusive: (0, 3) picks one of three emojis, (0, 2) one of two
        // sprites.
        Assert.Equal(new[] { (0, 3), (0, 2) }, random.Draws);
        Assert.True(fx.isPlayingEmote);
        context.RunFrames(60);
        fx.PlayEmote();
        // One second in, the float is still running, so the call returns without drawing.
        Assert.Equal(2, random.Draws.Count);
        // 135 frames in all, or 2.25 s: past the 2 s float and the 0.1 s return.
        context.RunFrames(75);
        Assert.False(fx.isPlayingEmote);
        Assert.False(fx.GameObject.ActiveSelf);
        fx.PlayEmote();
        Assert.Equal(4, random.Draws.Count);
    }

    [Fact]
    public void The_emote_pops_floats_up_with_an_ease_in_and_returns_after_hiding()
    {
        var (context, fx, _) = Build();
        var rect = fx.GetComponent<RectTransform>()!;
        // A start away from zero shows that the float adds to the resting position and that the
        // return restores it.
        rect.AnchoredPosition = new Vector2(7f, 100f);
        var congrat = fx.imgCongrat!.Transform;
        congrat.LocalScale = new Vector3(1f, 0f, 1f);
        fx.PlayEmote();

        context.RunFrames(30); // 0.5 s: the pop has reached 1.25 and the float a sixteenth of its way
        Assert.Equal(new Vector3(1.25f, 1.25f, 0f), congrat.LocalScale);
        // At a quarter of the 2 s the squared ease gives 1/16 of 50, so Y is about 103.1.
        Assert.Equal(100f + 50f * 0.25f * 0.25f, rect.AnchoredPosition.Y, 1);
        context.RunFrames(30); // 1 s: half the time, a quarter of the height
        Assert.Equal(new Vector3(1f, 1f, 0f), congrat.LocalScale);
        Assert.Equal(112.5f, rect.AnchoredPosition.Y, 1);

        // Frame 122 lies just past the float's end at frame 120.
        context.RunFrames(62);
        Assert.False(fx.GameObject.ActiveSelf);
        context.RunFrames(8); // the 0.1 s return runs on the hidden object
        Assert.Equal(new Vector2(7f, 100f), rect.AnchoredPosition);
        Assert.Equal(0f, congrat.LocalScale.Y);
    }
}
