/*
 * Checks how the AudioManager plays several background pieces through one music source.
 * `StartAudio` builds the manager with three short pieces and a pour clip, and the tests run
 * frames of a sixtieth of a second and watch which clip the source holds. The settings for music
 * and the takeover by another sound are tested against the same playlist, which is advanced by
 * frames and not by real time.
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

// Three background pieces: each plays once, the next begins in the frame the last one ends, and the pour sound
// still takes the music channel over.
public sealed class MusicPlaylistTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly TempDirectory _dir = new();
    private readonly GameContext _context;
    private readonly DataUser _user;
    /// <summary>
    /// The lengths differ, 1, 1.5 and 0.5 s, so a switch timed by the wrong piece would miss its
    /// expected moment.
    /// </summary>
    private readonly AudioClip[] _pieces = [new("one", "one.ogg", 1.0f, true), new("two", "two.ogg", 1.5f, true), new("three", "three.ogg", 0.5f, true)];
    private readonly AudioClip _pour = new("pour", "pour.wav", 4f);

    public MusicPlaylistTests()
    {
        _context = new GameContext(new TextLog { Memory = [] }) { RethrowComponentErrors = true };
        var data = new DataService(new KeyValueStore(_dir.Path));
        _user = new DataUser(_context.Random);
        data.RegisterData(_user);
        data.LoadAll();
        _context.Scenes.CreateScene("Test");
    }

    public void Dispose() => _dir.Dispose();

    private AudioManager StartAudio()
    {
        var go = _context.Scenes.Active.CreateObject("AudioManager");
        // Kept inactive until the fields are filled, then activated and initialised, so the
        // manager starts with its catalog and user in place.
        go.SetActive(false);
        var audio = go.AddComponent<AudioManager>();
        audio.user = _user;
        audio.musicSource = _context.Scenes.Active.CreateObject("Music", go.Transform).AddComponent<AudioSource>();
        audio.audioTemplate = _context.Scenes.Active.CreateObject("EffectSource", go.Transform).AddComponent<AudioSource>();
        audio.audioAsset = new AudioAsset(_context.Log, _context.Random)
        {
            audioDataSet = [new(AudioType.BG_MUSIC, _pieces[0]), new(AudioType.Paint, _pour)],
            audioRandomAsset = [new AudioContent { audioType = AudioType.BG_MUSIC, audioClips = [.. _pieces] }],
        };
        go.SetActive(true);
        audio.OnInit();
        return audio;
    }

    // Runs frames until the music channel changes clip (or the cap), returning the seconds that passed.
    private float RunUntilClipChanges(AudioSource music, float cap = 5f)
    {
        var clip = music.Clip;
        float t = 0;
        // Clips are compared by reference, so the same piece starting over does not count as a
        // change. The cap ends the loop if nothing changes; its 5 s are well above the longest
        // piece.
        while (ReferenceEquals(music.Clip, clip) && t < cap)
        {
            _context.RunFrames(1, Frame);
            t += Frame;
        }
        return t;
    }

    [Fact]
    public void The_pieces_follow_each_other_in_order_without_a_gap_and_start_again_from_the_first()
    {
        var audio = StartAudio();
        var music = audio.musicSource!;
        Assert.Same(_pieces[0], music.Clip);
        // A looping source would never end its piece, so the playlist plays without Loop.
        Assert.False(music.Loop);

        var heard = new List<string> { music.Clip!.Name };
        // Four switches are enough to pass the end of the list and go from "three" back to "one".
        for (int i = 0; i < 4; i++)
        {
            var before = music.Clip!;
            float played = RunUntilClipChanges(music);
            // the switch happens in the last frame of the piece: never later, at most one frame early
            Assert.InRange(played, before.Length - 2 * Frame, before.Length + Frame / 2);
            Assert.True(music.IsPlaying);
            // The new piece is at its very start in the frame that switched, so no silent frame
            // lies between.
            Assert.Equal(0f, music.Time, 3);
            heard.Add(music.Clip!.Name);
        }
        Assert.Equal(["one", "two", "three", "one", "two"], heard);
    }

    [Fact]
    public void A_frame_longer_than_the_rest_of_a_piece_still_moves_on()
    {
        var audio = StartAudio();
        _context.RunFrames(1, 0.1f);
        // The limit on a frame's length is raised first; otherwise the clock could cut the 1.5 s
        // frame short. Piece one has 0.9 s left, so that frame runs past its end.
        _context.Clock.MaxDelta = 2f;
        _context.RunFrames(1, 1.5f);
        Assert.Same(_pieces[1], audio.musicSource!.Clip);
        Assert.True(audio.musicSource.IsPlaying);
    }

    [Fact]
    public void The_pour_takes_the_channel_and_the_playlist_stays_quiet_until_the_music_is_asked_for_again()
    {
        var audio = StartAudio();
        var music = audio.musicSource!;
        _context.RunFrames(10, Frame);

        audio.PlayMusic(AudioType.Paint, 1f, true);
        Assert.Same(_pour, music.Clip);
        Assert.True(music.Loop);
        // Two seconds, against 1.5 s for the longest piece and 4 s for the pour.
        _context.RunFrames(120, Frame); // longer than any piece: the pour loops on, no piece cuts in
        Assert.Same(_pour, music.Clip);

        audio.StopMusic();
        _context.RunFrames(120, Frame);
        Assert.False(music.IsPlaying); // the music does not come back by itself

        audio.PlayMusic(AudioType.BG_MUSIC, 1f, true); // the level-complete panel
        // The first piece had played for just ten frames when it was interrupted. Asking for the
        // music again goes on to the second piece instead of resuming or repeating the first.
        Assert.Same(_pieces[1], music.Clip);
        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void The_music_setting_mutes_the_playlist_and_switching_it_on_after_a_silent_start_begins_it()
    {
        _user.SetMusic(false);
        var audio = StartAudio();
        var music = audio.musicSource!;
        // 200 frames are about 3.3 s, longer than the three pieces together. The playlist still
        // begins with the first one afterwards, so it does not advance while silent.
        _context.RunFrames(200, Frame);
        Assert.False(music.IsPlaying);

        _user.SetMusic(true);
        Assert.Same(_pieces[0], music.Clip);
        Assert.True(music.IsPlaying && !music.Mute);

        _user.SetMusic(false);
        Assert.True(music.Mute);
        Assert.True(music.IsPlaying);
        _user.SetMusic(true);
        // After being muted and unmuted the piece still ends by itself and hands over to the
        // second, which must not inherit the mute.
        RunUntilClipChanges(music);
        Assert.Same(_pieces[1], music.Clip);
        Assert.False(music.Mute);
    }
}
