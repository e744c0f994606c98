namespace Sandpour.Engine.Graphics;

/// <summary>
/// A shader by name plus named properties (textures, floats, colours) and a render queue.
/// Materials are drawn in render-queue order; 3000 and above are transparent and drawn after opaque ones.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, Texture?> _textures = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, Color> _colors = new();

    public const string MainTex = "_MainTex";
    public const string ColorProperty = "_Color";

    /// <summary>Queues from here on are transparent: drawn after the opaque ones, far to near, without depth writes.</summary>
    public const int TransparentQueue = 3000;

    public Material(string shader, string? name = null)
    {
        Shader = shader;
        Name = name ?? shader;
    }

    public string Name { get; set; }
    public string Shader { get; set; }
    public int RenderQueue { get; set; } = 2000;
    public bool IsDestroyed { get; private set; }

    public IReadOnlyDictionary<string, Texture?> Textures => _textures;
    public IReadOnlyDictionary<string, float> Floats => _floats;
    public IReadOnlyDictionary<string, Color> Colors => _colors;

    /// <summary>How many properties the material has by name; it grows only when a new name is set.</summary>
    public int PropertyCount => _textures.Count + _floats.Count + _colors.Count;

    public Texture? MainTexture
    {
        get => GetTexture(MainTex);
        set => SetTexture(MainTex, value);
    }

    public Color Color
    {
        get => GetColor(ColorProperty, Color.White);
        set => SetColor(ColorProperty, value);
    }

    public void SetTexture(string name, Texture? texture) => _textures[name] = texture;
    public Texture? GetTexture(string name) => _textures.GetValueOrDefault(name);
    public bool HasTexture(string name) => _textures.ContainsKey(name);

    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name, float fallback = 0f) => _floats.TryGetValue(name, out var v) ? v : fallback;
    public bool HasFloat(string name) => _floats.ContainsKey(name);

    public void SetColor(string name, Color value) => _colors[name] = value;
    public Color GetColor(string name, Color fallback) => _colors.TryGetValue(name, out var v) ? v : fallback;

    public Material Clone(string? name = null)
    {
        var m = new Material(Shader, name ?? Name) { RenderQueue = RenderQueue };
        foreach (var (k, v) in _textures) m._textures[k] = v;
        foreach (var (k, v) in _floats) m._floats[k] = v;
        foreach (var (k, v) in _colors) m._colors[k] = v;
        return m;
    }

    public void Destroy() => IsDestroyed = true;

    public override string ToString() => $"{Name} ({Shader}, queue {RenderQueue})";
}
