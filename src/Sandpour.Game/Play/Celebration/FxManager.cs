/*
 * Plays three independent effects: a random emote with a congratulation image, timed confetti, and
 * a star effect that runs until StopDoneLevel. PlayEmote chains a scale pop while its own
 * rectangle rises, and the end of that rise does the cleanup. Missing particle systems or empty
 * lists make a call do nothing.
 */
using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Particles;
using Sandpour.Engine.Tweening;
using Sandpour.Engine.UI;

namespace Sandpour.Game.Play.Celebration;

/// <summary>The small celebrations: the step emote, confetti and the level-star effect.</summary>
public sealed class FxManager : SingletonBehaviour<FxManager>
{
    public Image? imgCongrat;
    public ParticleSystem? parEndLevel;
    public ParticleSystem? parLevelStar;
    public List<Sprite> listSpritesCongrat = new();
    public List<ParticleSystem> emojis = new();
    public bool isPlayingEmote;

    public void PlayEmote()
    {
        // Calls during the rise are dropped, so defaultY is not read from a half-raised position.
        if (isPlayingEmote || imgCongrat is null || emojis.Count == 0 || listSpritesCongrat.Count == 0) return;
        isPlayingEmote = true;
        GameObject.SetActive(true);
        var congrat = imgCongrat.Transform;
        Context.Tweens.Kill(congrat);
        Context.Tweens.Kill(imgCongrat);
        var e = Context.Random.Range(0, emojis.Count);
        var s = Context.Random.Range(0, listSpritesCongrat.Count);
        var emoji = emojis[e];
        emoji.GameObject.SetActive(true);
        emoji.Play();
        imgCongrat.Sprite = listSpritesCongrat[s];

        // The pop takes 0.75 s, well within the 2 s rise. It opens from the flat Y scale that the
        // previous emote's closing tween leaves.
        ScaleY(congrat, 1f, 0.25f)
            .Then(congrat.ScaleTo(new Vector3(1.25f, 1.25f, 0f), 0.25f))
            .Then(congrat.ScaleTo(new Vector3(1f, 1f, 0f), 0.25f));

        var rect = GetComponent<RectTransform>()!;
        var defaultY = rect.AnchoredPosition.Y;
        // The rise is the emote's clock: its completion releases isPlayingEmote, stops the chosen
        // emoji and sends the rectangle back to defaultY.
        AnchorY(rect, defaultY + 50f, 2f).SetEase(Ease.InQuad).OnComplete(() =>
        {
            GameObject.SetActive(false);
            isPlayingEmote = false;
            emoji.Stop();
            emoji.GameObject.SetActive(false);
            ScaleY(congrat, 0f, 0.1f);
            AnchorY(rect, defaultY, 0.1f);
        });
    }

    public void PlayConfetti()
    {
        if (parEndLevel is null) return;
        parEndLevel.Play();
        Context.Tweens.DelayedCall(this, 2.2f, () => parEndLevel.Stop());
    }

    public void PlayDoneLevel()
    {
        if (parLevelStar is null) return;
        parLevelStar.GameObject.SetActive(true);
        parLevelStar.Play();
    }

    public void StopDoneLevel()
    {
        if (parLevelStar is null) return;
        parLevelStar.GameObject.SetActive(false);
        parLevelStar.Stop();
    }

    /// <summary>
    /// Only Y is replaced, on the scale as it stands at each step, so X and Z keep their values.
    /// </summary>
    private Tween ScaleY(Transform t, float y, float duration) =>
        Context.Tweens.To(t, () => t.LocalScale.Y, v => t.LocalScale = t.LocalScale with { Y = v }, y, duration);

    private Tween AnchorY(RectTransform r, float y, float duration) =>
        Context.Tweens.To(r, () => r.AnchoredPosition.Y, v => r.AnchoredPosition = r.AnchoredPosition with { Y = v }, y, duration);
}
