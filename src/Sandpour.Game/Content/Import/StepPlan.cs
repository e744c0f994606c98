namespace Sandpour.Game.Content.Import;

// Which regions each step paints, biggest step first.
internal sealed record StepPlan(List<List<int>> Steps, int[] Areas);
