using System.Globalization;
using System.Text;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Timing;
using Sandpour.Engine.UI;

namespace Sandpour.Game.Diagnostics;

/// <summary>
/// A small block of red text in the top-left corner: the smoothed frame time and rate, and, as its flags say,
/// the renderer's counters of the last frame and the memory the process holds. A diagnostic: nothing calls it.
/// </summary>
public sealed class RenderStatsScript : Component
{
    public const float Smoothing = 0.1f;
    public const float Left = 10f, Top = 10f, Width = 300f, Height = 360f;
    public const long MiB = 1048576;
    public const float TextInterval = 0.25f;

    public bool setPassCall;
    public bool drawCall;
    public bool vertices;
    public bool triangles;
    public bool memory;
    public bool GC;
    public bool mainThread;
    public bool isShowAOA;
    public float deltaTime;
    private bool _averaging;
    public string statsText = "";

    // The label the text is written into; the layout sets it on a canvas of its own.
    public TextLabel? tmpStats;

    // The figures come from the renderer's statistics and from the process; a figure with no source shows no line.
    private IRenderStatistics? _render;
    private bool _memoryValid;
    private Countdown? _refresh;
    private bool _textDue = true;

    private readonly StringBuilder _builder = new(500);

    protected override void OnEnable()
    {
        _render = setPassCall || drawCall || vertices || triangles ? Context.RenderStatistics : null;
        _memoryValid = memory || GC;
        // Four times a second, in real time: readable, and the overlay itself stays out of the frame's garbage.
        _refresh ??= Context.Timers.Countdown(this, () =>
        {
            _textDue = true;
            _refresh!.Continue(TextInterval);
        }).On(Clock.Interface);
        _refresh.Start(TextInterval);
        _textDue = true;
    }

    protected override void OnDisable()
    {
        _render = null;
        _memoryValid = false;
        _refresh?.Stop(); // hidden, it has nothing to write
    }

    protected override void Update()
    {
        // The average starts from the first frame's figure, not from nothing (which read as a huge rate at first).
        float frame = Clock.Interface.DeltaTime;
        deltaTime = _averaging ? deltaTime + (frame - deltaTime) * Smoothing : frame;
        _averaging = frame > 0f;
        if (_textDue)
        {
            _textDue = false;
            statsText = Build(deltaTime, _render, _memoryValid ? Environment.WorkingSet : null, _memoryValid ? System.GC.GetGCMemoryInfo().TotalCommittedBytes : null);
        }
        if (tmpStats is not null) Layout(tmpStats, Context.Screen.Height);
    }


    /// <summary>The text for one frame: one line per item, each ended by the platform's line break.</summary>
    public string Build(float smoothedSeconds, IRenderStatistics? render, long? residentBytes, long? managedBytes)
    {
        var b = _builder.Clear();
        var c = CultureInfo.InvariantCulture;
        b.AppendFormat(c, "Frame Time: {0:0.0} ms", smoothedSeconds * 1000f).AppendLine();
        b.AppendFormat(c, "FPS: {0:0.}", 1f / smoothedSeconds).AppendLine();
        if (render is not null)
        {
            if (setPassCall) b.AppendFormat(c, "SetPass Calls: {0}", render.SetPassCalls).AppendLine();
            if (drawCall) b.AppendFormat(c, "Draw Calls: {0}", render.DrawCalls).AppendLine();
            if (vertices) b.AppendFormat(c, "Vertices: {0:n0} K", render.Vertices / 1000).AppendLine();
            if (triangles) b.AppendFormat(c, "Triangles: {0:n0} K", render.Triangles / 1000).AppendLine();
        }
        if (memory && residentBytes is { } rss) b.AppendFormat(c, "System Memory: {0} MB", rss / MiB).AppendLine();
        if (GC && managedBytes is { } heap) b.AppendFormat(c, "GC Memory: {0} MB", heap / MiB).AppendLine();
        return b.ToString();
    }

    /// <summary>Font size in pixels for a screen this many pixels high.</summary>
    public static int FontPixels(int screenHeight) => 2 * screenHeight / 120;

    // The block is placed and sized in screen pixels; the canvas counts in its own units.
    private void Layout(TextLabel label, int screenHeight)
    {
        label.Text = statsText;
        var scale = Math.Max(1e-6f, screenHeight / Canvas.ReferenceHeight);
        label.FontSize = FontPixels(screenHeight) / scale;
        var r = label.Rect;
        r.AnchoredPosition = new System.Numerics.Vector2(Left / scale, -Top / scale);
        r.SizeDelta = new System.Numerics.Vector2(Width / scale, Height / scale);
    }
}
