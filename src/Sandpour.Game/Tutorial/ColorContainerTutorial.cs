using Sandpour.Engine.Core;

namespace Sandpour.Game.Tutorial;

/// <summary>The tutorial's panel of colour bottles: the first colour's bottle and the others, locked and unlocked by turns.</summary>
public sealed class ColorContainerTutorial : Component
{
    [Wired] public ItemBottleTutorial firstBottle = null!;
    public List<ItemBottleTutorial> listBottles = new();

    public void ActiveFirstBottle()
    {
        firstBottle.LockInteractItem(false);
        foreach (var b in listBottles) b.LockInteractItem(true);
    }

    public void ActiveListBottles()
    {
        firstBottle.LockInteractItem(true);
        foreach (var b in listBottles) b.LockInteractItem(false);
    }
}
