using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Particles;
using Sandpour.Engine.Tweening;
using Sandpour.Engine.UI;
using Sandpour.Game.Language;
using Sandpour.Game.Painting;
using Sandpour.Game.Play.Celebration;
using Sandpour.Game.Ui.Kit;
using static Sandpour.Game.Ui.Kit.MainUiKit;

namespace Sandpour.Game.Scenes.Main;

// The celebrations: the emote's word art on the UI, its emoji burst, confetti and the level stars.
internal sealed partial class MainUiBuilder
{
    private static readonly string[] Emojis = { "emoji-happy", "emoji-love-eyes", "emoji-star-eyes", "emoji-wow" };

    private FxManager BuildFx(Transform t)
    {
        var emote = Rect(t, "Emote", new Vector2(0, 380), new Vector2(680, 170));
        var cheers = _kit.Lettered(emote.Transform, "Congratulation", Vector2.Zero, WordArt.Cheers, CheerScale, CheerBox, show: null);
        cheers.Transform.LocalScale = new Vector3(1f, 0f, 1f);
        // The emote picks from the cheers in the player's language, whichever it is by then.
        var fx = new FxManager { imgCongrat = cheers.Image, listSpritesCongrat = cheers.Sprites };

        foreach (var name in Emojis)
        {
            var ps = Celebrations.EmojiBurst(_scene, "Emoji " + name, _kit.Art(name, 96), count: 10);
            ps.Emit(0); // its buffer is made with the scene, not at the first emote
            ps.GameObject.SetActive(false);
            fx.emojis.Add(ps);
        }

        fx.parEndLevel = Celebrations.Confetti(_scene, "Confetti", _kit.Art("confetti", 48));

        var stars = Celebrations.LevelStars(_scene, "Level Stars", _kit.Art("sparkle", 64));
        stars.Emit(0);
        stars.GameObject.SetActive(false);
        fx.parLevelStar = stars;

        return emote.GameObject.AddComponent(fx);
    }
}
