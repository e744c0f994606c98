using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Input;
using Sandpour.Engine.Painting;
using Sandpour.Engine.Timing;
using Sandpour.Game.Data;
using Sandpour.Game.Painting;
using Sandpour.Game.Play.Pouring;

namespace Sandpour.Game.Play;

/// <summary>
/// Points at the largest bare patch of the step being painted: after a pause in pouring on a step that
/// is nearly covered, or at once when H is pressed. A soft pulsing ring sits over the patch's centre and
/// goes as soon as sand lands there, when the step ends or when the bottle is put away. The game's steps
/// and the tutorial's picture are looked at the same way, each counting sand as it does itself.
/// </summary>
public sealed class GapHint : Component
{
    public const float IdleSeconds = 4f;
    public const float MinCoverage = 0.9f;
    public const float MinRingPixels = 34f;
    public const float MaxRingPixels = 80f;

    [Wired] public IPaintedStep paint = null!;
    [Wired] public IPourInput detect = null!;
    [Wired] public Transform picture = null!;
    [Wired] public Transform ring = null!;
    [Wired] public DataUser user = null!;
    public float pictureSize = 1f;

    private GapFinder? _finder;
    private Countdown _idle = null!; // the pause in pouring, on the game clock: a minimised game brings no ring
    private bool _triedSinceLastPour;
    private int _uncoveredAtShow;
    private object? _shownOn;

    public bool IsShowing => ring is not null && ring.GameObject.ActiveSelf;
    public PaintGap Gap { get; private set; }

    protected override void Awake() => _idle = Context.Timers.Countdown(this, AfterIdle);

    protected override void Start() => ring.GameObject.SetActive(false);

    protected override void Update()
    {
        var buffer = paint.PaintBuffer;
        if (buffer is null || !CanHint(paint))
        {
            Hide();
            _idle.Stop();
            return;
        }
        if (IsShowing && (!ReferenceEquals(_shownOn, buffer) || SandLanded(buffer.Pixels))) Hide();
        if (Context.Input.GetKeyDown(Key.H))
        {
            Show(paint);
            return;
        }
        if (detect.IsPouring)
        {
            _idle.Stop();
            _triedSinceLastPour = false;
            return;
        }
        if (!user.HasGapHint()) _idle.Stop();
        else if (!IsShowing && !_triedSinceLastPour && !_idle.IsCounting) _idle.Start(IdleSeconds);
    }

    private void AfterIdle()
    {
        if (paint.PaintBuffer is not { } buffer || !CanHint(paint) || IsShowing) return;
        _triedSinceLastPour = true;
        if (CoverageCounter.Fraction(CoverageCounter.CountPainted(paint.Region, buffer.Pixels, paint.CoveredAlpha), paint.Region.PixelCount) >= MinCoverage)
            Show(paint);
    }

    // A step is being painted: a region, its paint, not finished, and the bottle out.
    private bool CanHint(IPaintedStep p) =>
        detect.TakesPour && !p.IsStepDone && p.Region.PixelCount > 0 && p.PaintBuffer!.Pixels.Length == p.Region.MaskLength;

    private void Show(IPaintedStep p)
    {
        var buffer = p.PaintBuffer!;
        if (_finder is null || _finder.Width != buffer.Width || _finder.Height != buffer.Height || _finder.CoveredAlpha != p.CoveredAlpha)
            _finder = new GapFinder(buffer.Width, buffer.Height, p.CoveredAlpha);
        var gap = _finder.FindLargestGap(p.Region, buffer.Pixels);
        Hide();
        if (!gap.Found) return;
        Gap = gap;
        _shownOn = buffer;
        _uncoveredAtShow = _finder.UncoveredAround(buffer.Pixels, gap.X, gap.Y);
        var registry = Context.Paintables;
        ring.Position = PaintSurfaceMap.WorldOf(buffer, picture, pictureSize, gap.X, gap.Y, registry) + new Vector3(0f, 0.004f, 0f);
        // Round the patch: about its own size, never a dot and never the whole picture.
        float radius = Math.Clamp(MathF.Sqrt(gap.Pixels / MathF.PI) * 2f, MinRingPixels, MaxRingPixels);
        float world = 2f * radius / buffer.Width * pictureSize;
        ring.LocalScale = new Vector3(world, 1f, world);
        ring.GameObject.SetActive(true);
        Context.Log.Info($"Gap hint at ({gap.X:0}, {gap.Y:0}): {gap.Pixels} px still bare");
    }

    private bool SandLanded(ReadOnlySpan<Engine.Graphics.Color32> pixels) =>
        _finder is not null && _finder.UncoveredAround(pixels, Gap.X, Gap.Y) < _uncoveredAtShow;

    private void Hide()
    {
        if (ring is not null && ring.GameObject.ActiveSelf) ring.GameObject.SetActive(false);
        _shownOn = null;
    }
}
