namespace SoundForge;

// The pouring loop: a soft hiss bed plus thousands of tiny grain ticks, like fine sand running
// out of a bottle onto paper. Everything is built periodically, so the loop has no seam.
internal static class SandPour
{
    // Slow swells whose periods divide the loop length, so they line up at the seam.
    private static double Swell(double phase) =>
        1 + 0.12 * Math.Sin(2 * Math.PI * 3 * phase) + 0.07 * Math.Sin(2 * Math.PI * 7 * phase + 1.3);

    public static Track Render(int sampleRate, double seconds)
    {
        var track = new Track(sampleRate, seconds, loop: true);
        var rng = new Rng(7711);
        int n = track.Length;
        double sr = sampleRate;

        // Bed: periodic white noise, filtered in two passes so the filters reach their steady state
        // around the loop; only the second pass is kept.
        var noise = new double[n];
        for (int i = 0; i < n; i++) noise[i] = rng.Noise();
        var band = Biquad.BandPass(sr, 2600, 0.55);
        var low = Biquad.LowPass(sr, 7000, 0.7);
        var body = Biquad.LowPass(sr, 420, 0.6);
        for (int pass = 0; pass < 2; pass++)
        {
            for (int i = 0; i < n; i++)
            {
                double hiss = low.Process(band.Process(noise[i]));
                double thud = body.Process(noise[i]);
                if (pass == 1) track.Samples[i] = (float)(Swell((double)i / n) * (0.4 * hiss + 0.45 * thud));
            }
        }

        // Grains: short filtered noise bursts; most are faint, a few are crisp. Tails wrap around.
        double grainsPerSecond = 900;
        int count = (int)(grainsPerSecond * seconds);
        for (int g = 0; g < count; g++)
        {
            // Grains bunch up a little where the bed swells, as a real stream thickens and thins.
            int start;
            do start = rng.Int(0, n);
            while (rng.NextDouble() * 1.3 > Swell((double)start / n));
            double centre = Math.Exp(rng.Range(Math.Log(1800), Math.Log(7500)));
            double duration = rng.Range(0.0015, 0.006);
            double amp = 0.6 * Math.Pow(rng.NextDouble(), 2.5);
            var bp = Biquad.BandPass(sr, centre, rng.Range(1.5, 4));
            int len = (int)(duration * sr * 3);
            for (int i = 0; i < len; i++)
            {
                double time = i / sr;
                double env = time < duration * 0.15 ? time / (duration * 0.15) : Math.Exp(-(time - duration * 0.15) / (duration * 0.4));
                track.Add(start + i, amp * bp.Process(rng.Noise() * env));
            }
        }

        // Take the edge off the very top.
        var soften = Biquad.LowPass(sr, 9000, 0.6);
        var copy = (float[])track.Samples.Clone();
        for (int i = 0; i < n; i++) soften.Process(copy[i]);
        for (int i = 0; i < n; i++) track.Samples[i] = (float)soften.Process(copy[i]);
        return track;
    }
}
