/*
 * Times one post to eight bus listeners against a plain loop that calls the same eight delegates.
 * Setup stores each delegate in the array and registers it on the bus, so both benchmarks do equal
 * listener work.
 */
using BenchmarkDotNet.Attributes;
using Sandpour.Engine.Framework;

namespace Sandpour.Benchmarks;

// Posting must not allocate (the allocation column should read "-"); the baseline calls the same listeners directly.
[MemoryDiagnoser]
public class EventBusBenchmarks
{
    private enum Id { None, Select }

    private readonly EventBus<Id> _bus = new();
    private readonly Action<object?>[] _direct = new Action<object?>[8];
    private readonly object _payload = new();
    /// <summary>
    /// Incremented by each listener, so a call has an effect on the object.
    /// </summary>
    private int _hits;

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < _direct.Length; i++)
        {
            _direct[i] = _ => _hits++;
            _bus.Register(Id.Select, _direct[i]);
        }
    }

    [Benchmark(Baseline = true)]
    public void DirectCalls()
    {
        foreach (var listener in _direct) listener(_payload);
    }

    [Benchmark]
    public void Post() => _bus.Post(Id.Select, _payload);
}
