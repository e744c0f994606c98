/*
 * Creates the run-long components, with one factory method for each, in the persistent scene the
 * caller passes in. Dependencies are set in the object initialiser, before AddComponent, so a
 * component has them when it joins its object. Audio must run before Master, which takes the
 * AudioManager it returns.
 */
using Sandpour.Engine.Audio;
using Sandpour.Engine.Scenes;
using Sandpour.Game.Analytics;
using Sandpour.Game.Audio;
using Sandpour.Game.Boot;
using Sandpour.Game.Content.Import;
using Sandpour.Game.Data;

namespace Sandpour.Game.Scenes.Persistent;

// The objects that live for the whole run, in the scene that survives every load: made by the composition root,
// each fully authored before it wakes.
public static class PersistentBuilder
{
    public static AnalyticsManager Analytics(Scene persistent, IAnalyticsSink sink) =>
        persistent.CreateObject("AnalyticsManager").AddComponent(new AnalyticsManager { sink = sink });

    public static SocialMgr Social(Scene persistent, ISocialSdk sdk) =>
        persistent.CreateObject("SocialMgr").AddComponent(new SocialMgr { sdk = sdk });

    // The music channel and the template the effect sources are copied from.
    public static AudioManager Audio(Scene persistent, AudioAsset sounds, DataUser user)
    {
        var go = persistent.CreateObject("AudioManager");
        // Held inactive while the children are made and wired, so nothing under it wakes half
        // built.
        go.SetActive(false);
        var music = persistent.CreateObject("Music", go.Transform).AddComponent<AudioSource>();
        music.Loop = true;
        var template = persistent.CreateObject("EffectSource", go.Transform);
        // Switched off in its own right: activating the parent below leaves the template inactive,
        // so it stays a pattern and is not heard itself.
        template.SetActive(false);
        var audio = go.AddComponent(new AudioManager
        {
            musicSource = music,
            audioTemplate = template.AddComponent<AudioSource>(),
            audioAsset = sounds,
            user = user,
        });
        // Must come after the AudioManager is added with its fields set, since this is what lets
        // it wake.
        go.SetActive(true);
        return audio;
    }

    public static Master Master(Scene persistent, AudioManager audio) =>
        persistent.CreateObject("Master").AddComponent(new Master { audio = audio });

    public static PictureDrops PictureDrops(Scene persistent, MyPictures myPictures) =>
        persistent.CreateObject("Picture Drops").AddComponent(new PictureDrops { myPictures = myPictures });

    public static LitmitFps FrameRate(Scene persistent) =>
        persistent.CreateObject("LitmitFps").AddComponent(new LitmitFps { targetFrameRate = GameRules.FrameRate });
}
