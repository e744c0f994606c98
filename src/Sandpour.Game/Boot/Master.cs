using Sandpour.Engine.Core;
using Sandpour.Engine.Timing;
using Sandpour.Game.Audio;

namespace Sandpour.Game.Boot;

// The boot object: lives for the whole run, starts audio once the audio manager exists, then reports ready.
public sealed class Master : SingletonBehaviour<Master>
{
    public bool isMasterLoaded;
    public bool isMasterReady;

    protected override void Initiate()
    {
        Context.Scenes.DontDestroyOnLoad(GameObject);
        StartRoutine(I_Initiate());
    }

    public IEnumerator<Wait> I_Initiate()
    {
        isMasterLoaded = false;
        isMasterReady = false;
        // The loading scene builds the audio manager before this object, so this normally passes at once.
        AudioManager? audio;
        while ((audio = Context.Singletons.TryGet<AudioManager>()) is null) yield return Wait.NextFrame;
        audio.OnInit();
        Context.Log.Enabled = true;
        isMasterReady = true;
    }
}
