namespace SoundForge;

// Softer voices for the longer background pieces: a plucked harp, a breathy flute and a kalimba.
internal static partial class Voices
{
    // Plucked string (Karplus-Strong): a burst of filtered noise circulating in a delay line that loses its top.
    public static void Harp(Track t, double start, double freq, double velocity, Rng rng, double ring = 1.0)
    {
        double sr = t.SampleRate;
        int period = Math.Max(2, (int)Math.Round(sr / freq));
        var line = new double[period];
        var lp = Biquad.LowPass(t.SampleRate, Math.Min(sr * 0.4, freq * 6), 0.7);
        for (int i = 0; i < period; i++) line[i] = lp.Process(rng.Noise());
        double mean = line.Average();
        for (int i = 0; i < period; i++) line[i] -= mean;
        double seconds = Math.Clamp(2.2 * ring * Math.Pow(220 / freq, 0.35), 0.6, 4.0);
        // per-period loss chosen so the note falls by 60 dB over `seconds`
        double loss = Math.Pow(10, -3.0 / (seconds * freq));
        int s0 = t.IndexOf(start), len = (int)(seconds * sr);
        int pos = 0;
        double prev = 0;
        for (int i = 0; i < len; i++)
        {
            double cur = line[pos];
            double next = 0.5 * (cur + prev) * loss;
            prev = cur;
            line[pos] = next;
            pos = (pos + 1) % period;
            double fadeIn = Math.Min(1, i / (0.002 * sr));
            double fadeOut = Math.Min(1, (len - i) / (0.05 * sr));
            t.Add(s0 + i, velocity * cur * fadeIn * fadeOut);
        }
    }

    // Breathy flute: a sine with a touch of octave, slow vibrato and band-passed breath noise.
    public static void Flute(Track t, double start, double freq, double length, double velocity, Rng rng)
    {
        double sr = t.SampleRate, attack = 0.07, release = 0.18;
        int s0 = t.IndexOf(start), len = (int)((length + release) * sr);
        var breath = Biquad.BandPass(t.SampleRate, Math.Min(sr * 0.4, freq * 2), 1.2);
        double phase = 0;
        for (int i = 0; i < len; i++)
        {
            double time = i / sr;
            double env = Math.Min(1, time / attack);
            if (time > length) env *= Math.Max(0, 1 - (time - length) / release);
            double vib = 1 + 0.005 * Math.Sin(2 * Math.PI * 5.0 * time) * Math.Clamp((time - 0.25) / 0.3, 0, 1);
            phase += 2 * Math.PI * freq * vib / sr;
            double v = Math.Sin(phase) + 0.18 * Math.Sin(2 * phase) + 0.05 * Math.Sin(3 * phase);
            v += 0.06 * breath.Process(rng.Noise()) * (0.25 + 0.75 * Math.Exp(-time / 0.08));
            t.Add(s0 + i, velocity * env * v);
        }
    }

    // Kalimba tine: a clear fundamental with the tine's high, quickly fading, inharmonic partials.
    public static void Kalimba(Track t, double start, double freq, double velocity)
    {
        double tau = Math.Clamp(0.9 * Math.Pow(330 / freq, 0.5), 0.35, 1.8);
        (double ratio, double amp, double decay)[] modes = [(1, 1, tau), (5.4, 0.16, tau * 0.12), (2.0, 0.08, tau * 0.5)];
        RenderModes(t, start, freq, velocity, modes, attack: 0.003, lengthTaus: 6 * tau);
    }

    // Soft shaker grain for a light pulse under the kalimba.
    public static void Shaker(Track t, double start, double velocity, Rng rng)
    {
        var hp = Biquad.HighPass(t.SampleRate, 5500, 0.7);
        int s0 = t.IndexOf(start), len = (int)(0.06 * t.SampleRate);
        for (int i = 0; i < len; i++)
        {
            double time = i / (double)t.SampleRate;
            double env = Math.Min(1, time / 0.012) * Math.Exp(-time / 0.02);
            t.Add(s0 + i, velocity * env * hp.Process(rng.Noise()));
        }
    }
}
