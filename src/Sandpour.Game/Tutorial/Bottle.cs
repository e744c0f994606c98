namespace Sandpour.Game.Tutorial;

/// <summary>Which step a tutorial colour bottle answers: the first colour, or one of the others.</summary>
public enum Bottle
{
    first = 0,
    orther = 1,
}
