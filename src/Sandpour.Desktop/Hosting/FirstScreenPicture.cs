using Raylib_cs;
using Sandpour.Desktop.Rendering;
using Sandpour.Engine.Core;
using Sandpour.Engine.Logging;
using Sandpour.Engine.Scenes;
using Sandpour.Game.Boot;
using EngineColor = Sandpour.Engine.Graphics.Color;

namespace Sandpour.Desktop.Hosting;

/// <summary>
/// The first screen as the last run showed it, kept in the state folder and shown the moment the window opens:
/// the game's own first frame needs its set-up, its shaders and its fonts, a few hundred milliseconds on a software
/// renderer, and until then the window would be empty. A window of another size, or a first start, shows the first
/// screen's ground colour instead. Each run keeps a new picture once its first screen is drawn with all its art.
/// </summary>
internal sealed class FirstScreenPicture
{
    public const string FileName = "first-screen.png";

    // A first screen that has not shown all its art by then is not kept (a slow start; the next run tries again).
    private const int LastFrameToKeep = 300;

    private readonly string _path;
    private readonly ILog _log;
    private readonly Task<Image> _loading;
    private Scene? _first;
    private bool _done;
    private Task? _writing;

    private FirstScreenPicture(string stateDir, ILog log)
    {
        _path = Path.Combine(stateDir, FileName);
        _log = log;
        // Read and decoded on a worker while the window opens.
        var path = _path;
        _loading = Task.Run(() => File.Exists(path) ? Raylib.LoadImage(path) : default);
    }

    public static FirstScreenPicture Start(string stateDir, ILog log) => new(stateDir, log);

    /// <summary>
    /// Shows the kept picture in the newly opened window, or the ground colour when there is none of the window's size;
    /// says which.
    /// </summary>
    public string Show(EngineColor ground)
    {
        var image = _loading.GetAwaiter().GetResult();
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        bool fits = image.Width == w && image.Height == h;
        var texture = fits ? Raylib.LoadTextureFromImage(image) : default;
        if (image.Width > 0) Raylib.UnloadImage(image);
        Raylib.BeginDrawing();
        if (texture.Id != 0)
        {
            Rlgl.DisableColorBlend();
            Raylib.DrawTexture(texture, 0, 0, Color.White);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableColorBlend();
        }
        else
        {
            var c = ground.ToColor32();
            Raylib.ClearBackground(new Color(c.R, c.G, c.B, (byte)255));
        }
        Raylib.EndDrawing();
        if (texture.Id == 0) return "the first screen's colour";
        Raylib.UnloadTexture(texture);
        return "the first screen as the last run showed it";
    }

    /// <summary>
    /// Called after each frame shown: keeps a picture of the first scene, once, in the first frame where it is still
    /// the scene on screen and all its art is drawn; written on a worker.
    /// </summary>
    public void KeepFromFrame(RaylibRenderDevice renderer, GameContext context, ColumnLayout column, int frame)
    {
        if (_done) return;
        _first ??= context.Scenes.Active;
        // Only the loading screen: a start into the workbench must not leave its picture for the game's next start.
        if (frame > LastFrameToKeep || !ReferenceEquals(context.Scenes.Active, _first) || _first.Name != GameScene.Loading.Name)
        {
            _done = true;
            return;
        }
        if (renderer.PictureOf(_first, column, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()) is not { } image) return;
        _done = true;
        var path = _path;
        var log = _log;
        _writing = Task.Run(() =>
        {
            var part = Path.ChangeExtension(path, ".new.png");
            try
            {
                // A window has no use for alpha; whole or not at all, as a picture cut short would not load.
                Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
                if (Raylib.ExportImage(image, part)) File.Move(part, path, overwrite: true);
                else log.Warning($"The first screen's picture could not be written to {path}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warning($"The first screen's picture could not be written to {path}: {e.Message}");
            }
            finally
            {
                Raylib.UnloadImage(image);
            }
        });
    }

    /// <summary>Lets a picture still being written finish before the program ends (it is small: a moment at most).</summary>
    public void Finish() => _writing?.Wait(TimeSpan.FromSeconds(5));
}
