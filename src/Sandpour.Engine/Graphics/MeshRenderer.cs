using Sandpour.Engine.Core;

namespace Sandpour.Engine.Graphics;

/// <summary>
/// Draws a mesh once per material in its list, so a list of several materials layers them over the
/// same surface. Reading <see cref="Material"/> makes a per-renderer copy of the first shared material.
/// </summary>
public class MeshRenderer : Component
{
    private List<Material> _materials = new();
    private bool _instanced;

    public Mesh? Mesh { get; set; }

    /// <summary>Draw order among renderers of the same render queue.</summary>
    public int SortingOrder { get; set; }

    public IReadOnlyList<Material> SharedMaterials => _materials;

    public Material? SharedMaterial
    {
        get => _materials.Count > 0 ? _materials[0] : null;
        set
        {
            _materials = value is null ? new List<Material>() : new List<Material> { value };
            _instanced = false;
        }
    }

    public Material Material
    {
        get
        {
            if (_materials.Count == 0) throw new InvalidOperationException($"renderer on '{GameObject.Name}' has no material");
            if (!_instanced)
            {
                _materials[0] = _materials[0].Clone(_materials[0].Name + " (Instance)");
                _instanced = true;
            }
            return _materials[0];
        }
    }

    /// <summary>Replaces the material list with a copy of <paramref name="materials"/>.</summary>
    public void SetMaterials(IEnumerable<Material> materials)
    {
        _materials = new List<Material>(materials);
        _instanced = true;
    }
}
