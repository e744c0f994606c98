namespace Sandpour.Engine.UI;

/// <summary>
/// Something besides the controls that answers keys the focus ring would otherwise take: a list that
/// scrolls with the arrows, or a picture with a cursor of its own. Registered with <see cref="UiFocus.AddClaim"/>
/// and asked at every key, so what it says may change from frame to frame.
/// </summary>
public interface IFocusClaim
{
    /// <summary>The arrow keys are this one's now: the focus moves with Tab only.</summary>
    bool TakesArrows { get; }

    /// <summary>
    /// The world outside the controls is a stop of the focus: Tab passes through it, and while it has the
    /// focus (no control focused) the arrows, Space and Enter are left to it.
    /// </summary>
    bool IsWorldStop { get; }
}
