/*
 * Checks one picture's manifest entry against its SVG and, if they agree, wraps both in a
 * LoadedPicture. Load runs the checks in order: the file name, the SVG itself, the step groups
 * through CheckSteps, then the bottle colours through ReadColors. The first failure is logged as
 * an error and gives null, so the caller just leaves that picture out. No texture is asked for
 * here; the level receives a PictureSource that can build them.
 */
using Sandpour.Engine.Graphics;
using Sandpour.Game.Boot;
using Sandpour.Game.Content.Checks;
using Sandpour.Game.Content.Svg;

namespace Sandpour.Game.Content.Loading;

// Turns one manifest entry and its SVG into a LevelContent whose textures build on first use.
internal static class PictureLoader
{
    /// <summary>
    /// Tied to the step limit, so a picture lists a colour for each bottle even if it has fewer
    /// steps. The messages below spell the number out as six and must change with it.
    /// </summary>
    public const int BottleCount = GameRules.MaxSteps;

    public static LoadedPicture? Load(string theme, string folder, string manifestPath, int position,
        PictureManifest? entry, ContentLoadOptions options, ProblemLog log)
    {
        if (entry == null || string.IsNullOrWhiteSpace(entry.File))
        {
            log.Error(manifestPath, $"picture {position + 1} names no \"file\"");
            return null;
        }
        var path = Path.Combine(folder, entry.File);
        var svg = SvgSource.Load(path, out var svgError);
        if (svg == null)
        {
            log.Error(path, svgError!);
            return null;
        }
        if (!CheckSteps(svg, entry.CountColor, path, log)) return null;
        var colors = ReadColors(entry, path, log);
        if (colors == null) return null;
        if (!svg.HasOutline) log.Warn(path, "has no \"outline\" group, so the mask's hard edges will show");

        // CheckSteps has returned true, so CountColor is set and equals the number of step groups.
        int countColor = entry.CountColor!.Value;
        var level = new LevelContent { countColor = countColor, defaultColor = colors.Value.Default };
        level.colors.AddRange(colors.Value.List);
        var source = new PictureSource(svg, countColor, options.TextureSize, options.IconSize);
        level.SetSource(source, log.Sink);
        return new LoadedPicture(theme, level, source, log.Relative(path));
    }

    private static bool CheckSteps(SvgSource svg, int? countColor, string path, ProblemLog log)
    {
        var ids = svg.StepIds;
        if (ids.Count == 0)
        {
            log.Error(path, "has no step group (ids \"step-0\", \"step-1\", ...)");
            return false;
        }
        // Compares neighbours, which relies on StepIds being in ascending order. Runs before the
        // gap check, which would report 0, 1, 1, 2 as a missing step-2.
        for (int i = 1; i < ids.Count; i++)
        {
            if (ids[i] == ids[i - 1])
            {
                log.Error(path, $"the id \"step-{ids[i]}\" is used twice");
                return false;
            }
        }
        if (ids.Count > GameRules.MaxSteps || ids[^1] >= GameRules.MaxSteps)
        {
            log.Error(path, $"has more than six steps (found step groups up to step-{ids[^1]})");
            return false;
        }
        // Once this passes, the ids are exactly 0 to Count - 1, which PictureSource needs as it
        // draws the steps by index. Ids 0, 1, 3 stop at i = 2, and step-2 is reported missing.
        for (int i = 0; i < ids.Count; i++)
        {
            if (ids[i] != i)
            {
                log.Error(path, $"step groups have a gap: \"step-{i}\" is missing");
                return false;
            }
        }
        if (countColor == null)
        {
            log.Error(path, "its manifest entry has no \"countColor\"");
            return false;
        }
        // Such a value would also fail the comparison below; testing it first gives the more
        // helpful message.
        if (countColor.Value > GameRules.MaxSteps)
        {
            log.Error(path, $"countColor {countColor.Value} asks for more than six steps");
            return false;
        }
        if (countColor.Value != ids.Count)
        {
            log.Error(path, $"countColor is {countColor.Value} but the SVG has {ids.Count} step groups");
            return false;
        }
        return true;
    }

    internal static (Color Default, List<Color> List)? ReadColors(PictureManifest entry, string path, ProblemLog log)
    {
        var texts = entry.Colors ?? new List<string>();
        if (texts.Count < BottleCount)
        {
            log.Error(path, $"has {texts.Count} colours in its manifest entry; it needs six, one per bottle");
            return null;
        }
        var list = new List<Color>(BottleCount);
        // Colours past the sixth are ignored without being parsed, so a mistake there goes
        // unnoticed.
        foreach (var text in texts.Take(BottleCount))
        {
            if (!Color.TryParseHex(text, out var c) || !text.StartsWith('#'))
            {
                log.Error(path, $"the colour \"{text}\" is not \"#RRGGBB\" or \"#RRGGBBAA\"");
                return null;
            }
            list.Add(c);
        }
        // A missing default falls back to the first colour and a well-formed one outside the list
        // is kept, both with a warning; only a malformed one rejects the picture.
        Color defaultColor;
        if (entry.DefaultColor == null)
        {
            log.Warn(path, "has no \"defaultColor\"; the first colour is used");
            defaultColor = list[0];
        }
        else if (!Color.TryParseHex(entry.DefaultColor, out defaultColor) || !entry.DefaultColor.StartsWith('#'))
        {
            log.Error(path, $"the defaultColor \"{entry.DefaultColor}\" is not \"#RRGGBB\" or \"#RRGGBBAA\"");
            return null;
        }
        else if (!list.Any(c => c.ToColor32() == defaultColor.ToColor32()))
        {
            log.Warn(path, $"the defaultColor {entry.DefaultColor} is not one of its six colours");
        }
        return (defaultColor, list);
    }
}
