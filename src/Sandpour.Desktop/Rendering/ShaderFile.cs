using System.Text.RegularExpressions;
using Sandpour.Engine.Graphics;

namespace Sandpour.Desktop.Rendering;

/// <summary>
/// Reads a shader file of assets/shaders: the whole file is the fragment stage, or it holds
/// "#shader vertex" and "#shader fragment" sections. Also lists the uniforms a program declares.
/// </summary>
public static partial class ShaderFile
{
    public static ShaderSource Parse(string text)
    {
        var lines = text.Replace("\r\n", "\n").Split('\n');
        string? section = null;
        var vertex = new List<string>();
        var fragment = new List<string>();
        bool sawMarker = false;
        foreach (var line in lines)
        {
            var trimmed = line.Trim();
            if (trimmed.StartsWith("#shader", StringComparison.Ordinal))
            {
                sawMarker = true;
                section = trimmed["#shader".Length..].Trim().ToLowerInvariant();
                if (section is not ("vertex" or "fragment"))
                    throw new FormatException($"unknown shader section '{section}' (use vertex or fragment)");
                continue;
            }
            if (!sawMarker || section == "fragment") fragment.Add(line);
            else if (section == "vertex") vertex.Add(line);
        }
        var frag = string.Join('\n', fragment).Trim();
        if (frag.Length == 0) throw new FormatException("the shader has no fragment stage");
        var vert = string.Join('\n', vertex).Trim();
        return new ShaderSource(frag, vert.Length == 0 ? null : vert);
    }

    /// <summary>Uniforms declared in the sources, in order of first appearance, without duplicates.</summary>
    public static List<(string type, string name)> Uniforms(params string[] sources)
    {
        var seen = new HashSet<string>();
        var list = new List<(string, string)>();
        foreach (var src in sources)
            foreach (Match m in UniformPattern().Matches(src))
                if (seen.Add(m.Groups[2].Value)) list.Add((m.Groups[1].Value, m.Groups[2].Value));
        return list;
    }

    /// <summary>
    /// The float uniform named by a "// visible-when NAME" line: a material whose NAME is below 0.5 would
    /// draw nothing with this program, so the renderer leaves it out (no pixel of it is shaded).
    /// </summary>
    public static string? VisibleWhen(string source)
    {
        var m = VisibleWhenPattern().Match(source);
        return m.Success ? m.Groups[1].Value : null;
    }

    [GeneratedRegex(@"^\s*//\s*visible-when\s+(\w+)\s*$", RegexOptions.Multiline)]
    private static partial Regex VisibleWhenPattern();

    [GeneratedRegex(@"^\s*uniform\s+(?:lowp\s+|mediump\s+|highp\s+)?(sampler2D|float|int|vec2|vec3|vec4|mat4)\s+(\w+)\s*;", RegexOptions.Multiline)]
    private static partial Regex UniformPattern();
}
