/*
 * Synthesises single notes sample by sample and mixes them into the caller's Track. Each voice
 * converts its start time to an index, works out a length that includes the decay or release, and
 * passes every sample to Track.Add, which sums overlapping notes and wraps or drops indexes
 * outside the buffer. Marimba and Bell only choose partials and decay times, and RenderModes does
 * their summing. Oscillator and filter state lives inside one call, so notes affect each other
 * only through the track and a shared Rng.
 */
namespace SoundForge;

// The instruments: each renders one note into a track, starting at a time in seconds.
internal static partial class Voices
{
    private const double TwoPi = Math.PI * 2;

    // Struck bar: a strong fundamental with the bar's quickly fading upper modes.
    public static void Marimba(Track t, double start, double freq, double velocity, Rng rng)
    {
        // Higher bars ring for less time: 262 Hz gives 0.55 s and 1048 Hz about 0.26 s, with the
        // clamp limiting the extremes.
        double tau = Math.Clamp(0.55 * Math.Pow(262 / freq, 0.55), 0.18, 1.3);
        (double ratio, double amp, double decay)[] modes = [(1, 1, tau), (3.93, 0.22, tau * 0.22), (9.2, 0.06, tau * 0.07)];
        RenderModes(t, start, freq, velocity, modes, attack: 0.0025, lengthTaus: 7 * tau);
        Mallet(t, start, velocity * 0.04, 2500, rng);
    }

    // Glassy chime with slightly detuned partials that shimmer against each other.
    public static void Bell(Track t, double start, double freq, double velocity, double ring = 1.0)
    {
        // The clamp comes before ring is applied, so ring can take the result outside 0.6 to 1.6.
        // The partials at 1 and 1.003 beat at 0.3% of the pitch, about 2.6 times a second at 880
        // Hz.
        double s = ring * Math.Clamp(Math.Pow(880 / freq, 0.3), 0.6, 1.6);
        (double ratio, double amp, double decay)[] modes =
        [
            (1, 1, 1.4 * s), (1.003, 0.35, 1.2 * s), (2.0, 0.32, 0.8 * s), (2.76, 0.22, 0.5 * s),
            (4.07, 0.12, 0.3 * s), (5.43, 0.07, 0.18 * s),
        ];
        RenderModes(t, start, freq, velocity, modes, attack: 0.002, lengthTaus: 6 * 1.4 * s);
    }

    // Soft electric-piano pluck: two-operator FM whose brightness fades quickly.
    public static void FmPluck(Track t, double start, double freq, double velocity)
    {
        double tau = Math.Clamp(0.8 * Math.Pow(440 / freq, 0.4), 0.25, 1.5);
        int s0 = t.IndexOf(start);
        int len = (int)(tau * 6 * t.SampleRate);
        double sr = t.SampleRate;
        for (int i = 0; i < len; i++)
        {
            double time = i / sr;
            // The modulation index falls from 1.85 towards 0.25. As modulator and carrier share
            // one frequency, the sidebands land on whole multiples of the note.
            double index = 1.6 * Math.Exp(-time / 0.18) + 0.25;
            double env = Math.Exp(-time / tau) * Math.Min(1, time / 0.004);
            double mod = Math.Sin(TwoPi * freq * time);
            double v = Math.Sin(TwoPi * freq * time + index * mod) + 0.15 * Math.Sin(TwoPi * 2 * freq * time) * Math.Exp(-time / 0.3);
            t.Add(s0 + i, velocity * env * v);
        }
    }

    // Round bass: sine with a little second harmonic, held for `length` then released.
    public static void Bass(Track t, double start, double freq, double length, double velocity)
    {
        int s0 = t.IndexOf(start);
        double sr = t.SampleRate, release = 0.12;
        int len = (int)((length + release) * sr);
        for (int i = 0; i < len; i++)
        {
            double time = i / sr;
            // After an 8 ms attack the level sinks towards 35% instead of silence, so a long note
            // keeps sounding until the release.
            double env = Math.Min(1, time / 0.008) * (0.35 + 0.65 * Math.Exp(-time / 0.5));
            if (time > length) env *= Math.Max(0, 1 - (time - length) / release);
            double v = Math.Sin(TwoPi * freq * time) + 0.22 * Math.Sin(TwoPi * 2 * freq * time);
            t.Add(s0 + i, velocity * env * v);
        }
    }

    // Warm pad: a few soft harmonics on two detuned voices with slow attack and release.
    public static void Pad(Track t, double start, double freq, double length, double velocity)
    {
        int s0 = t.IndexOf(start);
        // Limiting the attack to half the length lets a short note reach full level before its
        // release starts.
        double sr = t.SampleRate, attack = Math.Min(0.6, length / 2), release = 0.9;
        int len = (int)((length + release) * sr);
        double[] detune = [0.997, 1.003];
        for (int i = 0; i < len; i++)
        {
            double time = i / sr;
            double env = time < attack ? Math.Sin(0.5 * Math.PI * time / attack) : 1;
            if (time > length) env *= Math.Max(0, 1 - (time - length) / release);
            double v = 0;
            foreach (double d in detune)
            {
                double f = freq * d;
                v += Math.Sin(TwoPi * f * time) + 0.3 * Math.Sin(TwoPi * 2 * f * time) + 0.1 * Math.Sin(TwoPi * 3 * f * time);
            }
            // Squaring the envelope softens both ends: halfway through the attack 0.707 becomes
            // 0.5, and halfway through the release 0.5 becomes 0.25.
            t.Add(s0 + i, velocity * env * env * v * 0.5);
        }
    }

    // Soft brass for fanfares: additive harmonics whose brightness swells in, with late vibrato.
    public static void Brass(Track t, double start, double freq, double length, double velocity)
    {
        int s0 = t.IndexOf(start);
        double sr = t.SampleRate, attack = 0.045, release = 0.16;
        int len = (int)((length + release) * sr);
        // Keeps harmonics below 40% of the sample rate to avoid aliasing: at 44100 Hz, a 2000 Hz
        // note gets 8 and a 440 Hz note the full 16.
        int harmonics = Math.Max(1, Math.Min(16, (int)(sr * 0.4 / freq)));
        double phase = 0;
        for (int i = 0; i < len; i++)
        {
            double time = i / sr;
            double env = Math.Min(1, time / attack);
            env *= 0.8 + 0.2 * Math.Exp(-time / 0.1);
            if (time > length) env *= Math.Max(0, 1 - (time - length) / release);
            double vib = 1 + 0.004 * Math.Sin(TwoPi * 5.2 * time) * Math.Clamp((time - 0.18) / 0.2, 0, 1);
            // Phase is accumulated because vibrato changes the frequency; multiplying the varying
            // frequency by the elapsed time would make the pitch swings grow as the note goes on.
            phase += TwoPi * freq * vib / sr;
            double bright = 1.2 + 2.2 * Math.Min(1, time / 0.07) * (0.75 + 0.25 * Math.Exp(-time / 0.15));
            double v = 0;
            for (int k = 1; k <= harmonics; k++) v += Math.Sin(k * phase) * Math.Exp(-(k - 1) / bright) / k;
            t.Add(s0 + i, velocity * env * v * 0.6);
        }
    }

    /// <summary>
    /// The lengthTaus argument is used as seconds, since callers have already multiplied by their
    /// decay time. The attack must be above zero, or the first sample becomes 0/0.
    /// </summary>
    private static void RenderModes(Track t, double start, double freq, double velocity,
        (double ratio, double amp, double decay)[] modes, double attack, double lengthTaus)
    {
        int s0 = t.IndexOf(start);
        double sr = t.SampleRate, nyquist = sr * 0.45;
        int len = (int)(lengthTaus * sr);
        for (int i = 0; i < len; i++)
        {
            double time = i / sr;
            double a = Math.Min(1, time / attack);
            double v = 0;
            foreach (var (ratio, amp, decay) in modes)
            {
                // Partials too close to half the sample rate are left out, as they would alias.
                if (freq * ratio >= nyquist) continue;
                v += amp * Math.Exp(-time / decay) * Math.Sin(TwoPi * freq * ratio * time);
            }
            t.Add(s0 + i, velocity * a * v);
        }
    }

    private static void Mallet(Track t, double start, double amp, double cutoff, Rng rng)
    {
        var lp = Biquad.LowPass(t.SampleRate, cutoff, 0.7);
        int s0 = t.IndexOf(start);
        // One random value is drawn per sample, 264 at 44100 Hz, so the sample rate also affects
        // what later users of the same Rng receive.
        int len = (int)(0.006 * t.SampleRate);
        for (int i = 0; i < len; i++)
        {
            double env = Math.Exp(-i / (0.0015 * t.SampleRate));
            t.Add(s0 + i, amp * env * lp.Process(rng.Noise()));
        }
    }
}
