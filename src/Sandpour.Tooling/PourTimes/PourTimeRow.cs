using Sandpour.Game.Content;

namespace Sandpour.Tooling.PourTimes;

/// <summary>
/// One picture's pour times: seconds of pouring per step in playing order, with the autopilot's stroke and with a
/// small child's; null for a step given up on.
/// </summary>
public sealed record PourTimeRow(ThemeContent Theme, int Index, string Picture, IReadOnlyList<float?> Autopilot, IReadOnlyList<float?> SmallHand);
