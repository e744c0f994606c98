/*
 * Load stage of a texture name, derived by TextureManager.State.
 */
namespace Sandpour.Game.Data;

public enum TextureLoadState
{
    Absent,
    Loading,
    Loaded,
    /// <summary>
    /// Cached with a null texture; another Request retries it.
    /// </summary>
    Failed,
}
