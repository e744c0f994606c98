namespace SoundForge;

// A small mono room: parallel damped combs into series all-passes.
internal sealed class Reverb
{
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllPassLengths = [556, 441, 341, 225];

    private readonly float[][] _combs;
    private readonly int[] _combPos;
    private readonly double[] _combLow;
    private readonly float[][] _allPasses;
    private readonly int[] _apPos;
    private readonly double _feedback;
    private readonly double _damp;

    public Reverb(int sampleRate, double roomSize, double damp)
    {
        double scale = sampleRate / 44100.0;
        _combs = CombLengths.Select(l => new float[Math.Max(1, (int)(l * scale))]).ToArray();
        _allPasses = AllPassLengths.Select(l => new float[Math.Max(1, (int)(l * scale))]).ToArray();
        _combPos = new int[_combs.Length];
        _combLow = new double[_combs.Length];
        _apPos = new int[_allPasses.Length];
        _feedback = roomSize;
        _damp = damp;
    }

    public double Process(double x)
    {
        double input = x * 0.015;
        double sum = 0;
        for (int i = 0; i < _combs.Length; i++)
        {
            var buf = _combs[i];
            double y = buf[_combPos[i]];
            _combLow[i] = y * (1 - _damp) + _combLow[i] * _damp;
            buf[_combPos[i]] = (float)(input + _combLow[i] * _feedback);
            _combPos[i] = (_combPos[i] + 1) % buf.Length;
            sum += y;
        }
        for (int i = 0; i < _allPasses.Length; i++)
        {
            var buf = _allPasses[i];
            double b = buf[_apPos[i]];
            buf[_apPos[i]] = (float)(sum + b * 0.5);
            sum = b - sum;
            _apPos[i] = (_apPos[i] + 1) % buf.Length;
        }
        return sum;
    }

    // Adds reverb to a track. For a loop the track is fed through twice and the second pass kept,
    // so the reverb tail of the end rings on into the start and the seam is continuous.
    public static void Apply(Track track, double wet, double roomSize, double damp)
    {
        var rv = new Reverb(track.SampleRate, roomSize, damp);
        var dry = (float[])track.Samples.Clone();
        int n = dry.Length;
        if (track.Loop)
        {
            for (int i = 0; i < n; i++) rv.Process(dry[i]);
        }
        for (int i = 0; i < n; i++) track.Samples[i] = (float)(dry[i] + wet * rv.Process(dry[i]));
    }
}
