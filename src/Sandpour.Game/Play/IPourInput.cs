namespace Sandpour.Game.Play;

/// <summary>A pour input as the hints see it: whether sand is pouring, and whether the picture takes a pour now.</summary>
public interface IPourInput
{
    bool IsPouring { get; }

    /// <summary>Switched on and the bottle out.</summary>
    bool TakesPour { get; }
}
