using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.UI;
using Sandpour.Game.Gallery;

namespace Sandpour.Game.Ui;

/// <summary>
/// Plays a kept time-lapse in an image: the file is decoded on a worker, then its frames are copied one after
/// another into one (square) texture. At the end it hands the image back to the framed picture. A new file, or
/// <see cref="Stop"/>, ends what was playing and discards a decode still under way.
/// </summary>
public sealed class TimeLapsePlayer : Component
{
    public Image? imgLapse;
    public GameObject? goLapse;
    public Image? imgPicture;

    private Task<List<(Color32[] pixels, float seconds)>?>? _decoding;
    private List<(Color32[] pixels, float seconds)>? _frames;
    private Texture2D? _texture;
    private int _frame;
    private float _left;

    public bool IsPlaying => _frames is not null || _decoding is not null;

    /// <summary>The decode under way, if any (tests wait for it).</summary>
    public Task? Decoding => _decoding;

    public void Play(string? path)
    {
        Stop();
        if (path is null || !File.Exists(path)) return;
        _decoding = Task.Run(() =>
        {
            try { return TimeLapseEncoder.Decode(path, out _, out _); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException) { return null; }
        });
    }

    public void Stop()
    {
        _decoding = null;
        _frames = null;
        ShowPicture();
    }

    protected override void OnDisable() => Stop();

    protected override void Update()
    {
        if (_decoding is { IsCompleted: true } done)
        {
            _decoding = null;
            var frames = done.Result;
            if (frames is null || frames.Count == 0) return;
            _frames = frames;
            var (first, _) = frames[0];
            int side = (int)Math.Sqrt(first.Length);
            if (_texture is null || _texture.Pixels.Length != first.Length) _texture = new Texture2D(side, side, "time-lapse");
            _frame = -1;
            _left = 0f;
            if (imgLapse is not null) imgLapse.Sprite = Sprite.Create(_texture, "time-lapse");
            (goLapse ?? imgLapse?.GameObject)?.SetActive(true);
            imgPicture?.GameObject.SetActive(false);
        }
        if (_frames is null || _texture is null) return;
        _left -= Context.Clock.UnscaledDeltaTime;
        if (_left > 0f) return;
        _frame++;
        if (_frame >= _frames.Count)
        {
            _frames = null;
            ShowPicture();
            return;
        }
        _texture.SetPixels(_frames[_frame].pixels);
        _texture.Apply();
        _left += _frames[_frame].seconds;
    }

    private void ShowPicture()
    {
        (goLapse ?? imgLapse?.GameObject)?.SetActive(false);
        imgPicture?.GameObject.SetActive(true);
    }
}
