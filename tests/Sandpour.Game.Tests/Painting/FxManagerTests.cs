/*
 * Checks that FxManager plays one emote at a time and in which order it draws its random picks.
 * The test builds a small UI scene with three emoji particle systems and two sprites, wraps the
 * random source in CountingRandom, and reads from the recorded draws whether a call to PlayEmote
 * did anything.
 */
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Particles;
using Sandpour.Engine.UI;
using Sandpour.Game.Painting;

namespace Sandpour.Game.Tests.Painting;

public class FxManagerTests
{
    private sealed class CountingRandom(IRandom inner) : IRandom
    {
        public List<(int, int)> Draws { get; } = new();
        /// <summary>
        /// Records the bounds before passing the call on, so the inner source still decides the
        /// value. Draws of floats are passed on unrecorded and do not disturb the counts.
        /// </summary>
        public int Range(int minInclusive, int maxExclusive) { Draws.Add((minInclusive, maxExclusive)); return inner.Range(minInclusive, maxExclusive); }
        public float Range(float minInclusive, float maxInclusive) => inner.Range(minInclusive, maxInclusive);
        public float Value => inner.Value;
    }

    [Fact]
    public void A_second_emote_within_its_float_is_skipped_and_the_draws_come_emoji_first()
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

        // Forgets draws made during setup and the first tick, so the list holds only those of
        // PlayEmote: (0, 3) picks among three emojis, then (0, 2) among two sprites.
        random.Draws.Clear();
        fx.PlayEmote();
        Assert.Equal(new[] { (0, 3), (0, 2) }, random.Draws);
        Assert.True(fx.isPlayingEmote);
        context.RunFrames(60);
        fx.PlayEmote();
        // Still two draws after 60 frames: the skipped call returns before it touches the random
        // source.
        Assert.Equal(2, random.Draws.Count);
        context.RunFrames(75);
        // By 135 frames the emote has ended and switched its own object off. The next call must
        // work from that inactive state, which the two further draws show.
        Assert.False(fx.isPlayingEmote);
        Assert.False(fxGo.ActiveSelf);
        fx.PlayEmote();
        Assert.Equal(4, random.Draws.Count);
    }
}
