using Sandpour.Engine.Audio;
using Sandpour.Engine.Core;
using Sandpour.Engine.Logging;

namespace Sandpour.Game.Audio;

// The sound catalog: one clip per kind for plain playback, and clip lists for random playback.
public sealed class AudioAsset
{
    public AudioData[] audioDataSet = [];
    public List<AudioContent> audioRandomAsset = new();
    public Dictionary<AudioType, AudioClip?> dicClips = new();

    private readonly ILog _log;
    private readonly IRandom _random;

    public AudioAsset(ILog log, IRandom random)
    {
        _log = log;
        _random = random;
    }

    public void InitDic()
    {
        foreach (var data in audioDataSet)
            dicClips.TryAdd(data.audioType, data.audioClip); // the first entry of a kind wins
    }

    public AudioClip? GetClip(AudioType audioType)
    {
        if (dicClips.TryGetValue(audioType, out var clip)) return clip;
        _log.Error(string.Format("Missing audio type :{0}", audioType));
        return null;
    }

    // Every clip of a kind in catalog order (the background pieces, for instance); empty when the kind has none.
    public IReadOnlyList<AudioClip> GetClipList(AudioType audioType)
    {
        foreach (var content in audioRandomAsset)
            if (content.audioType == audioType) return content.audioClips;
        return [];
    }

    public AudioClip? GetRandomClip(AudioType audioType)
    {
        foreach (var content in audioRandomAsset)
        {
            if (content.audioType != audioType) continue;
            if (content.audioClips.Count == 0) return null;
            return content.audioClips[_random.Range(0, content.audioClips.Count)];
        }
        return null;
    }
}
