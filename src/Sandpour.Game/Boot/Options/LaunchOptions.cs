using Sandpour.Game.Content.Checks;

namespace Sandpour.Game.Boot.Options;

/// <summary>How the program was started, as the command line said; the game reads it from its services.</summary>
public sealed record LaunchOptions
{
    // The folders as the command line gave them; null takes the player's default folder.
    public string? DataDirOption { get; init; }
    public string? StateDirOption { get; init; }

    /// <summary>Progress and gallery.</summary>
    public string DataDir => DataDirOption ?? UserFolders.Data();

    /// <summary>Log, window size, analytics, unfinished pictures: beside the data when only --data-dir is given,
    /// so one folder keeps a test or soak run apart from the player's own.</summary>
    public string StateDir => StateDirOption ?? DataDirOption ?? UserFolders.State();

    /// <summary>Quit after this many frames (null: run until the window closes).</summary>
    public int? Frames { get; init; }

    /// <summary>Write a PNG of the last frame here at exit.</summary>
    public string? Screenshot { get; init; }

    /// <summary>Keep this file listing the buttons that can be pressed now and where they are in the window (window tests).</summary>
    public string? Controls { get; init; }

    /// <summary>Take the paths written to this file, one a line, as files dropped on the window (window tests).</summary>
    public string? Drops { get; init; }

    public bool Headless { get; init; }
    public int? Seed { get; init; }
    public AdsMode Ads { get; init; } = AdsMode.Local;
    public bool Autoplay { get; init; }
    public NetworkMode Network { get; init; } = NetworkMode.Auto;

    /// <summary>Start with the render statistics overlay on (F3 switches it).</summary>
    public bool StatsOverlay { get; init; }

    /// <summary>Every this many frames shown, compare the window's picture with the frame drawn whole (tests).</summary>
    public int? RenderCheck { get; init; }

    /// <summary>With the autopilot: stop after this many finished levels.</summary>
    public int? AutoplayLevels { get; init; }

    /// <summary>Play this many random player actions from a fresh start, checking the game's rules (headless).</summary>
    public int? FuzzEvents { get; init; }

    /// <summary>Damage the files of a data folder made by playing, N rounds, starting the game on each (headless).</summary>
    public int? FuzzFiles { get; init; }
    /// <summary>With the autopilot: quit once the picture being painted is more than this fraction (0–1) done.</summary>
    public float? AutoplayQuitAt { get; init; }

    public bool ValidateContent { get; init; }

    /// <summary>Pour these pictures with the autopilot's stroke, print each step's seconds of pouring and exit.</summary>
    public PourTimesScope? PourTimes { get; init; }

    /// <summary>With --validate-content: a folder of imported pictures to check instead of the game's own.</summary>
    public string? ValidateFolder { get; init; }

    /// <summary>Import these files (or the pictures in these folders) into the data directory and exit.</summary>
    public IReadOnlyList<string>? Import { get; init; }
    public string? ContactSheet { get; init; }

    /// <summary>Copy every kept picture and its time-lapse here and exit.</summary>
    public string? ExportGallery { get; init; }
    public bool ShowHelp { get; init; }
    public bool ShowVersion { get; init; }

    /// <summary>Open the painting workbench instead of the game.</summary>
    public bool Workbench { get; init; }

    public string LogPath => Path.Combine(StateDir, "sandpour.log");
}
