using Sandpour.Engine.Core;
using Sandpour.Engine.Logging;
using Sandpour.Game.Content;

namespace Sandpour.Game.Audio;

// Builds the sound catalog from the shipped audio.json: every kind gets its first clip for plain playback and
// all of its clips for random playback.
public static class AudioAssetLoader
{
    public static AudioAsset Load(string audioJsonPath, ILog log, IRandom random)
    {
        var kinds = Enum.GetNames<AudioType>();
        var file = AudioCatalogFile.Load(audioJsonPath, log.Error, kinds);
        var asset = new AudioAsset(log, random);
        var data = new List<AudioData>();
        foreach (var type in Enum.GetValues<AudioType>())
        {
            var clips = file.CreateClips(type.ToString());
            if (clips.Count == 0) continue;
            data.Add(new AudioData(type, clips[0]));
            asset.audioRandomAsset.Add(new AudioContent { audioType = type, audioClips = clips.ToList() });
        }
        asset.audioDataSet = data.ToArray();
        return asset;
    }
}
