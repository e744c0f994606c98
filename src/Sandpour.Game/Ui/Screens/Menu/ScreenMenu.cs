using Sandpour.Engine.Core;
using Sandpour.Engine.Framework;
using Sandpour.Engine.UI;
using Sandpour.Game.Content;
using Sandpour.Game.Data;
using Sandpour.Game.Ui.Kit;
using Sandpour.Game.Ui.Popups.RateUs;
using Sandpour.Game.Ui.Popups.Settings;
using Sandpour.Game.Ui.Screens.Gallery;

namespace Sandpour.Game.Ui.Screens.Menu;

/// <summary>The theme menu: one item per theme of the catalog, popping in one after the other on every showing.</summary>
public sealed class ScreenMenu : ScreenBase
{
    [Wired] public Transform container = null!;
    [Wired] public Prefab tfItemMode = null!;
    // The wide card of the player's own pictures, under the themes' cards.
    [Wired] public Transform containerMine = null!;
    [Wired] public Prefab tfItemMine = null!;
    public List<ItemTheme> items = new();
    public Button? btnSetting;
    public Button? btnGallery;

    /// <summary>
    /// A theme's card is playing its press before the theme opens: nothing on the menu takes a click meanwhile (no
    /// other card, the gallery, the gear) and the back key opens nothing, or they would open over the level.
    /// </summary>
    public bool IsOpeningTheme
    {
        get => _openingTheme;
        set
        {
            _openingTheme = value;
            cvGroup.Interactable = !value;
        }
    }

    private bool _openingTheme;

    private int _heldVersion;

    public override void OnInit()
    {
        base.OnInit();
        var themes = services.Asset<ThemePictureAsset>()?.GetListTheme();
        if (tfItemMode is null || themes is null) return;
        var pool = Context.Pools;
        foreach (var theme in themes)
        {
            bool mine = theme.type == ThemeType.Mine;
            var go = pool.Spawn(mine ? tfItemMine : tfItemMode, null);
            var item = go.GetComponent<ItemTheme>();
            go.Transform.SetParent(mine ? containerMine : container, false);
            if (item is not null) items.Add(item.SetData(theme));
        }
    }

    public override void OnShow()
    {
        base.OnShow();
        IsOpeningTheme = false;
        for (int i = 0; i < items.Count; i++) items[i].ShowUp(i);
        HoldThemeStarts();
        var store = services.Store;
        if (StoreKeys.IsRateUsShowed(store)) return;
        services.Ads.AllowInterstitials();
        ui.ShowPopup<RateUs>();
        StoreKeys.MarkRateUsShowed(store);
    }

    // A picture brought in while the menu shows is where "My pictures" opens next: make it ready as the others are.
    protected override void Update()
    {
        if (!isShowing || services.MyPictures.Version == _heldVersion) return;
        HoldThemeStarts();
    }

    public void OnButtonSettingClicked()
    {
        services.Click();
        ui.ShowPopup<PopupSetting>();
    }

    public void OnButtonGalleryClicked()
    {
        if (!isShowing) return; // a second click while the gallery opens
        services.Click();
        ui.HideScreen<ScreenMenu>();
        ui.ShowScreen<ScreenGallery>();
    }

    // The menu has nothing to go back to: on a desktop the back key opens the settings instead.
    public override bool OnBack()
    {
        if (!isShowing) return false;
        if (IsOpeningTheme) return true; // the theme is on its way: the key is taken and does nothing
        ui.ShowPopup<PopupSetting>();
        return true;
    }

    // The player is about to pick a theme: where each theme stands is made ready, nothing else is kept.
    private void HoldThemeStarts()
    {
        _heldVersion = services.MyPictures.Version;
        if (services.Asset<ThemePictureAsset>()?.GetListTheme() is { } themes)
            services.Prefetch.HoldThemeStarts(themes, services.Levels.GetIndexLevel);
    }
}
