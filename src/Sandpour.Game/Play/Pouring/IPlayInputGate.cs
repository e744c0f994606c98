namespace Sandpour.Game.Play.Pouring;

/// <summary>The screen a picture is played on says whether the player's keys and wheel reach the picture now.</summary>
public interface IPlayInputGate
{
    /// <summary>False while something covers the picture: a popup, an advert, the no-internet panel.</summary>
    bool TakesPlayInput { get; }
}
