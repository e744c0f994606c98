namespace Sandpour.Game.Ui.Kit;

/// <summary>Identifiers of the event bus; the values are fixed.</summary>
public enum EventID
{
    None = 0,
    RefeshTopping = 1,
    SelectBottle = 2,
    SelectFrame = 3,
}
