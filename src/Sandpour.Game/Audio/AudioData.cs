/*
 * Carries each kind's first clip from AudioAssetLoader to AudioAsset.InitDic, which indexes it.
 */
using Sandpour.Engine.Audio;

namespace Sandpour.Game.Audio;

// One clip for one sound kind.
public struct AudioData
{
    public AudioType audioType;
    /// <summary>
    /// A null still registers its kind, so AudioAsset.GetClip returns null without logging.
    /// </summary>
    public AudioClip? audioClip;

    public AudioData(AudioType audioType, AudioClip? audioClip)
    {
        this.audioType = audioType;
        this.audioClip = audioClip;
    }
}
