namespace Sandpour.Game.Content.Import;

// A decoded source at staging size, with how many staging pixels one source pixel (or SVG unit) is.
internal sealed record StagedImage(RgbaImage Image, float SourceToStaging);
