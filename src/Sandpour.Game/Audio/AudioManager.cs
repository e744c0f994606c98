using Sandpour.Engine.Audio;
using Sandpour.Engine.Core;
using Sandpour.Engine.Framework;
using Sandpour.Game.Data;

namespace Sandpour.Game.Audio;

// The one way into sound: a looping music channel and pooled one-shot effects. The stored music setting of the
// player switches both channels, the sound setting the effects as well; nothing plays until the boot object has
// called OnInit.
public sealed class AudioManager : SingletonBehaviour<AudioManager>
{
    public AudioSource? audioTemplate;
    public AudioSourcePool? audioSourcePool;
    [Wired] public AudioAsset audioAsset = null!;
    public AudioSource? soundSource;
    [Wired] public AudioSource musicSource = null!;
    // The stored music setting; without player data (tools, bare tests) sound stays on.
    public DataUser? user;
    public bool isMusicOn = true;
    public bool isSoundOn = true;
    public bool isInit;

    private MusicPlaylist _playlist = new([]);
    private bool _playlistPlaying;

    protected override void Initiate()
    {
        Context.Scenes.DontDestroyOnLoad(GameObject);
        if (user is not null) user.MusicSwitch = SetMusic;
    }

    public void OnInit()
    {
        if (isInit) return;
        isInit = true;
        if (audioTemplate is not null) audioSourcePool = new AudioSourcePool(audioTemplate);
        else Context.Log.Error("AudioManager has no audio source template; sound effects are off");
        audioAsset.InitDic();
        _playlist = new MusicPlaylist(audioAsset.GetClipList(AudioType.BG_MUSIC));
        PlayMusic(AudioType.BG_MUSIC, 1.0f, true);
    }

    public void PlayMusic(AudioType audioType, float volume, bool isLoop)
    {
        if (!isInit || !StoredMusicOn) return;
        // With several background pieces each plays once and the next follows; a single one loops.
        bool playlist = audioType == AudioType.BG_MUSIC && _playlist.Count > 1;
        var clip = playlist ? _playlist.Advance() : audioAsset.GetClip(audioType);
        _playlistPlaying = playlist && clip is not null;
        if (clip is not null)
        {
            musicSource.Volume = volume;
            musicSource.Loop = isLoop && !playlist;
            musicSource.Clip = clip;
            musicSource.Mute = !isMusicOn;
            musicSource.Play();
        }
        else
        {
            musicSource.Stop();
            Context.Log.Error(string.Format("Miss AudioType :{0}", audioType));
        }
    }

    public void StopMusic()
    {
        _playlistPlaying = false;
        musicSource.Stop();
    }

    protected override void Update()
    {
        if (_playlistPlaying && _playlist.IsEnding(musicSource, Context.Clock.Game.DeltaTime))
            PlayMusic(AudioType.BG_MUSIC, musicSource.Volume, true);
    }

    public void PauseMusic()
    {
        musicSource.Mute = true;
    }

    public void UnPauseMusic()
    {
        musicSource.Mute = false;
    }

    public void SetMusic(bool isOn)
    {
        isMusicOn = isOn;
        if (isOn) UnPauseMusic();
        else PauseMusic();
        // After a start with music off nothing was ever started: switching it on starts the background music.
        if (isOn && !musicSource.IsPlaying) PlayMusic(AudioType.BG_MUSIC, 1.0f, true);
    }

    public void PlaySound(AudioType type)
    {
        if (!isInit) return;
        isSoundOn = StoredEffectsOn;
        if (!isSoundOn) return;
        try
        {
            PlaySound(audioAsset.GetClip(type));
        }
        catch (Exception e)
        {
            Context.Log.Error($"PlaySound({type}) failed: {e.Message}");
        }
    }

    public void PlayOnceShot(AudioType type)
    {
        if (!isInit) return;
        isSoundOn = StoredEffectsOn;
        if (!isSoundOn) return;
        try
        {
            soundSource ??= GameObject.AddComponent<AudioSource>();
            var clip = audioAsset.GetClip(type);
            if (clip is not null) soundSource.PlayOneShot(clip);
        }
        catch (Exception e)
        {
            Context.Log.Error($"PlayOnceShot({type}) failed: {e.Message}");
        }
    }

    // Follows the setting left by the last PlaySound(AudioType) or PlayOnceShot, like PlaySound(clip) itself.
    public void PlaySoundRandom(AudioType audioType)
    {
        var clip = audioAsset.GetRandomClip(audioType);
        if (clip is not null) PlaySound(clip);
    }

    public void PlaySound(AudioClip? clip)
    {
        if (!isInit || !isSoundOn || clip is null || audioSourcePool is null) return;
        try
        {
            var source = audioSourcePool.GetSource();
            soundSource = source;
            source.Transform.SetParent(Transform, worldPositionStays: true);
            source.Clip = clip;
            source.Loop = false;
            source.Volume = 1.0f;
            source.Play();
        }
        catch (Exception e)
        {
            Context.Log.Error($"PlaySound({clip.Name}) failed: {e.Message}");
        }
    }

    public AudioSource? GetSource() => audioSourcePool?.Get();

    public AudioClip? GetClip(AudioType audioType) => audioAsset.GetClip(audioType);

    public void PauseSound() => soundSource?.Stop();

    public void UnPauseSound() => soundSource?.Play();

    public void SetSound(bool isOn)
    {
        isSoundOn = isOn;
        if (isOn) UnPauseSound();
        else PauseSound();
    }

    private bool StoredMusicOn => user?.HasMusic() ?? true;

    // The music setting switches everything; the sound setting of the settings popup switches the effects alone.
    private bool StoredEffectsOn => StoredMusicOn && (user?.HasSound() ?? true);
}
