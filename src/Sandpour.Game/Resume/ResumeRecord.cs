using System.Buffers;
using Sandpour.Game.Content;

namespace Sandpour.Game.Resume;

// An unfinished picture as it was left: which picture of which theme, the step being painted, whether the
// last step's cover was already pulled, and the paint of every step up to the current one (RGBA bytes,
// Width × Height pixels each). Paint buffers may come from the shared pool; ReturnPaint gives them back.
public sealed class ResumeRecord
{
    public ThemeType Theme { get; init; }
    public int LevelIndex { get; init; }
    public string Picture { get; init; } = "";
    public int Steps { get; init; }
    public int Step { get; init; }
    public bool LastPulled { get; init; }
    public int Width { get; init; }
    public int Height { get; init; }
    public List<byte[]> Paint { get; } = [];
    public bool PaintIsPooled { get; init; }

    public int PaintBytes => Width * Height * 4;

    public void ReturnPaint()
    {
        if (PaintIsPooled)
            foreach (var p in Paint) ArrayPool<byte>.Shared.Return(p);
        Paint.Clear();
    }
}
