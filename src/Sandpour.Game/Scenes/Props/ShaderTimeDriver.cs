/*
 * Writes the unscaled clock to the listed materials every frame, and to those of the picture's
 * material instances that share the template's shader.
 */
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Game.Painting;

namespace Sandpour.Game.Scenes.Props;

/// <summary>Feeds "_Time" (unscaled seconds) to the picture's animated materials.</summary>
public sealed class ShaderTimeDriver : Component
{
    public List<Material> Materials { get; } = new();
    public Material? Template { get; set; }
    public PicturePaint? Paint { get; set; }

    protected override void Update()
    {
        var t = Clock.UnscaledTime;
        foreach (var m in Materials) m.SetFloat("_Time", t);
        if (Paint is null || Template is null) return;
        // Read afresh each frame, so replaced instances are picked up.
        foreach (var m in Paint.matInstance)
            if (m.Shader == Template.Shader) m.SetFloat("_Time", t);
    }
}
