using Raylib_cs;

namespace Sandpour.Desktop.Rendering;

/// <summary>A compiled program and the uniforms it declares, with their locations.</summary>
internal sealed class ShaderProgram
{
    public ShaderProgram(string name, Shader shader, List<(string type, string name)> uniforms, string? visibleWhen = null)
    {
        Name = name;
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

    public string Name { get; }
    public Shader Shader { get; }
    public int MvpLocation { get; }
    public int TimeLocation { get; }
    public string? VisibleWhen { get; }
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
