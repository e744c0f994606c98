using Sandpour.Game.Data.Textures;
using Sandpour.Game.Gallery;

namespace Sandpour.Tooling.Fuzzing.Files;

/// <summary>What one start of the game made of a data folder, as the checks compare it with an undamaged start.</summary>
internal sealed class RoundObservation
{
    // Each theme's picture and completed count, and the frames owned, as the player data holds them after the start.
    public List<string> Progress { get; } = new();
    public List<int> FramesOwned { get; } = new();

    public IReadOnlyList<GalleryEntry> Gallery { get; set; } = [];

    // How each listed picture's thumbnail loaded, by image name; the time-lapses that played when opened.
    public Dictionary<string, TextureLoadState> Thumbnails { get; } = new();
    public HashSet<string> TimeLapsesPlayed { get; } = new();

    // The themes whose kept picture came back when they were opened.
    public HashSet<string> Resumed { get; } = new();

    public List<string> Log { get; set; } = [];

    // What went wrong with the run itself: an exception out of a frame, or a step that never came.
    public string? Crash { get; set; }
    public string? Stuck { get; set; }
}
