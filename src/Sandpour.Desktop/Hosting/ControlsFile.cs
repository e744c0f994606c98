using System.Globalization;
using System.Numerics;
using System.Text;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.UI;
using Sandpour.Game.Boot;
using Sandpour.Tooling.Autoplay;

namespace Sandpour.Desktop.Hosting;

/// <summary>
/// Keeps a file of the buttons that can be pressed now, one "x y path" line each, in window pixels (origin top-left),
/// followed by a tab and the button's caption when it shows one, so window tests press a button by its name instead
/// of by layout numbers of their own, and read what it says. Tests that play with the keys read three more lines when
/// there is something to say: "x y @focus path" for the button in the focus ring, "x y @cursor" for the keyboard's
/// pour cursor while the picture takes it, and "x y @gap" for the gap hint's ring. Rewritten whole (temporary file,
/// then rename) a few times a second, and only when the list changed.
/// </summary>
internal sealed class ControlsFile
{
    private const int EveryFrames = 10;

    private readonly string _path;
    private readonly ControlMap _map;
    private readonly List<(string Path, Vector2 At, string Caption)> _controls = new();
    private string _written = "\0";
    private int _frame;
    private bool _failed;
    private readonly Engine.Logging.ILog _log;

    private readonly GameContext _context;
    private readonly ScenesInView _views;

    public ControlsFile(string path, GameContext context, ScenesInView views)
    {
        _context = context;
        _views = views;
        _path = path;
        _log = context.Log;
        _map = new ControlMap(context);
    }

    public void Update(ColumnLayout column)
    {
        if (_frame++ % EveryFrames != 0) return;
        _map.CollectTappable(_controls);
        var text = new StringBuilder();
        foreach (var (path, at, caption) in _controls)
        {
            text.Append(CultureInfo.InvariantCulture, $"{(int)MathF.Round(at.X + column.X)} {(int)MathF.Round(at.Y + column.Y)} {path}");
            if (caption.Length > 0) text.Append('\t').Append(caption.ReplaceLineEndings(" ").Replace('\t', ' '));
            text.Append('\n');
        }
        if (_context.Ui.Focus.Ring is { } focused)
        {
            var at = UiEventSystem.ScreenPointOf(focused);
            text.Append(CultureInfo.InvariantCulture, $"{(int)MathF.Round(at.X + column.X)} {(int)MathF.Round(at.Y + column.Y)} @focus {ControlMap.PathOf(focused.GameObject)}\n");
        }
        if (_views.Pouring is var (cursor, gap))
        {
            if (cursor.IsLive) Point(text, column, cursor.cam, cursor.At, "@cursor");
            if (gap.IsShowing) Point(text, column, cursor.cam, gap.ring.Position, "@gap");
        }
        var content = text.ToString();
        if (content == _written) return;
        var temp = _path + ".tmp";
        try
        {
            File.WriteAllText(temp, content);
            File.Move(temp, _path, overwrite: true);
            _written = content;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_failed) _log.Error($"The controls file {_path} could not be written: {e.Message}");
            _failed = true;
        }
    }

    private static void Point(StringBuilder text, ColumnLayout column, Camera cam, Vector3 world, string name)
    {
        var p = cam.WorldToScreenPoint(world);
        text.Append(CultureInfo.InvariantCulture, $"{(int)MathF.Round(p.X + column.X)} {(int)MathF.Round(p.Y + column.Y)} {name}\n");
    }
}
