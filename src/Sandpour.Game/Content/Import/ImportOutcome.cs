namespace Sandpour.Game.Content.Import;

// What importing one file came to: the stored picture (AlreadyThere when the same file was imported
// before), or the reason it was not imported. Nothing is stored for a failure.
public sealed record ImportOutcome(string File, StoredPicture? Picture, bool AlreadyThere, ImportProblem? Problem, TimeSpan Took)
{
    public string? Reason => Problem?.English;

    public bool Imported => Picture is not null;

    // The line --import prints for this file.
    public string Line => Picture is { } p
        ? $"imported {File} as {p.Name}: {p.CountColor} steps in {(long)Took.TotalMilliseconds} ms"
        : $"not imported {File}: {Reason}";
}
