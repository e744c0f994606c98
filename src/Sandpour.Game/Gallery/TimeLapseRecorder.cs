using System.Collections.Concurrent;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Painting;
using Sandpour.Game.Content;

namespace Sandpour.Game.Gallery;

/// <summary>
/// Keeps the paint's progress while a picture is painted: a key frame every quarter second of pouring and at each
/// step's end, about 256 pixels a side. On the main thread a key frame costs one copy of the paint buffer into a
/// reused array; drawing, scaling and packing happen on the gallery worker. When the worker is behind, a frame is
/// skipped rather than a buffer allocated.
/// </summary>
public sealed class TimeLapseRecorder : Component
{
    public const float Interval = 0.25f;
    public const int FrameSide = 256;
    private const int SpareBuffers = 2;

    // Authored.
    public SerialWorker? worker;
    public ParticleHitPainter? hitPainter;

    // Runs without a frame budget (headless) wait for the worker instead of skipping frames.
    public bool waitWhenBehind;

    private readonly ConcurrentBag<Color32[]> _spare = new();
    private int _buffersMade;
    private int _bufferLength;
    private RenderTexture? _paint;
    private int _step = -1;
    private bool _recording;
    private bool _pouredThisFrame;
    private float _pourTime;
    private volatile int _stride = 1;

    // Worker side: touched only by items on the worker.
    private PaintComposer? _composer;
    private KeyFrameStrip? _strip;
    private Color32[]? _frame;
    private Color32[]? _small;
    private Task<TimeLapseTake> _lastTake = Task.FromResult(TimeLapseTake.None);

    public bool IsRecording => _recording;

    protected override void Start()
    {
        if (hitPainter is not null) hitPainter.Painted += OnPainted;
    }

    protected override void OnDestroy()
    {
        if (hitPainter is not null) hitPainter.Painted -= OnPainted;
    }

    /// <summary>A new level: whatever was recorded before is dropped.</summary>
    public void Begin(LevelContent content)
    {
        _recording = false;
        _lastTake = Task.FromResult(TimeLapseTake.None);
        _paint = null;
        _step = -1;
        _pourTime = 0f;
        _stride = 1;
        var mask = content.mask;
        if (worker is null || mask is null || mask.Width != mask.Height) return;
        _recording = true;
        var outline = content.outline;
        var size = mask.Width;
        if (_bufferLength != size * size)
        {
            _spare.Clear();
            _buffersMade = 0;
            _bufferLength = size * size;
        }
        // The copies are made at the load, not while the player pours.
        for (; _buffersMade < SpareBuffers; _buffersMade++) _spare.Add(new Color32[_bufferLength]);
        worker.Post("starting a time-lapse", () =>
        {
            _composer = new PaintComposer(size, mask.Pixels, outline);
            _strip = new KeyFrameStrip(Math.Min(FrameSide, size), Math.Min(FrameSide, size));
            _frame = new Color32[size * size];
            _small = new Color32[_strip.Width * _strip.Height];
        });
    }

    /// <summary>Step <paramref name="index"/> now paints into <paramref name="paint"/>; the step before it is finished.</summary>
    public void StepStarted(int index, RenderTexture? previousPaint, RenderTexture? paint)
    {
        if (!_recording) return;
        if (index > 0 && previousPaint is not null) Send(index - 1, previousPaint, bake: true, frame: false);
        _step = index;
        _paint = paint;
        _pourTime = 0f;
    }

    /// <summary>The step's end: one frame of it as it stands.</summary>
    public void StepDone()
    {
        if (_recording && _paint is not null) Send(_step, _paint, bake: false, frame: true);
    }

    /// <summary>The last step is over: its paint goes into the picture, a last frame is kept and the take is ready.</summary>
    public void Finish()
    {
        if (!_recording || worker is null) return;
        if (_paint is not null) Send(_step, _paint, bake: true, frame: true);
        _recording = false;
        _paint = null;
        var take = new TaskCompletionSource<TimeLapseTake>(TaskCreationOptions.RunContinuationsAsynchronously);
        _lastTake = take.Task;
        worker.Post("finishing a time-lapse", () =>
        {
            try
            {
                if (_composer is null || _frame is null)
                {
                    take.TrySetResult(TimeLapseTake.None);
                    return;
                }
                var picture = new Color32[_frame.Length];
                _composer.Compose(-1, ReadOnlySpan<Color32>.Empty, picture);
                take.TrySetResult(new TimeLapseTake(_strip, picture, _composer.Size));
                _composer = null;
                _strip = null;
            }
            finally
            {
                take.TrySetResult(TimeLapseTake.None);
            }
        });
    }

    /// <summary>
    /// The take of the picture finished last, ready once the recording worker has drawn it. Read on the main thread
    /// when the picture is kept; a later level's recording never changes it.
    /// </summary>
    public Task<TimeLapseTake> LastTake => _lastTake;

    protected override void Update()
    {
        if (!_pouredThisFrame) return;
        _pouredThisFrame = false;
        if (!_recording || _paint is null) return;
        _pourTime += Context.Clock.Game.DeltaTime;
        if (_pourTime < Interval * _stride) return;
        _pourTime = 0f;
        Send(_step, _paint, bake: false, frame: true);
    }

    // Buffers waiting for the next key frame (tests).
    internal int SpareCount => _spare.Count;

    private void OnPainted() => _pouredThisFrame = true;

    private void Send(int step, RenderTexture paint, bool bake, bool frame)
    {
        if (worker is null || paint.Pixels.Length != _bufferLength) return;
        if (!_spare.TryTake(out var copy) || copy.Length != _bufferLength)
        {
            if (bake)
            {
                // A finished step must reach the picture: a rare extra buffer at a step's end.
                copy = new Color32[_bufferLength];
            }
            else if (!waitWhenBehind || !worker.Drain(TimeSpan.FromSeconds(5)) || !_spare.TryTake(out copy))
            {
                return; // the worker is behind: skip this frame rather than hold up the game
            }
        }
        paint.Pixels.AsSpan().CopyTo(copy);
        worker.Post("a time-lapse frame", () =>
        {
            try
            {
                if (_composer is null || _strip is null || _frame is null || _small is null) return;
                if (bake) _composer.Bake(step, copy);
                if (!frame) return;
                _composer.Compose(bake ? -1 : step, copy, _frame);
                PaintComposer.Downscale(_frame, _composer.Size, _small, _strip.Width);
                _strip.Add(_small);
                _stride = _strip.Stride;
            }
            finally
            {
                // A step's extra buffer is dropped here, or the spares would grow by one at every busy step end.
                if (_spare.Count < SpareBuffers) _spare.Add(copy);
            }
        });
    }
}
