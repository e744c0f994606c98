namespace Sandpour.Game.Content.Import;

// picture.json beside an imported picture's mask and line art: the entry a built-in picture has in
// its theme.json (steps, colours), and where the picture came from.
internal sealed class ImportedManifest
{
    public string? Name { get; set; }
    public string? Source { get; set; }
    public string? Sha256 { get; set; }
    public DateTimeOffset Imported { get; set; }
    public int? CountColor { get; set; }
    public string? DefaultColor { get; set; }
    public List<string>? Colors { get; set; }
    // Each step's colour in the finished picture.
    public List<string>? StepColors { get; set; }
}
