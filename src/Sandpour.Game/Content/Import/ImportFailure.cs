namespace Sandpour.Game.Content.Import;

// A file that cannot become a picture, with the reason a player can read.
internal sealed class ImportFailure(ImportProblem problem) : Exception(problem.English)
{
    public ImportProblem Problem { get; } = problem;

    public static ImportFailure Fail(Language.Msg reason) => new(ImportProblem.Of(reason));

    public static ImportFailure Fail(Language.Msg reason, Language.TextArg first) => new(ImportProblem.Of(reason, first));

    public static ImportFailure Fail(Language.Msg reason, Language.TextArg first, Language.TextArg second) => new(ImportProblem.Of(reason, first, second));
}
