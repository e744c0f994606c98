/*
 * Splits a signal into low, band and high outputs, one Process call per sample in order, because
 * two integrator states carry over between calls.
 */
namespace SoundForge;

// State-variable filter whose cutoff may change every sample (used for sweeps).
internal sealed class Svf(double sampleRate)
{
    private double _ic1, _ic2;

    public double Low { get; private set; }
    public double Band { get; private set; }
    public double High { get; private set; }

    public void Process(double x, double cutoff, double q)
    {
        // The clamp keeps the tangent finite: at 44100 Hz the cutoff stops at 19845 Hz, short of
        // the pole at half the rate.
        double g = Math.Tan(Math.PI * Math.Clamp(cutoff, 10, sampleRate * 0.45) / sampleRate);
        double k = 1 / q;
        double a1 = 1 / (1 + g * (g + k));
        double a2 = g * a1;
        double a3 = g * a2;
        double v3 = x - _ic2;
        double v1 = a1 * _ic1 + a2 * v3;
        double v2 = _ic2 + a2 * _ic1 + a3 * v3;
        _ic1 = 2 * v1 - _ic1;
        _ic2 = 2 * v2 - _ic2;
        Low = v2;
        Band = v1;
        High = x - k * v1 - v2;
    }
}
