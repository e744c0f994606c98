/*
 * Grades a content problem; ProblemLog picks the log level from it.
 */
namespace Sandpour.Game.Content.Checks;

public enum ProblemSeverity
{
    Warning,
    Error,
}
