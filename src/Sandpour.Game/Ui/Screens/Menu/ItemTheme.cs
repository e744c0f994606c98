using Sandpour.Engine.Core;
using Sandpour.Engine.Framework;
using Sandpour.Engine.Tweening;
using Sandpour.Engine.UI;
using Sandpour.Game.Analytics;
using Sandpour.Game.Boot;
using Sandpour.Game.Content;
using Sandpour.Game.Ui.Screens.InGame;
using Sandpour.Game.Language;

namespace Sandpour.Game.Ui.Screens.Menu;

/// <summary>A theme card of the menu: it pops in when the menu shows and opens its theme's current level.</summary>
public sealed class ItemTheme : PooledElement
{
    public const float PopSeconds = 0.75f;
    public const float PopGap = 0.25f;

    [Wired] public GameServices services = null!;
    [Wired] public ScreenMenu menu = null!;
    public Image? imgIcon;
    [Wired] public Button btnEnter = null!;
    public AnimationCurve? curve;
    public Transform? parent;
    public AnimationCurve? curveShowup;
    public ThemeContent? content;

    // Shown on the card: the theme's name and the level the player is on.
    public TextLabel? tmpName;
    public TextLabel? tmpProgress;

    private bool _wired;

    public ItemTheme SetData(ThemeContent theme)
    {
        if (imgIcon is not null && theme.themeIcon is not null) imgIcon.Sprite = theme.themeIcon;
        if (!_wired)
        {
            _wired = true;
            btnEnter.OnClickEvent.AddListener(OnClickButtonTheme);
        }
        content = theme;
        tmpName?.Show(services.Texts, ThemeName(theme.themeName));
        return this;
    }

    public void ShowUp(int index)
    {
        RefreshProgress();
        if (parent is null) return;
        var part = parent;
        part.LocalScale = System.Numerics.Vector3.Zero;
        Context.Tweens.DelayedCall(this, index * PopGap, () =>
        {
            var tween = part.ScaleTo(1f, PopSeconds);
            if (curveShowup is not null) tween.SetEase(curveShowup);
        });
    }

    public void OnClickButtonTheme()
    {
        services.Click();
        if (menu.IsOpeningTheme) return;
        services.Interstitial("select_theme", () =>
        {
            // One theme at a time: a second card tapped during this one's press would open its theme as well.
            if (menu.IsOpeningTheme) return;
            menu.IsOpeningTheme = true;
            menu.BlockClicking(true);
            Transform.ScaleTo(0.9f, 0.25f)
                .Then(Transform.ScaleTo(1.1f, 0.125f))
                .Then(Transform.ScaleTo(1f, 0.0625f)).OnComplete(Open);
            if (content is not null) services.Analytics.LogPlayModeEvent(content.themeName);
        });
    }

    private void Open()
    {
        menu.IsOpeningTheme = false;
        menu.BlockClicking(false);
        var ui = menu.ui;
        ui.HideScreen<ScreenMenu>();
        if (content is not null) ui.GetScreen<ScreenInGame>()?.SetData(content);
        ui.ShowScreen<ScreenInGame>();
    }

    private void RefreshProgress()
    {
        if (tmpProgress is null || content is null) return;
        var count = services.Levels.GetCurrentLevel(content.type);
        tmpProgress.Show(services.Texts, ScreenInGame.LevelFormat, count + 1);
    }

    /// <summary>A theme's name as shown: the catalogue's English name, translated (the analytics keep the English).</summary>
    public static Msg ThemeName(string themeName) => new(themeName, "theme");
}
