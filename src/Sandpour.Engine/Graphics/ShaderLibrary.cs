namespace Sandpour.Engine.Graphics;

/// <summary>
/// GLSL sources the game supplies by shader name (materials name their shader). The renderer compiles
/// them on first use; a source without a vertex stage uses the renderer's standard one, which passes
/// <c>fragTexCoord</c> and <c>fragColor</c>. Uniforms are bound from the material's properties by name.
/// </summary>
public sealed class ShaderLibrary
{
    private readonly Dictionary<string, ShaderSource> _sources = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();

    /// <summary>Bumped on every registration so a renderer can recompile.</summary>
    public int Version { get; private set; }

    public void Register(string name, string fragmentSource, string? vertexSource = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(name);
        ArgumentException.ThrowIfNullOrWhiteSpace(fragmentSource);
        lock (_gate)
        {
            _sources[name] = new ShaderSource(fragmentSource, vertexSource);
            Version++;
        }
    }

    public bool TryGet(string name, out ShaderSource source)
    {
        lock (_gate) return _sources.TryGetValue(name, out source);
    }
}
