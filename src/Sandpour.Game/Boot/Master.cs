using Sandpour.Engine.Core;
using Sandpour.Engine.Timing;
using Sandpour.Game.Audio;

namespace Sandpour.Game.Boot;

// The boot object: lives for the whole run, starts audio once the audio manager is up, then reports ready.
public sealed class Master : SingletonBehaviour<Master>
{
    [Wired] public AudioManager audio = null!;
    public bool isMasterLoaded;
    public bool isMasterReady;

    protected override void Initiate()
    {
        Context.Scenes.DontDestroyOnLoad(GameObject);
        StartRoutine(I_Initiate(), Clock.Interface); // start-up goes on while the game is paused
    }

    public IEnumerator<Wait> I_Initiate()
    {
        isMasterLoaded = false;
        isMasterReady = false;
        // Both are made by the composition root, which may run before the first frame: sound starts on the first frame,
        // when the audio manager has started and the sound device is there.
        while (!audio.IsStarted) yield return Wait.NextFrame;
        audio.OnInit();
        Context.Log.Enabled = true;
        isMasterReady = true;
    }
}
