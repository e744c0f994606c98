using Sandpour.Engine.Graphics;
using Sandpour.Game.Content;

namespace Sandpour.Game.Gallery;

/// <summary>
/// What the finish hands to the gallery: the snapshot's pixels (a copy the gallery owns; null: use the flat painted
/// picture of the time-lapse), its frame and names.
/// </summary>
public sealed record KeptPicture(
    string Picture,
    string Theme,
    int FrameId,
    FrameArt? Frame,
    Color32[]? Pixels,
    int Size,
    DateTimeOffset When);
