using Sandpour.Engine.Audio;

namespace Sandpour.Game.Audio;

// Effect sources: a source is busy while it plays and goes back to the pool afterwards.
public sealed class AudioSourcePool : PoolPolling<AudioSource>
{
    public AudioSourcePool(AudioSource template) : base(template) { }

    public override bool IsActive(AudioSource component) => component.IsPlaying;

    public AudioSource GetSource() => Get();

    protected override AudioSource CreateCopy(AudioSource template)
    {
        var go = template.Context.Scenes.Active.CreateObject(template.GameObject.Name);
        go.SetActive(false);
        var copy = go.AddComponent<AudioSource>();
        copy.Clip = template.Clip;
        copy.Loop = template.Loop;
        copy.Volume = template.Volume;
        copy.Mute = template.Mute;
        return copy;
    }
}
