using Sandpour.Engine.Core;

namespace Sandpour.Engine.Audio;

/// <summary>
/// A sound channel on an object. Whether it is playing is worked out from the clip length and the game clock,
/// so the game behaves the same with or without a sound device; the clock holds while the game is paused, as
/// the device holds its sounds.
/// </summary>
public sealed class AudioSource : Component
{
    private float _volume = 1f;
    private bool _mute;
    private bool _playing;
    private float _startedAt;
    private float _oneShotEndsAt;

    public AudioClip? Clip { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnAwake { get; set; }

    public float Volume
    {
        get => _volume;
        set { _volume = Math.Clamp(value, 0f, 1f); Device.UpdateVolume(this); }
    }

    public bool Mute
    {
        get => _mute;
        set { _mute = value; Device.UpdateVolume(this); }
    }

    public bool IsPlaying
    {
        get
        {
            var now = Context.Clock.Game.Time;
            if (now < _oneShotEndsAt) return true;
            if (!_playing || Clip is null) return false;
            if (Loop) return true;
            return now - _startedAt < Clip.Length;
        }
    }

    /// <summary>Seconds into the playing clip; 0 when nothing plays.</summary>
    public float Time
    {
        get
        {
            if (!_playing || Clip is null) return 0f;
            float t = Context.Clock.Game.Time - _startedAt;
            if (Loop) return Clip.Length > 0f ? t % Clip.Length : 0f;
            return MathF.Min(t, Clip.Length);
        }
    }

    /// <summary>Device-owned data.</summary>
    public object? DeviceHandle { get; set; }

    private IAudioDevice Device => Context.Audio;

    public void Play()
    {
        if (Clip is null) return;
        _playing = true;
        _startedAt = Context.Clock.Game.Time;
        Device.Play(this);
    }

    public void Stop()
    {
        _playing = false;
        _oneShotEndsAt = 0f;
        Device.Stop(this);
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        var ends = Context.Clock.Game.Time + clip.Length;
        if (ends > _oneShotEndsAt) _oneShotEndsAt = ends;
        Device.PlayOneShot(this, clip, volumeScale);
    }

    protected override void Start()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnDisable()
    {
        if (_playing || _oneShotEndsAt > 0f) Stop();
    }
}
