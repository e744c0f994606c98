using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Sandpour.Engine.Graphics;

namespace Sandpour.Game.Painting;

// The pixels of one step's region as maximal runs of consecutive indices (a run may continue across
// a row end: the measurement only needs index ranges). Built once per step from the mask; the run
// buffer is kept and reused by the next Build, so steps allocate only when a region needs more runs.
public sealed class StepRegion
{
    private RegionRun[] _runs;
    private int _runCount;

    public StepRegion(int initialRunCapacity = 256)
    {
        _runs = new RegionRun[Math.Max(1, initialRunCapacity)];
    }

    public ReadOnlySpan<RegionRun> Runs => _runs.AsSpan(0, _runCount);

    public int RunCapacity => _runs.Length;

    // Number of region pixels (n of the painted fraction).
    public int PixelCount { get; private set; }

    // Number of pixels of the mask the region was built from; the paint buffer must match it.
    public int MaskLength { get; private set; }

    // The mask colour the region was built from.
    public Color32 Color { get; private set; }

    public void Clear()
    {
        _runCount = 0;
        PixelCount = 0;
        MaskLength = 0;
        Color = default;
    }

    public void Build(ReadOnlySpan<Color32> mask, int stepIndex) => Build(mask, StepColors.GetColorMat(stepIndex));

    public void Build(ReadOnlySpan<Color32> mask, Color32 stepColor)
    {
        Clear();
        MaskLength = mask.Length;
        Color = stepColor;
        ReadOnlySpan<uint> pixels = MemoryMarshal.Cast<Color32, uint>(mask);
        uint target = stepColor.Packed;

        bool inRun = false;
        int runStart = 0;
        int i = 0;

        if (Vector256.IsHardwareAccelerated)
        {
            var wanted = Vector256.Create(target);
            ref uint origin = ref MemoryMarshal.GetReference(pixels);
            // 32 pixels per step: four compares give one 32-bit membership mask.
            for (; i + 32 <= pixels.Length; i += 32)
            {
                uint m0 = Vector256.Equals(Vector256.LoadUnsafe(ref origin, (nuint)i), wanted).ExtractMostSignificantBits();
                uint m1 = Vector256.Equals(Vector256.LoadUnsafe(ref origin, (nuint)(i + 8)), wanted).ExtractMostSignificantBits();
                uint m2 = Vector256.Equals(Vector256.LoadUnsafe(ref origin, (nuint)(i + 16)), wanted).ExtractMostSignificantBits();
                uint m3 = Vector256.Equals(Vector256.LoadUnsafe(ref origin, (nuint)(i + 24)), wanted).ExtractMostSignificantBits();
                uint bits = m0 | (m1 << 8) | (m2 << 16) | (m3 << 24);

                if (bits == (inRun ? uint.MaxValue : 0u)) continue;

                // A set bit marks a pixel whose membership differs from the pixel before it.
                uint changes = bits ^ ((bits << 1) | (inRun ? 1u : 0u));
                while (changes != 0)
                {
                    int at = i + BitOperations.TrailingZeroCount(changes);
                    if (inRun) AddRun(runStart, at - runStart);
                    else runStart = at;
                    inRun = !inRun;
                    changes &= changes - 1;
                }
            }
        }

        for (; i < pixels.Length; i++)
        {
            bool member = pixels[i] == target;
            if (member == inRun) continue;
            if (inRun) AddRun(runStart, i - runStart);
            else runStart = i;
            inRun = member;
        }

        if (inRun) AddRun(runStart, pixels.Length - runStart);
    }

    // The region as ascending pixel indices, replacing the list's contents.
    public void CopyIndicesTo(List<int> indices)
    {
        ArgumentNullException.ThrowIfNull(indices);
        indices.Clear();
        indices.EnsureCapacity(PixelCount);
        foreach (var run in Runs)
        {
            for (int k = run.Start; k < run.End; k++) indices.Add(k);
        }
    }

    private void AddRun(int start, int length)
    {
        if (_runCount == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
        _runs[_runCount++] = new RegionRun(start, length);
        PixelCount += length;
    }
}
