using Sandpour.Game.Content;

namespace Sandpour.Game.Resume;

// An unfinished picture as it was left: which picture of which theme, the step being painted, whether the
// last step's cover was already pulled or the whole picture painted and not yet framed, and the paint of every step up to the current one (RGBA bytes,
// Width × Height pixels each). Paint buffers may be borrowed; ReturnPaint gives them back.
public sealed class ResumeRecord
{
    public ThemeType Theme { get; init; }
    public int LevelIndex { get; init; }
    public string Picture { get; init; } = "";
    public int Steps { get; init; }
    public int Step { get; init; }
    public bool LastPulled { get; init; }
    // Every step painted, the picture waiting for its frame: it comes back finished, with the frame picker.
    public bool Finished { get; init; }
    public int Width { get; init; }
    public int Height { get; init; }
    // The picture's mask as it was painted (ResumeFormat.MaskHash); null in files from before it was kept.
    public ulong? MaskHash { get; init; }
    public List<byte[]> Paint { get; } = [];
    // Where borrowed paint buffers go back to once written; null when the buffers are the record's own.
    public Action<byte[]>? GiveBack { get; init; }

    public int PaintBytes => Width * Height * 4;

    public void ReturnPaint()
    {
        if (GiveBack is { } giveBack)
            foreach (var p in Paint) giveBack(p);
        Paint.Clear();
    }
}
