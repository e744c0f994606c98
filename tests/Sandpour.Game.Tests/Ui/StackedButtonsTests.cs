using Sandpour.Engine.UI;

namespace Sandpour.Game.Tests.Ui;

// Buttons of one screen lie where buttons of the next one come up (the menu's Gallery, the gallery's Back and the
// opened picture's Close share a corner; the in-game Back covers the menu's Gallery). A double click is one intent:
// its second click goes to nothing that came up after the first.
public sealed class StackedButtonsTests
{
    // Two clicks a tenth of a second apart at the middle of the button, the second without waiting for anything.
    private static void DoubleClick(MainSceneFixture f, Button button)
    {
        f.Tap(button);
        var at = button.GameObject.GetComponentInParent<Canvas>()!.CanvasToScreen(button.GetComponent<RectTransform>()!.CanvasCenter);
        f.Run(0.1f);
        f.Context.Input.QueuePointerMove(at);
        f.Context.Input.QueuePointerDown(at);
        f.Context.Input.QueuePointerUp(at);
        f.Run(1f);
    }

    [Fact]
    public void A_double_click_on_the_menus_gallery_opens_the_gallery_and_stays_there()
    {
        using var f = new MainSceneFixture();
        f.CloseRating();
        f.Run(1.3f);
        DoubleClick(f, f.Ui.MenuGalleryButton);
        Assert.True(f.Ui.Gallery.isShowing);
        Assert.False(f.Ui.Menu.isShowing);
    }

    [Fact]
    public void A_double_click_on_the_levels_back_goes_to_the_menu_and_stays_there()
    {
        using var f = new MainSceneFixture();
        f.CloseRating();
        f.OpenTheme(0);
        f.Run(0.5f);
        DoubleClick(f, f.Ui.BackButton);
        Assert.True(f.Ui.Menu.isShowing);
        Assert.False(f.Ui.Gallery.isShowing);
    }
}
