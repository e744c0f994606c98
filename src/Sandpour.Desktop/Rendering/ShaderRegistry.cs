using Raylib_cs;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Logging;
using Material = Sandpour.Engine.Graphics.Material;

namespace Sandpour.Desktop.Rendering;

/// <summary>
/// Shader programs by name, compiled on first use: sources the game registered in its
/// <see cref="ShaderLibrary"/>, then assets/shaders/NAME.glsl, then the built-in ones. A shader that
/// is missing or fails to compile is reported once and drawn with "Unlit/Texture".
/// </summary>
internal sealed class ShaderRegistry : IDisposable
{
    private readonly Dictionary<string, ShaderProgram?> _programs = new(StringComparer.Ordinal);
    private readonly ShaderLibrary _library;
    private readonly string _shaderDir;
    private readonly ILog _log;
    private int _libraryVersion;

    public ShaderRegistry(ShaderLibrary library, string shaderDir, ILog log)
    {
        _library = library;
        _shaderDir = shaderDir;
        _log = log;
        _libraryVersion = library.Version;
    }

    public ShaderProgram Get(string name)
    {
        if (_library.Version != _libraryVersion)
        {
            // The game registered something new: forget programs that came from the library.
            _libraryVersion = _library.Version;
            foreach (var key in _programs.Keys.ToList())
                if (_library.TryGet(key, out _)) Drop(key);
        }
        if (_programs.TryGetValue(name, out var known))
            return known ?? Fallback();
        var program = Load(name);
        _programs[name] = program;
        return program ?? Fallback();
    }

    /// <summary>
    /// Logs, once per shader and name, a property the material sets that the shader has no uniform for: a name that
    /// is spelt differently on the two sides would otherwise be dropped without a word. A material is looked at
    /// again only when it gains a property or changes shader.
    /// </summary>
    public void CheckProperties(ShaderProgram program, Material material)
    {
        var seen = _checked.GetOrCreateValue(material);
        if (seen.Program == program && seen.Count == material.PropertyCount) return;
        seen.Program = program;
        seen.Count = material.PropertyCount;
        foreach (var name in material.Textures.Keys) Report(program, material, name);
        foreach (var name in material.Floats.Keys) Report(program, material, name);
        foreach (var name in material.Colors.Keys) Report(program, material, name);
    }

    private void Report(ShaderProgram program, Material material, string property)
    {
        if (program.Has(property) || !program.ReportedUnknown.Add(property)) return;
        _log.Warning($"Material '{material.Name}' sets '{property}', which shader '{program.Name}' has no uniform for; it is not drawn with it");
    }

    private sealed class Checked
    {
        public ShaderProgram? Program;
        public int Count = -1;
    }

    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<Material, Checked> _checked = new();

    private ShaderProgram Fallback() =>
        _programs.TryGetValue(BuiltInShaders.UnlitTexture, out var p) && p is not null ? p : Get(BuiltInShaders.UnlitTexture);

    private ShaderProgram? Load(string name)
    {
        ShaderSource source;
        if (_library.TryGet(name, out var registered)) source = registered;
        else if (FilePath(name) is { } path && File.Exists(path))
        {
            try { source = ShaderFile.Parse(File.ReadAllText(path)); }
            catch (Exception e) when (e is FormatException or IOException)
            {
                _log.Error($"Shader '{name}' ({path}) cannot be read: {e.Message}; drawing with {BuiltInShaders.UnlitTexture}");
                return null;
            }
        }
        else if (BuiltInShaders.TryGet(name, out var builtIn)) source = new ShaderSource(builtIn, null);
        else
        {
            _log.Error($"Shader '{name}' is unknown; drawing with {BuiltInShaders.UnlitTexture}");
            return null;
        }

        var vertex = source.Vertex ?? BuiltInShaders.StandardVertex;
        var shader = Raylib.LoadShaderFromMemory(vertex, source.Fragment);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
        {
            _log.Error($"Shader '{name}' failed to compile; drawing with {BuiltInShaders.UnlitTexture}");
            return null;
        }
        return new ShaderProgram(name, shader, ShaderFile.Uniforms(vertex, source.Fragment), ShaderFile.VisibleWhen(source.Fragment),
            standardVertex: source.Vertex is null);
    }

    private string? FilePath(string name)
    {
        if (name.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(name)) return null;
        return Path.Combine(_shaderDir, name.Replace('/', Path.DirectorySeparatorChar) + ".glsl");
    }

    private void Drop(string key)
    {
        if (_programs.Remove(key, out var p) && p is not null) Raylib.UnloadShader(p.Shader);
    }

    public void Dispose()
    {
        foreach (var key in _programs.Keys.ToList()) Drop(key);
    }
}
