namespace Sandpour.Game.Tests.Ui;

public class KeyTests
{
    private static void Press(MainSceneFixture f, Engine.Input.Key key)
    {
        f.Context.Input.QueueKey(key, true);
        f.Context.Input.QueueKey(key, false);
        f.Run(0.4f);
    }

    [Fact]
    public void Number_keys_pick_bottles_and_enter_presses_the_button_that_shows()
    {
        using var f = new MainSceneFixture();
        f.CloseRating();
        f.OpenTheme(0);
        f.Run(0.4f);
        Press(f, Engine.Input.Key.D3);
        Assert.True(f.Screen.itemBottles[2].ShowsSelected);
        Press(f, Engine.Input.Key.D1);
        Assert.False(f.Screen.itemBottles[0].IsLocked);
        Assert.True(f.Screen.itemBottles[0].ShowsSelected);

        f.PaintStep();
        Press(f, Engine.Input.Key.Enter);
        Assert.Equal("2/2", f.Screen.tmpStep!.Text);
        f.Run(0.5f);
        Press(f, Engine.Input.Key.Space);
        Assert.False(MainSceneFixture.Shown(f.Screen.btnLaststep));
    }
}
