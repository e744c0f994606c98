namespace SoundForge;

// A mono sample buffer that voices add into. A looping track wraps writes past the end back to
// the start, so note tails that cross the loop point sound exactly as they will when the clip loops.
internal sealed class Track
{
    public Track(int sampleRate, double seconds, bool loop)
    {
        SampleRate = sampleRate;
        Samples = new float[(int)Math.Round(seconds * sampleRate)];
        Loop = loop;
    }

    public int SampleRate { get; }
    public float[] Samples { get; }
    public bool Loop { get; }
    public int Length => Samples.Length;
    public double Seconds => (double)Length / SampleRate;

    public int IndexOf(double seconds) => (int)Math.Round(seconds * SampleRate);

    public void Add(int index, double value)
    {
        if (Loop)
        {
            index %= Length;
            if (index < 0) index += Length;
        }
        else if ((uint)index >= (uint)Length)
        {
            return;
        }
        Samples[index] += (float)value;
    }

    public double Peak()
    {
        double p = 0;
        foreach (var s in Samples) p = Math.Max(p, Math.Abs(s));
        return p;
    }

    public double Rms()
    {
        double sum = 0;
        foreach (var s in Samples) sum += (double)s * s;
        return Math.Sqrt(sum / Math.Max(1, Length));
    }

    public void Scale(double gain)
    {
        for (int i = 0; i < Length; i++) Samples[i] = (float)(Samples[i] * gain);
    }

    public void NormalisePeak(double dbfs) => Scale(Db(dbfs) / Math.Max(1e-9, Peak()));

    public void NormaliseRms(double dbfs, double maxPeakDbfs)
    {
        double gain = Db(dbfs) / Math.Max(1e-9, Rms());
        gain = Math.Min(gain, Db(maxPeakDbfs) / Math.Max(1e-9, Peak()));
        Scale(gain);
    }

    // Short fades keep one-shots from starting or ending on a step.
    public void FadeEdges(double inSeconds, double outSeconds)
    {
        int fi = Math.Min(Length, (int)(inSeconds * SampleRate));
        int fo = Math.Min(Length, (int)(outSeconds * SampleRate));
        for (int i = 0; i < fi; i++) Samples[i] *= (float)(i / (double)fi);
        for (int i = 0; i < fo; i++) Samples[Length - 1 - i] *= (float)(i / (double)fo);
    }

    // Cuts trailing near-silence so one-shots carry no dead air.
    public Track TrimTail(double thresholdDbfs, double padSeconds)
    {
        double threshold = Db(thresholdDbfs) * Peak();
        int last = Length - 1;
        while (last > 0 && Math.Abs(Samples[last]) < threshold) last--;
        int keep = Math.Min(Length, last + 1 + (int)(padSeconds * SampleRate));
        var t = new Track(SampleRate, (double)keep / SampleRate, false);
        Array.Copy(Samples, t.Samples, Math.Min(keep, t.Length));
        return t;
    }

    public static double Db(double dbfs) => Math.Pow(10, dbfs / 20);
}
