using Sandpour.Engine.Core;
using Sandpour.Engine.Input;

namespace Sandpour.Game.Tutorial;

/// <summary>
/// The tutorial's panel of colour bottles: the first colour's bottle and the others, locked and unlocked by turns.
/// Keys 1 to 6 press them, as in a level.
/// </summary>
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

    protected override void Update()
    {
        if (firstBottle.screen.services.KeysBlocked) return;
        var input = Context.Input;
        for (int i = 0; i <= listBottles.Count && i < 6; i++)
            if (input.GetKeyDown(Key.D1 + i)) (i == 0 ? firstBottle : listBottles[i - 1]).btnSelect.Click();
    }
}
