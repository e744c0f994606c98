using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Timing;
using Sandpour.Engine.UI;
using Sandpour.Game.Gallery;
using Sandpour.Gif;

namespace Sandpour.Game.Ui.Screens.Gallery;

/// <summary>
/// Plays a kept time-lapse in an image: the file is read and its first frame drawn on a worker, then each next
/// frame is drawn when it is due into one texture, so a playing time-lapse holds the file and one frame, not all
/// of them. At the end it hands the image back to the framed picture. A new file, or <see cref="Stop"/>, ends
/// what was playing and discards an opening still under way.
/// </summary>
public sealed class TimeLapsePlayer : Component
{
    public Image? imgLapse;
    public GameObject? goLapse;
    public Image? imgPicture;

    private Task<(GifAnimation Animation, float Seconds)?>? _opening;
    private GifAnimation? _lapse;
    private Texture2D? _texture;
    private Countdown? _frame;

    // Each frame shows for its own time, on the game clock, counted from when the one before was due.
    private Countdown FrameTime => _frame ??= Context.Timers.Countdown(this, NextFrame);

    public bool IsPlaying => _lapse is not null || _opening is not null;

    /// <summary>The file asked for was there but could not be played (the log says why); the picture shows alone.</summary>
    public bool Unplayable { get; private set; }

    /// <summary>The file playing or opening, if any.</summary>
    public string? Playing => IsPlaying ? _path : null;

    private string? _path;

    /// <summary>The opening under way, if any (tests wait for it).</summary>
    public Task? Decoding => _opening;

    public void Play(string? path)
    {
        Stop();
        if (path is null) return;
        if (!File.Exists(path))
        {
            // The index names a time-lapse that is not there (or something else in its place): the picture shows alone.
            Context.Log.Error($"Gallery: the time-lapse {path} is missing; the picture shows without it");
            return;
        }
        _path = path;
        var log = Context.Log;
        _opening = Task.Run<(GifAnimation, float)?>(() =>
        {
            try
            {
                var animation = GifAnimation.Open(File.ReadAllBytes(path), PictureBounds.MaxTimeLapseSide);
                if (animation.ReadNext(out var seconds)) return (animation, seconds);
                log.Error($"Gallery: the time-lapse {path} holds no frame that can be shown; the picture shows without it");
                return null;
            }
            catch (Exception e)
            {
                // Whatever is wrong with the file, the framed picture stays on show; the log says why.
                log.Error($"Gallery: the time-lapse {path} cannot be played: {e.Message}");
                return null;
            }
        });
    }

    public void Stop()
    {
        Unplayable = false;
        _opening = null;
        _lapse = null;
        _frame?.Stop();
        ShowPicture();
    }

    protected override void OnDisable() => Stop();

    protected override void Update()
    {
        if (_opening is { IsCompleted: true } done)
        {
            _opening = null;
            if (done.Result is not { } opened)
            {
                Unplayable = true;
                return;
            }
            var (animation, seconds) = opened;
            _lapse = animation;
            if (_texture is null || _texture.Width != animation.Width || _texture.Height != animation.Height)
                _texture = new Texture2D(animation.Width, animation.Height, "time-lapse");
            Show(animation.Canvas);
            FrameTime.Start(seconds);
            if (imgLapse is not null) imgLapse.Sprite = Sprite.Create(_texture, "time-lapse");
            (goLapse ?? imgLapse?.GameObject)?.SetActive(true);
            imgPicture?.GameObject.SetActive(false);
        }
    }

    private void NextFrame()
    {
        if (_lapse is null || _texture is null) return;
        if (!_lapse.ReadNext(out var next))
        {
            _lapse = null;
            ShowPicture();
            return;
        }
        Show(_lapse.Canvas);
        FrameTime.Continue(next);
    }

    private void Show(Color32[] canvas)
    {
        _texture!.SetPixels(canvas);
        _texture.Apply();
    }

    private void ShowPicture()
    {
        (goLapse ?? imgLapse?.GameObject)?.SetActive(false);
        imgPicture?.GameObject.SetActive(true);
    }
}
