using Sandpour.Engine.Core;
using Sandpour.Engine.Framework;
using Sandpour.Engine.Tweening;
using Sandpour.Engine.UI;
using Sandpour.Game.Analytics;
using Sandpour.Game.Boot;
using Sandpour.Game.Content;
using Sandpour.Game.Content.Import;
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
    [Wired] public TextLabel tmpName = null!;
    public TextLabel? tmpProgress;
    // Only the card of the player's own pictures hides its count ribbon while it has none.
    public GameObject? goProgress;

    // The card of the player's own pictures: how to add one, how many there are, the import under way.
    public MyPictures? myPictures;
    public TextLabel? tmpStatus;
    public Image? imgImporting;

    public static readonly Msg DropHint = "Drop a picture on this window to add it";
    public static readonly Msg PictureCount = new("{0} picture", null, "{0} pictures");
    public static readonly Msg Importing = "Making picture {0} of {1}...";

    private bool _wired;
    private int _shownVersion = -1;
    private ImportProgress? _shownImport;

    public ItemTheme SetData(ThemeContent theme)
    {
        if (imgIcon is not null && theme.themeIcon is not null) imgIcon.Sprite = theme.themeIcon;
        if (!_wired)
        {
            _wired = true;
            btnEnter.OnClickEvent.AddListener(OnClickButtonTheme);
        }
        content = theme;
        tmpName.Show(services.Texts, ThemeName(theme.themeName));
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

    /// <summary>The card has pictures to open (the player's own may have none yet).</summary>
    public bool CanOpen => content is { dataContents.Count: > 0 };

    protected override void Update()
    {
        if (myPictures is null || (myPictures.Version == _shownVersion && myPictures.Importing == _shownImport)) return;
        RefreshMine();
    }

    public void OnClickButtonTheme()
    {
        services.Click();
        if (menu.IsOpeningTheme) return;
        // Nothing to paint yet: the card says how to add a picture; it wobbles to draw the eye there.
        if (!CanOpen)
        {
            Transform.ScaleTo(0.95f, 0.08f).Then(Transform.ScaleTo(1f, 0.12f));
            return;
        }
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
        if (myPictures is not null) RefreshMine();
        if (tmpProgress is null || content is null) return;
        var count = services.Levels.GetCurrentLevel(content.type);
        tmpProgress.Show(services.Texts, ScreenInGame.LevelFormat, count + 1);
    }

    private void RefreshMine()
    {
        var mine = myPictures!;
        _shownVersion = mine.Version;
        _shownImport = mine.Importing;
        int count = content?.dataContents.Count ?? 0;
        goProgress?.SetActive(count > 0);
        if (tmpStatus is not null)
        {
            if (_shownImport is { } import) tmpStatus.Show(services.Texts, Importing, Math.Min(import.Done + 1, import.Total), import.Total);
            else if (count == 0) tmpStatus.Show(services.Texts, DropHint);
            else tmpStatus.Show(services.Texts, PictureCount, count);
        }
        if (imgImporting is null) return;
        // The fill sits in its track: both show while an import runs.
        (imgImporting.Transform.Parent?.GameObject ?? imgImporting.GameObject).SetActive(_shownImport is not null);
        if (_shownImport is { } running) imgImporting.FillAmount = running.Done / (float)running.Total;
    }

    /// <summary>A theme's name as shown: the catalogue's English name, translated (the analytics keep the English).</summary>
    public static Msg ThemeName(string themeName) => new(themeName, "theme");
}
