using System.Numerics;
using BenchmarkDotNet.Attributes;
using Sandpour.Engine.Core;
using Sandpour.Engine.Logging;
using Sandpour.Engine.Tweening;

namespace Sandpour.Benchmarks;

/// <summary>
/// The cost of one frame of the engine's loop (no drawing): an empty scene as the baseline against
/// 500 objects each moved by a tween, with tweens that outlast the run and with short tweens restarted
/// as they finish.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const int Objects = 500;
    private const float Frame = 1f / 60f;

    private GameContext _empty = null!;
    private GameContext _long = null!;
    private GameContext _looping = null!;

    [GlobalSetup]
    public void Setup()
    {
        _empty = Context();
        _empty.Scenes.CreateScene("Empty");
        _long = Scene(looping: false);
        _looping = Scene(looping: true);
        // Past the first frames, so starts and scene switches are done.
        foreach (var c in new[] { _empty, _long, _looping }) c.RunFrames(10, Frame);
    }

    [Benchmark(Baseline = true)]
    public void EmptyScene() => _empty.Tick(Frame);

    [Benchmark]
    public void FiveHundredLongTweens() => _long.Tick(Frame);

    [Benchmark]
    public void FiveHundredLoopingTweens() => _looping.Tick(Frame);

    private static GameContext Context() => new(new TextLog { Enabled = false }, new SeededRandom(1));

    private static GameContext Scene(bool looping)
    {
        var context = Context();
        var scene = context.Scenes.CreateScene("Tweens");
        for (int i = 0; i < Objects; i++)
        {
            var go = scene.CreateObject($"Object {i}");
            go.Transform.Position = new Vector3(i % 25, 0f, i / 25);
            if (looping) Loop(go.Transform, i);
            else go.Transform.MoveTo(go.Transform.Position + Vector3.UnitY, 1e6f);
        }
        return context;
    }

    private static void Loop(Transform t, int i)
    {
        var up = (i & 1) == 0;
        void Next()
        {
            if (t.GameObject.IsDestroyed) return;
            t.MoveYTo(up ? 1f : 0f, 0.5f + (i % 7) * 0.05f).SetEase(Ease.InOutSine).OnComplete(Next);
            up = !up;
        }
        Next();
    }
}
