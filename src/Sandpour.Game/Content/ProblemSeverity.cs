/*
 * Grades a content problem; Warning is the default value.
 */
namespace Sandpour.Game.Content;

public enum ProblemSeverity
{
    Warning,
    Error,
}
