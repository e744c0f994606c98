namespace Sandpour.Engine.Audio;

/// <summary>The sound output. With no device the game runs the same, in silence.</summary>
public interface IAudioDevice
{
    bool IsReady { get; }

    void Play(AudioSource source);

    void Stop(AudioSource source);

    void UpdateVolume(AudioSource source);

    void PlayOneShot(AudioSource source, AudioClip clip, float volume);

    /// <summary>Called once per frame (streams are fed here).</summary>
    void Update();
}

public sealed class SilentAudioDevice : IAudioDevice
{
    public bool IsReady => false;
    public void Play(AudioSource source) { }
    public void Stop(AudioSource source) { }
    public void UpdateVolume(AudioSource source) { }
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) { }
    public void Update() { }
}
