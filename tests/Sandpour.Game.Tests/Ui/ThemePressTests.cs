using Sandpour.Engine.Input;

namespace Sandpour.Game.Tests.Ui;

// While a theme card plays its press (0.44 s before its theme opens), the menu takes nothing else: whatever the
// player does meanwhile, the level alone shows, and Back leads to the menu alone.
public sealed class ThemePressTests
{
    [Theory]
    [InlineData("the gallery")]
    [InlineData("the gear")]
    [InlineData("Escape")]
    [InlineData("another card")]
    public void During_a_card_press_the_menu_takes_nothing_else(string what)
    {
        using var f = new MainSceneFixture();
        f.CloseRating();
        f.Run(1.3f);
        f.Tap(f.Ui.Menu.items[0].btnEnter);
        switch (what)
        {
            case "the gallery": f.Tap(f.Ui.MenuGalleryButton); break;
            case "the gear": f.Tap(f.Ui.MenuSettingButton); break;
            case "another card": f.Tap(f.Ui.Menu.items[1].btnEnter); break;
            default:
                f.Context.Input.QueueKey(Key.Escape, true);
                f.Run(MainSceneFixture.Frame);
                f.Context.Input.QueueKey(Key.Escape, false);
                f.Run(MainSceneFixture.Frame);
                break;
        }
        f.Run(1f);

        Assert.True(f.Screen.isShowing);
        Assert.False(f.Ui.Menu.isShowing);
        Assert.False(f.Ui.Gallery.isShowing);
        Assert.False(f.Ui.Manager.AnyPopupVisible);
        Assert.Equal("Heroes", f.Screen.currentTheme!.themeName);

        f.Tap(f.Ui.BackButton);
        f.Run(1f);
        Assert.True(f.Ui.Menu.isShowing);
        Assert.False(f.Screen.isShowing);
        Assert.False(f.Ui.Gallery.isShowing);
    }
}
