/*
 * Synthesises one-shot clips from enveloped sines, clicks and filtered noise, sample by sample.
 * Each method fills a non-looping track, fades its edges and then normalises the peak, so levels
 * inside the loops matter only relative to each other. The random seeds are fixed and the draws
 * are consumed in order, so adding or moving one changes the values that follow.
 */
namespace SoundForge;

// Short interface sounds: the button click, the paper tearing off, and the pull.
internal static class Effects
{
    // A soft wooden "tock": a falling sine pop with a tiny bright transient.
    public static Track Click(int sampleRate)
    {
        var t = new Track(sampleRate, 0.14, loop: false);
        var rng = new Rng(42);
        double sr = sampleRate, phase = 0;
        var hp = Biquad.HighPass(sr, 3000, 0.7);
        for (int i = 0; i < t.Length; i++)
        {
            double time = i / sr;
            double f = 700 + 900 * Math.Exp(-time / 0.012);
            // The phase is accumulated because the pitch falls, from 1600 Hz towards 700 Hz;
            // multiplying a changing f by time would bend the sweep.
            phase += 2 * Math.PI * f / sr;
            // The Min factor ramps up over 0.8 ms, so the pop starts at zero rather than with a
            // step.
            double pop = Math.Sin(phase) * Math.Exp(-time / 0.012) * Math.Min(1, time / 0.0008);
            double body = 0.35 * Math.Sin(2 * Math.PI * 430 * time) * Math.Exp(-time / 0.018) * Math.Min(1, time / 0.002);
            double tick = 0.25 * hp.Process(rng.Noise()) * Math.Exp(-time / 0.0015);
            t.Samples[i] = (float)(pop + body + tick);
        }
        t.FadeEdges(0, 0.01);
        t.NormalisePeak(-3);
        return t;
    }

    // Paper tearing: a stream of tiny fibre snaps whose rate jitters, over a papery rustle.
    public static Track PaperTear(int sampleRate)
    {
        double length = 0.75;
        var t = new Track(sampleRate, length + 0.1, loop: false);
        var rng = new Rng(1234);
        double sr = sampleRate;
        var crackle = new double[t.Length];
        double time = 0.01;
        while (time < length)
        {
            double progress = time / length;
            // The jitter scales only the swell: 350 snaps a second near the ends, 600 to 1000 in
            // the middle.
            double rate = 350 + 500 * Math.Sin(Math.PI * progress) * rng.Range(0.5, 1.3);
            int start = (int)(time * sr);
            double amp = rng.Range(0.2, 1) * (rng.NextDouble() < 0.08 ? 2.2 : 1);
            int len = (int)(rng.Range(0.0004, 0.0025) * sr);
            for (int i = 0; i < len && start + i < crackle.Length; i++)
            {
                crackle[start + i] += amp * rng.Noise() * Math.Exp(-i / (len * 0.35));
            }
            // The random factor averages 1, so gaps scatter around 1/rate: at 600 a second, from
            // 0.5 to 2.8 ms.
            time += rng.Range(0.3, 1.7) / rate;
        }

        var bright = Biquad.BandPass(sr, 3200, 0.8);
        var mid = Biquad.BandPass(sr, 1100, 1.2);
        var rustle = Biquad.BandPass(sr, 5000, 0.7);
        var soften = Biquad.LowPass(sr, 9000, 0.7);
        double smooth = 0;
        for (int i = 0; i < t.Length; i++)
        {
            double s = i / sr;
            // Rises over 30 ms and falls over the last 220 ms before length; the extra 0.1 s gets
            // zero input, leaving room for the filter to ring out.
            double env = Math.Clamp(s / 0.03, 0, 1) * Math.Clamp((length - s) / 0.22, 0, 1);
            // Follows the snap level with a time constant of about 500 samples, so the added noise
            // swells where snaps crowd together.
            smooth += (Math.Abs(crackle[i]) - smooth) * 0.002;
            double v = bright.Process(crackle[i]) * 0.9 + mid.Process(crackle[i]) * 0.5
                + rustle.Process(rng.Noise()) * 0.25 * env + rng.Noise() * smooth * 0.3;
            t.Samples[i] = (float)soften.Process(v * env);
        }
        t.FadeEdges(0.002, 0.05);
        t.NormalisePeak(-2);
        return t;
    }

    // A soft rising whoosh with faint zipper teeth.
    public static Track Pull(int sampleRate)
    {
        double length = 0.5;
        var t = new Track(sampleRate, length + 0.08, loop: false);
        var rng = new Rng(99);
        double sr = sampleRate;
        var svf = new Svf(sr);
        var teethFilter = Biquad.BandPass(sr, 2200, 2);
        double toothPhase = 0;
        for (int i = 0; i < t.Length; i++)
        {
            double s = i / sr;
            double p = Math.Clamp(s / length, 0, 1);
            // The 0.8 power moves the peak ahead of the middle, to p = 0.42 or about 0.21 s.
            double env = Math.Pow(Math.Sin(Math.PI * Math.Pow(p, 0.8)), 2);
            // Sweeps by equal ratios, not equal steps: 350 Hz at the start, about 1058 Hz halfway,
            // 3200 Hz at the end.
            double cutoff = 350 * Math.Pow(3200 / 350.0, p);
            svf.Process(rng.Noise(), cutoff, 1.8);
            double whoosh = svf.Band;

            toothPhase += (45 + 110 * p) / sr;
            double tooth = 0;
            if (toothPhase >= 1)
            {
                // Subtracting 1 keeps the fraction left over, so the tooth rate, 45 rising to 155
                // a second, doesn't drift through rounding.
                toothPhase -= 1;
                tooth = rng.Range(0.6, 1.0);
            }
            double teeth = teethFilter.Process(tooth) * 2.5;
            t.Samples[i] = (float)(env * (whoosh + 0.35 * teeth));
        }
        t.FadeEdges(0.003, 0.03);
        t.NormalisePeak(-3);
        return t;
    }
}
