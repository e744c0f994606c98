/*
 * Measures mono clips without changing them. IntegratedLufs filters the samples through KWeight,
 * takes the mean square of overlapping blocks and averages those that pass both gates. TruePeakDb
 * reads the unweighted samples and also estimates the waveform between them. Both results are in
 * decibels, so a target minus a result is a gain.
 */
namespace SoundForge;

// Integrated loudness (ITU-R BS.1770: K-weighting, 400 ms blocks with 75 % overlap, absolute gate at -70 LUFS,
// relative gate 10 LU below) and true peak (4x oversampled) of a mono clip.
internal static class Loudness
{
    public static double IntegratedLufs(float[] samples, int sampleRate)
    {
        var weighted = KWeight(samples, sampleRate);
        int block = (int)(0.4 * sampleRate), hop = (int)(0.1 * sampleRate);
        var powers = new List<double>();
        // A clip no longer than one block is measured whole. Otherwise only full blocks count, and
        // a tail shorter than one hop is left out.
        if (weighted.Length <= block)
        {
            powers.Add(MeanSquare(weighted, 0, weighted.Length));
        }
        else
        {
            for (int s = 0; s + block <= weighted.Length; s += hop) powers.Add(MeanSquare(weighted, s, block));
        }
        var aboveAbsolute = powers.Where(p => Lufs(p) > -70).ToList();
        // Silence ends here with negative infinity; Average would throw on an empty list.
        if (aboveAbsolute.Count == 0) return double.NegativeInfinity;
        // Averages powers, not decibels. The loudest block is never below the average, so at least
        // one block passes this gate.
        double relativeGate = Lufs(aboveAbsolute.Average()) - 10;
        var gated = aboveAbsolute.Where(p => Lufs(p) > relativeGate).ToList();
        return Lufs(gated.Average());
    }

    public static double TruePeakDb(float[] samples)
    {
        const int Factor = 4, HalfTaps = 12;
        // windowed-sinc interpolation between the samples, at three in-between phases
        var kernels = new double[Factor][];
        // Phase 0 is the sample itself, so kernels[0] stays null and the loops start at 1. With
        // frac at 0.25, 0.5 or 0.75, x is never zero and the sinc division needs no special case.
        for (int p = 1; p < Factor; p++)
        {
            kernels[p] = new double[2 * HalfTaps];
            double frac = p / (double)Factor;
            for (int k = -HalfTaps + 1; k <= HalfTaps; k++)
            {
                double x = k - frac;
                double sinc = Math.Sin(Math.PI * x) / (Math.PI * x);
                // This raised cosine would reach zero at x = 13, just beyond the outermost taps at
                // 11.75.
                double window = 0.5 * (1 + Math.Cos(Math.PI * x / (HalfTaps + 1)));
                kernels[p][k + HalfTaps - 1] = sinc * window;
            }
        }
        double peak = 0;
        int n = samples.Length;
        for (int i = 0; i < n; i++)
        {
            peak = Math.Max(peak, Math.Abs(samples[i]));
            for (int p = 1; p < Factor; p++)
            {
                double v = 0;
                var kern = kernels[p];
                for (int k = -HalfTaps + 1; k <= HalfTaps; k++)
                {
                    int j = i + k;
                    // The cast turns a negative j into a huge number, so one comparison checks
                    // both ends; positions outside the clip count as silence.
                    if ((uint)j < (uint)n) v += samples[j] * kern[k + HalfTaps - 1];
                }
                peak = Math.Max(peak, Math.Abs(v));
            }
        }
        // The floor gives an empty or silent clip -240 dB instead of negative infinity.
        return 20 * Math.Log10(Math.Max(peak, 1e-12));
    }

    /// <summary>
    /// The floor keeps the logarithm finite: zero power gives -200.691, well under the absolute
    /// gate.
    /// </summary>
    private static double Lufs(double meanSquare) => -0.691 + 10 * Math.Log10(Math.Max(meanSquare, 1e-20));

    private static double MeanSquare(double[] x, int start, int count)
    {
        double sum = 0;
        for (int i = start; i < start + count; i++) sum += x[i] * x[i];
        return sum / Math.Max(1, count);
    }

    /// <summary>
    /// Computes the coefficients for the given sample rate, with the tangent placing each corner
    /// frequency correctly, then runs the two filters in series.
    /// </summary>
    private static double[] KWeight(float[] samples, int fs)
    {
        // the pre-filter (a high shelf for the head) and the revised low-frequency B curve
        double k = Math.Tan(Math.PI * 1681.974450955533 / fs), q = 0.7071752369554196;
        double vh = Math.Pow(10, 3.999843853973347 / 20), vb = Math.Pow(vh, 0.4996667741545416);
        double a0 = 1 + k / q + k * k;
        var shelf = (b0: (vh + vb * k / q + k * k) / a0, b1: 2 * (k * k - vh) / a0, b2: (vh - vb * k / q + k * k) / a0,
                     a1: 2 * (k * k - 1) / a0, a2: (1 - k / q + k * k) / a0);
        // Reuses k, q and a0, so the shelf tuple must be complete before this point.
        k = Math.Tan(Math.PI * 38.13547087602444 / fs); q = 0.5003270373238773;
        a0 = 1 + k / q + k * k;
        var high = (b0: 1.0, b1: -2.0, b2: 1.0, a1: 2 * (k * k - 1) / a0, a2: (1 - k / q + k * k) / a0);
        var y = Filter(samples.Select(s => (double)s).ToArray(), shelf);
        return Filter(y, high);
    }

    /// <summary>
    /// Starts from zero history and expects coefficients already divided by a0.
    /// </summary>
    private static double[] Filter(double[] x, (double b0, double b1, double b2, double a1, double a2) c)
    {
        var y = new double[x.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            double v = c.b0 * x[i] + c.b1 * x1 + c.b2 * x2 - c.a1 * y1 - c.a2 * y2;
            x2 = x1; x1 = x[i]; y2 = y1; y1 = v;
            y[i] = v;
        }
        return y;
    }
}
