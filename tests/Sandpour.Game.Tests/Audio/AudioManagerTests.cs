/*
 * Checks the AudioManager's music channel, its pooled effect sources and the way the user's music
 * and sound settings govern them. `StartAudio` assembles a manager with a small catalog of clips
 * and initialises it; settings changed before that call test the start, and those changed after it
 * test the live reaction. Tests then read `musicSource` for music and `soundSource` for the effect
 * played last. No real sound is needed, since clips are described by a name, a file and a length
 * in seconds.
 */
using Sandpour.Engine.Audio;
using Sandpour.Engine.Core;
using Sandpour.Engine.Framework;
using Sandpour.Engine.Logging;
using Sandpour.Engine.Storage;
using Sandpour.Game.Audio;
using Sandpour.Game.Data;
using Sandpour.Game.Tests.Content;

namespace Sandpour.Game.Tests.Audio;

public sealed class AudioManagerTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly List<string> _log = [];
    private readonly GameContext _context;
    private readonly DataUser _user;
    private readonly AudioClip _music = new("music", "music.wav", 30f);
    private readonly AudioClip _click = new("click", "click.wav", 0.2f);
    private readonly AudioClip _praise = new("praise", "praise.wav", 1f);

    public AudioManagerTests()
    {
        _context = new GameContext(new TextLog { Memory = _log }) { RethrowComponentErrors = true };
        var data = new DataService(new KeyValueStore(_dir.Path));
        _user = new DataUser(_context.Random);
        // The user data is registered before LoadAll so that loading covers it.
        data.RegisterData(_user);
        data.LoadAll();
        _context.Scenes.CreateScene("Test");
    }

    public void Dispose() => _dir.Dispose();

    private AudioManager StartAudio()
    {
        var scene = _context.Scenes.Active;
        var go = scene.CreateObject("AudioManager");
        // The object stays inactive while it is put together, so the manager does not come alive
        // before its sources, user and catalog are set. Activation and OnInit come last, in that
        // order.
        go.SetActive(false);
        var template = scene.CreateObject("EffectSource", go.Transform);
        template.SetActive(false);
        var audio = go.AddComponent<AudioManager>();
        audio.musicSource = scene.CreateObject("Music", go.Transform).AddComponent<AudioSource>();
        audio.audioTemplate = template.AddComponent<AudioSource>();
        audio.user = _user;
        audio.audioAsset = new AudioAsset(_context.Log, _context.Random)
        {
            audioDataSet = [new(AudioType.BG_MUSIC, _music), new(AudioType.CLICK, _click), new(AudioType.CLICK, _praise)],
            audioRandomAsset = [new AudioContent { audioType = AudioType.Praise, audioClips = [_praise] }],
        };
        go.SetActive(true);
        audio.OnInit();
        return audio;
    }

    [Fact]
    public void With_music_off_at_start_nothing_plays_but_the_pool_and_index_are_built()
    {
        // Set before StartAudio, because the manager decides at its start whether to play.
        _user.SetMusic(false);
        var audio = StartAudio();

        Assert.False(audio.musicSource!.IsPlaying);
        Assert.NotNull(audio.audioSourcePool);
        Assert.Same(_click, audio.GetClip(AudioType.CLICK)); // the first entry of a kind wins

        audio.PlaySound(AudioType.CLICK);
        audio.PlayOnceShot(AudioType.CLICK);
        audio.PlaySoundRandom(AudioType.Praise);
        // The sound setting was not touched, so the music setting alone is enough to silence
        // effects too; no source was even taken from the pool.
        Assert.Null(audio.soundSource);
        Assert.Empty(audio.audioSourcePool!.inuse);
    }

    [Fact]
    public void Music_switched_on_after_a_silent_start_plays_at_once_and_the_sound_switch_mutes_effects()
    {
        _user.SetMusic(false);
        var audio = StartAudio();
        _user.SetMusic(true);
        // No frame is run in between, so the manager reacts to the setting's change itself rather
        // than polling for it.
        Assert.True(audio.musicSource!.IsPlaying);
        Assert.Same(_music, audio.musicSource.Clip);
        Assert.False(audio.musicSource.Mute);

        _user.SetSound(false);
        audio.PlaySound(AudioType.CLICK);
        audio.PlayOnceShot(AudioType.CLICK);
        Assert.Null(audio.soundSource);
        Assert.True(audio.musicSource.IsPlaying); // the sound switch leaves the music alone
        _user.SetSound(true);
        audio.PlaySound(AudioType.CLICK);
        Assert.NotNull(audio.soundSource);
    }

    [Fact]
    public void Nothing_plays_before_OnInit()
    {
        var go = _context.Scenes.Active.CreateObject("AudioManager");
        var audio = go.AddComponent<AudioManager>();
        // This manager has no user, catalog or template, and OnInit has not run. The calls must
        // return quietly instead of failing on the missing fields.
        audio.musicSource = go.AddComponent<AudioSource>();
        audio.PlayMusic(AudioType.BG_MUSIC, 1f, true);
        audio.PlayOnceShot(AudioType.CLICK);
        Assert.False(audio.musicSource.IsPlaying);
        Assert.Null(audio.soundSource);
    }

    [Fact]
    public void The_music_setting_mutes_the_playing_music_without_stopping_it()
    {
        var audio = StartAudio();
        var music = audio.musicSource!;
        Assert.True(music.IsPlaying && music.Loop && !music.Mute);
        Assert.Same(_music, music.Clip);

        _user.SetMusic(false);
        // Muting leaves the source playing, so the piece keeps its place and is heard again from
        // there once the setting is back on.
        Assert.True(music.Mute);
        Assert.True(music.IsPlaying);
        audio.PlayOnceShot(AudioType.CLICK);
        Assert.Null(audio.soundSource);

        _user.SetMusic(true);
        Assert.False(music.Mute);
        Assert.Same(_music, music.Clip);
    }

    [Fact]
    public void Effects_overlap_on_pooled_sources_that_come_back_once_finished()
    {
        var audio = StartAudio();
        audio.PlaySound(AudioType.CLICK);
        var first = audio.soundSource!;
        audio.PlaySoundRandom(AudioType.Praise);
        var second = audio.soundSource!;
        // The click is still playing when the praise starts, so the praise needs a source of its
        // own.
        Assert.NotSame(first, second);
        Assert.Same(audio.Transform, first.Transform.Parent);
        Assert.Same(_praise, second.Clip);

        _context.RunFrames(20); // the click (0.2 s) is over, the praise is not
        audio.PlaySound(AudioType.CLICK);
        // The finished click's source is handed out again, while the praise, with about 0.67 s
        // left, keeps its own.
        Assert.Same(first, audio.soundSource);
        Assert.True(second.IsPlaying);
    }

    [Fact]
    public void A_missing_kind_stops_the_music_and_logs_both_texts()
    {
        var audio = StartAudio();
        // The catalog has no Paint entry, so the running background music is stopped rather than
        // left on under a request that failed.
        audio.PlayMusic(AudioType.Paint, 1f, true);
        Assert.False(audio.musicSource!.IsPlaying);
        // Everything up to the first "] " is cut, so a line such as "[ERROR] Miss AudioType
        // :Paint" leaves the bare message.
        var errors = _log.Where(l => l.Contains("[ERROR]")).Select(l => l[(l.IndexOf("] ") + 2)..]).ToList();
        // The first text comes from the catalog lookup and the second from PlayMusic.
        Assert.Equal(["Missing audio type :Paint", "Miss AudioType :Paint"], errors);

        audio.PlaySound(AudioType.Pull); // effects only log the catalog's miss
        Assert.Equal("Missing audio type :Pull", _log[^1][(_log[^1].IndexOf("] ") + 2)..]);
    }
}
