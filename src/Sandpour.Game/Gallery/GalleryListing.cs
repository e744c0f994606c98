namespace Sandpour.Game.Gallery;

/// <summary>
/// What reading the gallery folder found: the pictures, newest first, and what went wrong (null when nothing did). <see cref="Listed"/> is false when the folder itself could not be read, so the
/// pictures may be more than the list shows.
/// </summary>
public sealed record GalleryListing(List<GalleryEntry> Entries, GalleryProblem? Problem, bool Listed);
