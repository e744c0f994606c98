namespace Sandpour.Game.Content.Checks;

// One thing wrong with the content: the file (relative to the assets folder) and what is wrong.
public sealed record ContentProblem(ProblemSeverity Severity, string File, string Message)
{
    public bool IsError => Severity == ProblemSeverity.Error;

    public override string ToString() => $"{(IsError ? "error" : "warning")}: {File}: {Message}";
}
