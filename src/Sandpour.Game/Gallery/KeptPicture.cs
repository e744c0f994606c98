using Sandpour.Engine.Graphics;
using Sandpour.Game.Content;

namespace Sandpour.Game.Gallery;

/// <summary>
/// What the finish hands to the gallery: the snapshot's pixels (a copy for the gallery; null: use the flat painted
/// picture of the time-lapse), its frame and names. When the copy is borrowed, the gallery gives it back once
/// the picture is written.
/// </summary>
public sealed record KeptPicture(
    string Picture,
    string Theme,
    int FrameId,
    FrameArt? Frame,
    Color32[]? Pixels,
    int Size,
    DateTimeOffset When)
{
    public Action<Color32[]>? GiveBack { get; init; }
}
