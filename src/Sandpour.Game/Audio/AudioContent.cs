using Sandpour.Engine.Audio;

namespace Sandpour.Game.Audio;

// Several clips for one sound kind, one of which is drawn at random.
public sealed class AudioContent
{
    public AudioType audioType;
    public List<AudioClip> audioClips = new();
}
