using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Painting;
using Sandpour.Game.Content;

namespace Sandpour.Game.Painting;

/// <summary>A blur layer of the picture; nothing calls it (a picture drawn behind a blur would).</summary>
public sealed class PictureBlur : Component
{
    public Paintable? paintable;
    public SkinnedMeshRenderer? skinnedMesh;

    public void Init()
    {
        if (paintable is { Texture: null }) paintable.Activate();
        skinnedMesh = GetComponent<SkinnedMeshRenderer>();
    }

    public void SetData(LevelContent content) => paintable?.Activate();

    public void ActiveTextureIndex(int index) { }

    public void DisableAllBlur(bool IsActive) => GameObject.SetActive(IsActive);
}
