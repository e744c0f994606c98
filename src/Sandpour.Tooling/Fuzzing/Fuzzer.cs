using Sandpour.Engine.Core;
using Sandpour.Game.Boot;

namespace Sandpour.Tooling.Fuzzing;

/// <summary>
/// Plays the game from a fresh install with a number of random player actions (see <see cref="FuzzActions"/>) and
/// checks the game's rules after every frame (see <see cref="FuzzRules"/>). The same seed plays the same run. When
/// the actions are used up it quits the game; the report holds what was found.
/// </summary>
public sealed class Fuzzer : Component
{
    private const int RecentKept = 8;

    private readonly Queue<string> _recent = new();
    private FuzzActions? _actions;
    private FuzzRules? _rules;
    private FuzzSchedule? _schedule;
    private int _target;
    private bool _quitting;

    public FuzzReport Report { get; private set; } = new(0);

    public static Fuzzer Install(GameContext context, GameServices services, int events, int seed)
    {
        var go = context.Scenes.Active.CreateObject("Fuzzer");
        context.Scenes.DontDestroyOnLoad(go);
        var fuzzer = go.AddComponent(new Fuzzer());
        fuzzer.Begin(services, events, seed);
        return fuzzer;
    }

    private void Begin(GameServices services, int events, int seed)
    {
        _target = events;
        Report = new FuzzReport(seed);
        _actions = new FuzzActions(Context, services, new SeededRandom(seed));
        _rules = new FuzzRules(Context, services, Violation);
        _schedule = new FuzzSchedule();
    }

    /// <summary>Something broke outside the game's own handling (the frame itself threw): one more violation.</summary>
    public void Failed(Exception e) => Violation("exception", e.ToString());

    protected override void Update()
    {
        var now = Clock.Interface.Time;
        _schedule!.Run(now);
        if (!_schedule.IsEmpty || _quitting) return;
        if (Report.Events >= _target)
        {
            _quitting = true;
            Context.Log.Info($"Fuzz: {Report.Summary}; {_rules!.Reach}");
            Context.Application.Quit();
            return;
        }
        _schedule.Begin(now);
        Report.Events++;
        var what = _actions!.Next(_schedule);
        if (_recent.Count == RecentKept) _recent.Dequeue();
        _recent.Enqueue($"{Report.Events}: {what}");
        Context.Log.Info($"Fuzz event {Report.Events}: {what}");
        _schedule.Run(now);
    }

    protected override void LateUpdate() => _rules!.Check();

    private void Violation(string rule, string detail)
    {
        if (!Report.Add(rule, detail, Clock.FrameCount, _recent)) return;
        // A warning, not an error: an error line would itself count as a violation.
        Context.Log.Warning($"Fuzz violation at event {Report.Events} (seed {Report.Seed}): {rule}: {detail}");
    }
}
