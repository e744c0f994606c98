namespace Sandpour.Game.Gallery;

/// <summary>One kept picture: what was painted, in which theme and frame, when, and its files in the gallery folder.</summary>
public sealed record GalleryEntry(
    string Picture,
    string Theme,
    int Frame,
    DateTimeOffset When,
    string Image,
    string? TimeLapse,
    int TimeLapseFrames);
