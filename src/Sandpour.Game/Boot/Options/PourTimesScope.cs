namespace Sandpour.Game.Boot.Options;

/// <summary>Which pictures <c>--pour-times</c> pours and times.</summary>
public enum PourTimesScope
{
    /// <summary>The first picture of every theme: what a new player meets first.</summary>
    First,

    /// <summary>Every picture of every theme.</summary>
    All,
}
