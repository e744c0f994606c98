using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using Sandpour.Engine.Graphics;

namespace Sandpour.Game.Painting;

// Finds where a step still lacks the most sand. The region's row runs are read once against the live
// paint buffer into a coarse grid of cells (uncovered and region pixels per cell); cells that are
// mostly uncovered are joined into patches with their eight neighbours, and the patch with the most
// uncovered pixels wins. Its centre is the patch cell nearest the patch's weighted middle, so a
// ring-shaped gap never points at covered sand. Every buffer is made once, so a call allocates nothing.
public sealed class GapFinder
{
    public const int CellSize = 8;

    // A cell belongs to a patch when at least this share of its region pixels is uncovered...
    private const int OpenShareDivisor = 4;

    // ...and it holds at least this many uncovered pixels, so a lone speck between grains is no patch.
    private const int MinOpenPixels = 2;

    private readonly int[] _uncovered;
    private readonly int[] _inRegion;
    private readonly int[] _label;
    private readonly int[] _stack;

    private readonly int _coveredAlpha;
    private readonly Vector256<int> _limit;

    /// <summary>A pixel counts as covered when its sand is more opaque than <paramref name="coveredAlpha"/> (as its step counts it).</summary>
    public GapFinder(int width, int height, int coveredAlpha = CoverageCounter.AlphaThreshold)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "the paint buffer must have a size");
        ArgumentOutOfRangeException.ThrowIfNegative(coveredAlpha);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(coveredAlpha, 254);
        _coveredAlpha = coveredAlpha;
        _limit = Vector256.Create((int)((((uint)coveredAlpha + 1u << 24) - 1) ^ 0x8000_0000u));
        Width = width;
        Height = height;
        Columns = (width + CellSize - 1) / CellSize;
        Rows = (height + CellSize - 1) / CellSize;
        int cells = Columns * Rows;
        _uncovered = new int[cells];
        _inRegion = new int[cells];
        _label = new int[cells];
        _stack = new int[cells];
    }

    public int Width { get; }
    public int Height { get; }
    public int Columns { get; }
    public int Rows { get; }
    public int CoveredAlpha => _coveredAlpha;

    public PaintGap FindLargestGap(StepRegion region, ReadOnlySpan<Color32> paint)
    {
        ArgumentNullException.ThrowIfNull(region);
        if (region.PixelCount == 0) return default;
        if (paint.Length != Width * Height || region.MaskLength != paint.Length)
        {
            throw new ArgumentException(
                $"The paint buffer has {paint.Length} pixels, the region's mask {region.MaskLength}; the gap finder was made for {Width}×{Height}.",
                nameof(paint));
        }

        CountCells(region, paint);
        // Mostly open cells first; when only scattered specks are left, any uncovered cell will do.
        var gap = LargestPatch(strict: true);
        return gap.Found ? gap : LargestPatch(strict: false);
    }

    // Uncovered pixels in the square of cells round a point (its own cell and the neighbours): a drop
    // means sand has landed there. Pixels outside the region count too, which changes nothing for that.
    public int UncoveredAround(ReadOnlySpan<Color32> paint, float x, float y)
    {
        if (paint.Length != Width * Height) return 0;
        int cx = Math.Clamp((int)x / CellSize, 0, Columns - 1), cy = Math.Clamp((int)y / CellSize, 0, Rows - 1);
        int x0 = Math.Max(0, (cx - 1) * CellSize), x1 = Math.Min(Width, (cx + 2) * CellSize);
        int y0 = Math.Max(0, (cy - 1) * CellSize), y1 = Math.Min(Height, (cy + 2) * CellSize);
        int count = 0;
        for (int row = y0; row < y1; row++)
        {
            var line = paint.Slice(row * Width + x0, x1 - x0);
            foreach (var p in line) count += p.A > _coveredAlpha ? 0 : 1;
        }

        return count;
    }

    private void CountCells(StepRegion region, ReadOnlySpan<Color32> paint)
    {
        Array.Clear(_uncovered);
        Array.Clear(_inRegion);
        ReadOnlySpan<uint> pixels = MemoryMarshal.Cast<Color32, uint>(paint);
        ref uint origin = ref MemoryMarshal.GetReference(pixels);
        foreach (var run in region.Runs)
        {
            // A run may go on past the end of a row: cut it into row pieces.
            int index = run.Start;
            while (index < run.End)
            {
                int row = index / Width;
                int rowStart = row * Width;
                int pieceEnd = Math.Min(run.End, rowStart + Width);
                CountRowPiece(ref origin, row, index - rowStart, pieceEnd - rowStart);
                index = pieceEnd;
            }
        }
    }

    private void CountRowPiece(ref uint origin, int row, int x, int xEnd)
    {
        int rowStart = row * Width;
        int cellRow = (row / CellSize) * Columns;
        while (x < xEnd)
        {
            int column = x / CellSize;
            int chunkEnd = Math.Min((column + 1) * CellSize, xEnd);
            int n = chunkEnd - x;
            int uncovered = n == CellSize && Vector256.IsHardwareAccelerated
                ? CellSize - PaintedInEight(ref origin, rowStart + x, _limit)
                : UncoveredScalar(ref origin, rowStart + x, n, _coveredAlpha);
            _uncovered[cellRow + column] += uncovered;
            _inRegion[cellRow + column] += n;
            x = chunkEnd;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int PaintedInEight(ref uint origin, int at, Vector256<int> limit)
    {
        // Alpha is the top byte: painted (alpha above the covered alpha a) exactly when the word is at least
        // (a + 1) << 24 read as unsigned; flipping the sign bit makes that a signed compare.
        var flip = Vector256.Create(0x8000_0000u);
        var painted = Vector256.GreaterThan((Vector256.LoadUnsafe(ref origin, (nuint)at) ^ flip).AsInt32(), limit);
        return BitOperations.PopCount(painted.ExtractMostSignificantBits());
    }

    private static int UncoveredScalar(ref uint origin, int at, int n, int coveredAlpha)
    {
        int count = 0;
        for (int k = 0; k < n; k++) count += (int)(Unsafe.Add(ref origin, at + k) >> 24) > coveredAlpha ? 0 : 1;
        return count;
    }

    private bool IsOpen(int cell, bool strict)
    {
        int u = _uncovered[cell];
        if (!strict) return u > 0;
        return u >= MinOpenPixels && u * OpenShareDivisor >= _inRegion[cell];
    }

    private PaintGap LargestPatch(bool strict)
    {
        Array.Clear(_label);
        int next = 0, best = 0, bestPixels = 0;
        long bestSumX = 0, bestSumY = 0;
        for (int cell = 0; cell < _label.Length; cell++)
        {
            if (_label[cell] != 0 || !IsOpen(cell, strict)) continue;
            int label = ++next;
            Fill(cell, label, strict, out int pixels, out long sumX, out long sumY);
            if (pixels <= bestPixels) continue;
            best = label;
            bestPixels = pixels;
            bestSumX = sumX;
            bestSumY = sumY;
        }

        if (best == 0) return default;
        // The weighted middle, in cell units; then the patch's own cell closest to it.
        double mx = bestSumX / (double)bestPixels, my = bestSumY / (double)bestPixels;
        int chosen = -1;
        double nearest = double.MaxValue;
        for (int cell = 0; cell < _label.Length; cell++)
        {
            if (_label[cell] != best) continue;
            double dx = cell % Columns - mx, dy = cell / Columns - my;
            double d = dx * dx + dy * dy;
            if (d < nearest) { nearest = d; chosen = cell; }
        }

        return new PaintGap(CellCentre(chosen % Columns, Width), CellCentre(chosen / Columns, Height), bestPixels);
    }

    private static float CellCentre(int cell, int size) => (cell * CellSize + Math.Min(size, (cell + 1) * CellSize)) * 0.5f;

    private void Fill(int seed, int label, bool strict, out int pixels, out long sumX, out long sumY)
    {
        pixels = 0;
        sumX = sumY = 0;
        int top = 0;
        _stack[top++] = seed;
        _label[seed] = label;
        while (top > 0)
        {
            int cell = _stack[--top];
            int cx = cell % Columns, cy = cell / Columns;
            int u = _uncovered[cell];
            pixels += u;
            sumX += (long)cx * u;
            sumY += (long)cy * u;
            for (int dy = -1; dy <= 1; dy++)
            {
                int ny = cy + dy;
                if ((uint)ny >= (uint)Rows) continue;
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = cx + dx;
                    if ((uint)nx >= (uint)Columns) continue;
                    int n = ny * Columns + nx;
                    if (_label[n] != 0 || !IsOpen(n, strict)) continue;
                    _label[n] = label;
                    _stack[top++] = n;
                }
            }
        }
    }
}
