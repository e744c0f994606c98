using Sandpour.Engine.Graphics;

namespace Sandpour.Game.Painting;

/// <summary>
/// The picture's material contract in one place: the property names the picture shaders read (the same names
/// stand in their GLSL, see <see cref="PictureShaders"/>) and the render queues that order the picture's layers.
/// </summary>
public static class PictureMaterial
{
    public const string MainTex = Material.MainTex;
    public const string Mask = "_Mask";
    public const string IsRed = "_IsRed";
    public const string IsGreen = "_IsGreen";
    public const string IsBlue = "_IsBlue";
    public const string IsFade = "_IsFade";
    public const string Peel = "_Peel";
    public const string TintColor = "_TintColor";
    public const string Patterns = "_Patterns";
    public const string Regions = "_Regions";

    // Render queues, drawn lowest first; from Material.TransparentQueue on without depth writes, far to near.
    public const int BottleSandQueue = 2000;
    public const int PaperQueue = 2600;
    public const int TableQueue = 2700;
    public const int ShadowQueue = Material.TransparentQueue;
    public const int StepQueue = Material.TransparentQueue;
    public const int StepQueueSpacing = 10;
    public const int CoverQueue = 3070;
    public const int OutlineFadeQueue = 3090;
    public const int OutlineQueue = 3100;
    public const int EffectQueue = 3110;
    public const int PullTabQueue = 3120;
    public const int GapRingQueue = 3125;
    public const int CircleQueue = 3150;
    public const int BottleGlassQueue = 3200;

    /// <summary>The queue of step <paramref name="index"/>'s paint layer: finished steps stay drawn in step order.</summary>
    public static int StepQueueOf(int index) => StepQueue + StepQueueSpacing * index;

    /// <summary>Which channels are full in the region's colour: the shader keeps the mask pixels of that colour.</summary>
    public static void SetRegion(Material material, Color32 regionColor)
    {
        material.SetFloat(IsRed, regionColor.R == 255 ? 1f : 0f);
        material.SetFloat(IsGreen, regionColor.G == 255 ? 1f : 0f);
        material.SetFloat(IsBlue, regionColor.B == 255 ? 1f : 0f);
    }
}
