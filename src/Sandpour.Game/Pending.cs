// Stand-ins for pieces being written on other branches; removed when they land.
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;

namespace Sandpour.Game.Audio
{
    public enum AudioType { BG_MUSIC = 1, CLICK = 2, Praise = 3, Complete = 4, Pull = 5, Paint = 6, AutoRipperPaper = 7 }

    public sealed class AudioManager : SingletonBehaviour<AudioManager>
    {
        public void PlayOnceShot(AudioType type) { }
        public void PlaySound(AudioType type) { }
        public void PlaySoundRandom(AudioType type) { }
        public void PlayMusic(AudioType type, float volume, bool isLoop) { }
        public void StopMusic() { }
    }
}


