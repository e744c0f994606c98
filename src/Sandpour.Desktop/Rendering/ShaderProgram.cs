using Raylib_cs;

namespace Sandpour.Desktop.Rendering;

/// <summary>A compiled program and the uniforms it declares, with their locations.</summary>
internal sealed class ShaderProgram
{
    public ShaderProgram(string name, Shader shader, List<(string type, string name)> uniforms, string? visibleWhen = null, bool standardVertex = true)
    {
        Name = name;
        StandardVertex = standardVertex;
        VisibleWhen = visibleWhen;
        Shader = shader;
        MvpLocation = Raylib.GetShaderLocation(shader, "mvp");
        TimeLocation = Raylib.GetShaderLocation(shader, "_Time");
        foreach (var (type, uniform) in uniforms)
        {
            if (uniform is "mvp" or "_Time") continue;
            var loc = Raylib.GetShaderLocation(shader, uniform);
            if (loc >= 0) Uniforms.Add(new Uniform(uniform, Kind(type), loc));
        }
    }

    private static long _serials;

    public string Name { get; }
    public Shader Shader { get; }

    /// <summary>Tells this program from every other, even one compiled later under a reused GPU name.</summary>
    public long Serial { get; } = Interlocked.Increment(ref _serials);
    public int MvpLocation { get; }
    public int TimeLocation { get; }
    public string? VisibleWhen { get; }

    /// <summary>Drawn through the standard vertex stage, so a texel's place on screen follows the mesh's texture coordinates.</summary>
    public bool StandardVertex { get; }
    public List<Uniform> Uniforms { get; } = new();

    // Properties materials set that this program has no uniform for, each reported once.
    public HashSet<string> ReportedUnknown { get; } = new(StringComparer.Ordinal);

    public bool Has(string uniform)
    {
        foreach (var u in Uniforms)
            if (u.Name == uniform) return true;
        return false;
    }

    private static UniformKind Kind(string glslType) => glslType switch
    {
        "sampler2D" => UniformKind.Texture,
        "float" => UniformKind.Float,
        "int" => UniformKind.Int,
        "vec2" => UniformKind.Vec2,
        "vec3" => UniformKind.Vec3,
        "vec4" => UniformKind.Vec4,
        _ => UniformKind.Unsupported,
    };

    internal enum UniformKind { Texture, Float, Int, Vec2, Vec3, Vec4, Unsupported }

    internal readonly record struct Uniform(string Name, UniformKind Kind, int Location);
}
