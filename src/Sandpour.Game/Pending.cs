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

namespace Sandpour.Game.Content
{
    public enum ThemeType { Hero = 0, Huggy = 1, Roblox = 2, Webnesday = 3 }

    public sealed class LevelContent
    {
        public int countColor;
        public Sprite? spriteIcon;
        public Texture2D? mask;
        public Texture2D? picture;
        public Texture2D? outline;
        public Texture2D? effect;
        public Color defaultColor;
        public List<Color> colors = new();
    }

    public sealed class ThemeContent
    {
        public string themeName = "";
        public ThemeType type;
        public Sprite? themeIcon;
        public List<LevelContent> dataContents = new();
    }

    public sealed class FrameContent
    {
        public bool isUnlock;
        public int id;
        public Sprite? spriteIcon;
        public Prefab? templateGo;
    }

    public sealed class PictureCoverAsset
    {
        public List<Texture2D> dataAssets = new();
        public Texture2D GetRandomTexture(IRandom random) => dataAssets[random.Range(0, dataAssets.Count)];
    }
}

namespace Sandpour.Game
{
    public static class GameAssets
    {
        public static T? Get<T>(GameContext context) where T : class => context.Services.TryGet<T>();
    }
}

namespace Sandpour.Game.Content
{
    public class Level : Sandpour.Engine.Framework.PooledElement
    {
        public void OnInit() { }
        public void Clear() { }
    }

    public sealed class LevelAsset
    {
        public List<Prefab> levelsList = new();
        public Prefab GetLevel(int levelIndex) => levelsList[(levelIndex - 1) % levelsList.Count];
    }
}
