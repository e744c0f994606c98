using Raylib_cs;
using Sandpour.Engine.Logging;

namespace Sandpour.Desktop.Hosting;

/// <summary>
/// Gives the window the game's icon (the one the launcher shows), at a few sizes so the desktop picks the sharpest
/// for its task bar, switcher and title bar. Without it the dock shows a generic icon.
/// </summary>
internal static unsafe class WindowIcon
{
    private static readonly int[] Sizes = [16, 32, 48, 64, 128];

    public static void Apply(string assetsDir, ILog log)
    {
        var images = new List<Image>();
        foreach (var size in Sizes)
        {
            var path = Path.Combine(assetsDir, "icons", "hicolor", $"{size}x{size}", "apps", "sandpour.png");
            if (!File.Exists(path)) continue;
            var image = Raylib.LoadImage(path);
            // The window system takes 8-bit RGBA only.
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            if (image.Width == size) images.Add(image);
            else Raylib.UnloadImage(image);
        }
        if (images.Count == 0)
        {
            log.Warning($"The window icon is missing from {Path.Combine(assetsDir, "icons")}");
            return;
        }
        var array = images.ToArray();
        fixed (Image* first = array) Raylib.SetWindowIcons(first, array.Length);
        foreach (var image in array) Raylib.UnloadImage(image);
    }
}
