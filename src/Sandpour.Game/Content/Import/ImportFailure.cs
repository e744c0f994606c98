namespace Sandpour.Game.Content.Import;

// A file that cannot become a picture, with the reason a player can read.
internal sealed class ImportFailure : Exception
{
    public ImportFailure(string reason) : base(reason) { }
}
