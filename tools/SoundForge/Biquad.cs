/*
 * Filters a signal one sample at a time with a second-order recursion. The factories set the
 * coefficients once, through Make, and Process then updates the stored history. Each separate
 * stream therefore needs its own instance, fed in order.
 */
namespace SoundForge;

// Fixed-coefficient second-order filter (the usual cookbook forms).
internal sealed class Biquad
{
    private double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;

    private Biquad() { }

    public static Biquad LowPass(double sr, double freq, double q) => Make(sr, freq, q, kind: 0);
    public static Biquad HighPass(double sr, double freq, double q) => Make(sr, freq, q, kind: 1);
    public static Biquad BandPass(double sr, double freq, double q) => Make(sr, freq, q, kind: 2);

    private static Biquad Make(double sr, double freq, double q, int kind)
    {
        // Holds the frequency below half the sample rate: at 44100 Hz the ceiling is 19845 Hz.
        freq = Math.Clamp(freq, 10, sr * 0.45);
        double w = 2 * Math.PI * freq / sr;
        double cos = Math.Cos(w), alpha = Math.Sin(w) / (2 * q);
        double a0 = 1 + alpha;
        var f = new Biquad();
        switch (kind)
        {
            case 0:
                f._b0 = (1 - cos) / 2; f._b1 = 1 - cos; f._b2 = (1 - cos) / 2;
                break;
            case 1:
                f._b0 = (1 + cos) / 2; f._b1 = -(1 + cos); f._b2 = (1 + cos) / 2;
                break;
            default: // constant 0 dB peak gain
                f._b0 = alpha; f._b1 = 0; f._b2 = -alpha;
                break;
        }
        f._a1 = -2 * cos;
        f._a2 = 1 - alpha;
        // Dividing by a0 scales the leading feedback coefficient to 1, which is why Process has no
        // a0 term.
        f._b0 /= a0; f._b1 /= a0; f._b2 /= a0; f._a1 /= a0; f._a2 /= a0;
        return f;
    }

    public double Process(double x)
    {
        double y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        // The older value moves first; the other order would overwrite it.
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return y;
    }
}
