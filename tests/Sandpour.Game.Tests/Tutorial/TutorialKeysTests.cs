using Sandpour.Engine.Input;
using Sandpour.Engine.UI;
using Sandpour.Game.Scenes.Tutorial;
using Sandpour.Game.Tutorial.Steps;

namespace Sandpour.Game.Tests.Tutorial;

// A player on the keyboard is taught the keys: the first pour's bubble names Space and the arrows, not the mouse.
public class TutorialKeysTests
{
    private static void Press(TutorialFixture t, Key key)
    {
        t.Context.Input.QueueKey(key, true);
        t.Context.Input.QueueKey(key, false);
        t.Run(3 * TutorialFixture.Frame);
    }

    private static string Said(FirstPour step) =>
        step.tfText.GameObject.ActiveInHierarchy ? step.tfText.GameObject.GetComponent<TextLabel>()!.Text
        : step.tfKeysText.GameObject.ActiveInHierarchy ? step.tfKeysText.GameObject.GetComponent<TextLabel>()!.Text
        : "";

    [Fact]
    public void The_first_pour_names_the_keys_to_a_player_on_the_keyboard_and_the_mouse_once_it_is_pressed()
    {
        using var t = new TutorialFixture();
        t.Run(1.2f);
        t.TapNext();
        t.TapNext();
        t.TapNext();
        t.Run(1.2f);
        // The bottle is filled from the keyboard.
        Press(t, Key.D1);
        var five = Assert.IsType<FirstPour>(t.Current);
        t.Run(0.5f);
        Assert.Equal(TutorialUiBuilder.Text5Keys, Said(five));

        // A press of the mouse on the picture: the bubble speaks of the mouse again, and of the keys once they are back.
        var cam = t.Screen.tfDetecter.cam!;
        var p = cam.WorldToScreenPoint(t.Screen.tfPicture.Transform.Position);
        t.Context.Input.QueuePointerMove(new(p.X, p.Y));
        t.Context.Input.QueuePointerDown(new(p.X, p.Y));
        t.Context.Input.QueuePointerUp(new(p.X, p.Y));
        t.Run(3 * TutorialFixture.Frame);
        Assert.Equal(TutorialUiBuilder.Text5, Said(five));
        Press(t, Key.Right);
        Assert.Equal(TutorialUiBuilder.Text5Keys, Said(five));
    }
}
