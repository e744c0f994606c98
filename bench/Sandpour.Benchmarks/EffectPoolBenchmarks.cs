using BenchmarkDotNet.Attributes;
using Sandpour.Engine.Audio;
using Sandpour.Engine.Core;
using Sandpour.Game.Audio;

namespace Sandpour.Benchmarks;

// Once the pool holds enough sources, playing an effect must not allocate (the allocation column should read "-").
// Each operation is one frame plus one effect; the baseline plays the clip on a fixed source instead of a pooled one.
[MemoryDiagnoser]
public class EffectPoolBenchmarks
{
    private readonly AudioClip _click = new("click", "click.wav", 0.001f);
    private GameContext _context = null!;
    private AudioManager _audio = null!;
    private AudioSource _fixed = null!;

    [GlobalSetup]
    public void Setup()
    {
        _context = new GameContext();
        var scene = _context.Scenes.CreateScene("Bench");
        var go = scene.CreateObject("AudioManager");
        go.SetActive(false);
        var template = scene.CreateObject("EffectSource", go.Transform);
        template.SetActive(false);
        _audio = go.AddComponent<AudioManager>();
        _audio.audioTemplate = template.AddComponent<AudioSource>();
        _audio.audioAsset = new AudioAsset(_context.Log, _context.Random) { audioDataSet = [new(AudioType.CLICK, _click)] };
        go.SetActive(true);
        _audio.OnInit();
        _fixed = scene.CreateObject("Fixed").AddComponent<AudioSource>();
        for (int i = 0; i < 8; i++) PooledEffect(); // fill the pool and the node pool
    }

    [Benchmark(Baseline = true)]
    public void FixedSource()
    {
        _context.Tick(1f / 60f);
        _fixed.Clip = _click;
        _fixed.Play();
    }

    [Benchmark]
    public void PooledEffect()
    {
        _context.Tick(1f / 60f);
        _audio.PlaySound(AudioType.CLICK);
    }
}
