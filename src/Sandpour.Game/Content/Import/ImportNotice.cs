using Sandpour.Game.Language;

namespace Sandpour.Game.Content.Import;

/// <summary>A line the screen shows after an import: what happened to which file (a name shown as it is), and why
/// when it did not work.</summary>
public sealed record ImportNotice(Msg What, string Name, ImportProblem? Why)
{
    public static readonly Msg Ready = "\"{0}\" is ready to paint in My pictures";
    public static readonly Msg Already = "\"{0}\" is already in My pictures";
    public static readonly Msg NotAdded = "\"{0}\" could not be added";
    public static readonly Msg LeftOut = "Some files in \"{0}\" were left out";

    public bool Good => Why is null;
}
