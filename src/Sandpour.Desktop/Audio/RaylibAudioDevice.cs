/*
 * Plays the engine's audio sources through raylib. Play gives a source a Voice, held both in the
 * source's DeviceHandle and in _voices, and Stop removes it from both. A loaded sound is cached in
 * its clip's DeviceHandle, and voices and one-shots play aliases of it. Update must be called
 * regularly, since a music stream sounds only while its buffers are refilled.
 */
using Raylib_cs;
using Sandpour.Engine.Audio;
using Sandpour.Engine.Logging;

namespace Sandpour.Desktop.Audio;

/// <summary>
/// Sound through raylib: looping sources and streamed clips (the long music pieces) play from the file as it goes,
/// other plays and one-shots use sound aliases of a clip loaded once. Use <see cref="TryCreate"/>: with no ready device the game gets silence instead.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>
    /// A further one-shot of a clip is dropped while this many of its aliases are still playing.
    /// </summary>
    private const int MaxOneShotsPerClip = 8;

    private readonly ILog _log;
    /// <summary>
    /// A voice that has played to its end stays here until Stop, a new Play on its source, or
    /// Dispose.
    /// </summary>
    private readonly List<Voice> _voices = new();
    /// <summary>
    /// Aliases per clip, shared by all sources; they are added on demand, reused once silent and
    /// unloaded in Dispose.
    /// </summary>
    private readonly Dictionary<AudioClip, List<Sound>> _oneShots = new();
    /// <summary>
    /// Paths already logged, so a broken file gives one error rather than one per play.
    /// </summary>
    private readonly HashSet<string> _reported = new();
    private bool _paused;

    private RaylibAudioDevice(ILog log) => _log = log;

    public bool IsReady => true;

    public static IAudioDevice TryCreate(ILog log)
    {
        // Without any sound card or sound server the native library only prints a page of warnings before failing.
        if (OperatingSystem.IsLinux() && !MaySoundHere())
        {
            log.Info("No sound card or sound server; the game runs silent");
            return new SilentAudioDevice();
        }
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudioDevice(log);
        log.Info("No sound device is ready; the game runs silent");
        return new SilentAudioDevice();
    }

    /// <summary>
    /// Looks for an ALSA device folder, a PULSE_SERVER setting, or a PulseAudio or PipeWire socket.
    /// True is only a hint: TryCreate still asks raylib whether the device is ready.
    /// </summary>
    private static bool MaySoundHere()
    {
        if (Directory.Exists("/dev/snd") || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER"))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        return !string.IsNullOrEmpty(runtime)
               && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0")));
    }

    public void Play(AudioSource source)
    {
        // Keeps a source to one voice, and means that playing with no clip simply silences it.
        Stop(source);
        var clip = source.Clip;
        if (clip is null) return;
        Voice? voice;
        if (source.Loop || clip.Streamed)
        {
            var music = Raylib.LoadMusicStream(clip.Path);
            if (!Raylib.IsMusicValid(music)) { Report(clip); return; }
            // Music is a struct, so this must be set before Voice takes its copy. raylib loads
            // streams as looping, which a streamed clip played once has to turn off.
            music.Looping = source.Loop;
            voice = new Voice(source, music);
            Raylib.PlayMusicStream(music);
        }
        else
        {
            if (ClipSound(clip) is not { } sound) return;
            // An alias shares the samples but has its own playback state and volume, so several
            // sources can play one clip at once.
            var alias = Raylib.LoadSoundAlias(sound);
            voice = new Voice(source, alias);
            Raylib.PlaySound(alias);
        }
        source.DeviceHandle = voice;
        _voices.Add(voice);
        UpdateVolume(source);
        // A play requested during a pause is held at once and goes on with the others in
        // SetPaused(false).
        if (_paused) voice.Pause();
    }

    public void Stop(AudioSource source)
    {
        if (source.DeviceHandle is not Voice v) return;
        v.Unload();
        _voices.Remove(v);
        source.DeviceHandle = null;
    }

    public void UpdateVolume(AudioSource source)
    {
        // Muting sets the volume to zero rather than stopping, so the voice keeps its place and
        // can be heard again later.
        if (source.DeviceHandle is Voice v) v.SetVolume(source.Mute ? 0f : source.Volume);
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volume)
    {
        if (source.Mute || ClipSound(clip) is not { } sound) return;
        if (!_oneShots.TryGetValue(clip, out var pool)) _oneShots[clip] = pool = new List<Sound>();
        Sound? free = null;
        foreach (var s in pool)
            if (!Raylib.IsSoundPlaying(s)) { free = s; break; }
        if (free is null)
        {
            if (pool.Count >= MaxOneShotsPerClip) return;
            free = Raylib.LoadSoundAlias(sound);
            pool.Add(free.Value);
        }
        // Set on every play, because a reused alias keeps its last volume. Source 0.8 times 0.5
        // gives 0.4; 1 times 1.5 is clamped to 1.
        Raylib.SetSoundVolume(free.Value, Math.Clamp(source.Volume * volume, 0f, 1f));
        Raylib.PlaySound(free.Value);
    }

    public void Update()
    {
        if (_paused) return;
        foreach (var v in _voices) v.Feed();
    }

    /// <summary>Holds every sound where it is (the window was minimised) or lets it go on.</summary>
    public void SetPaused(bool paused)
    {
        if (_paused == paused) return;
        _paused = paused;
        foreach (var v in _voices)
            if (paused) v.Pause(); else v.Resume();
        foreach (var pool in _oneShots.Values)
            foreach (var s in pool)
                if (paused) Raylib.PauseSound(s); else Raylib.ResumeSound(s);
    }

    /// <summary>
    /// The clip's DeviceHandle is the cache: a Sound once loaded, false after a failed load, so the
    /// file is not tried again, and anything else means not loaded yet.
    /// </summary>
    private Sound? ClipSound(AudioClip clip)
    {
        if (clip.DeviceHandle is Sound known) return known;
        if (clip.DeviceHandle is false) return null;
        var sound = Raylib.LoadSound(clip.Path);
        if (!Raylib.IsSoundValid(sound))
        {
            clip.DeviceHandle = false;
            Report(clip);
            return null;
        }
        clip.DeviceHandle = sound;
        return sound;
    }

    private void Report(AudioClip clip)
    {
        if (_reported.Add(clip.Path)) _log.Error($"Sound '{clip.Name}' cannot be played: {clip.Path} is missing or not a supported file");
    }

    public void Dispose()
    {
        // Voices and pooled aliases are released while the device is still open; closing it comes
        // last.
        foreach (var v in _voices) v.Unload();
        _voices.Clear();
        foreach (var pool in _oneShots.Values)
            foreach (var s in pool) Raylib.UnloadSoundAlias(s);
        _oneShots.Clear();
        Raylib.CloseAudioDevice();
    }

    /// <summary>
    /// Holds either a music stream or a sound alias, set by the constructor used, and each method
    /// acts on the one present.
    /// </summary>
    private sealed class Voice
    {
        private readonly Music? _music;
        private readonly Sound? _sound;

        public Voice(AudioSource source, Music music) { Source = source; _music = music; }
        public Voice(AudioSource source, Sound sound) { Source = source; _sound = sound; }

        public AudioSource Source { get; }

        public void Feed()
        {
            // A sound alias plays from memory and needs no refilling, so only music is fed.
            if (_music is { } m) Raylib.UpdateMusicStream(m);
        }

        public void SetVolume(float v)
        {
            if (_music is { } m) Raylib.SetMusicVolume(m, v);
            if (_sound is { } s) Raylib.SetSoundVolume(s, v);
        }

        public void Pause()
        {
            if (_music is { } m) Raylib.PauseMusicStream(m);
            if (_sound is { } s) Raylib.PauseSound(s);
        }

        public void Resume()
        {
            if (_music is { } m) Raylib.ResumeMusicStream(m);
            if (_sound is { } s) Raylib.ResumeSound(s);
        }

        public void Unload()
        {
            if (_music is { } m) { Raylib.StopMusicStream(m); Raylib.UnloadMusicStream(m); }
            // Unloading the alias leaves the clip's shared samples in place for other voices.
            if (_sound is { } s) { Raylib.StopSound(s); Raylib.UnloadSoundAlias(s); }
        }
    }
}
