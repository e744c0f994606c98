using Sandpour.Engine.Core;
using Sandpour.Engine.Framework;
using Sandpour.Engine.UI;
using Sandpour.Game.Content;
using Sandpour.Game.Data;

namespace Sandpour.Game.Ui;

/// <summary>The theme menu: one item per theme of the catalog, popping in one after the other on every showing.</summary>
public sealed class ScreenMenu : ScreenBase
{
    public Transform? container;
    public Prefab? tfItemMode;
    public List<ItemTheme> items = new();
    public Button? btnSetting;
    public Button? btnGallery;

    public override void OnInit()
    {
        base.OnInit();
        var themes = GameAssets.Get<ThemePictureAsset>(Context)?.GetListTheme();
        if (tfItemMode is null || themes is null) return;
        var pool = Context.Services.Get<PoolService>();
        foreach (var theme in themes)
        {
            var go = pool.Spawn(tfItemMode, null);
            var item = go.GetComponent<ItemTheme>();
            go.Transform.SetParent(container, false);
            if (item is not null) items.Add(item.SetData(theme));
        }
    }

    public override void OnShow()
    {
        base.OnShow();
        for (int i = 0; i < items.Count; i++) items[i].ShowUp(i);
        var store = GameLinks.Store(Context);
        if (store is null || StoreKeys.IsRateUsShowed(store)) return;
        GameLinks.Ads(Context)?.AllowInterstitials();
        GameLinks.Ui(Context)?.ShowPopup<RateUs>();
        StoreKeys.MarkRateUsShowed(store);
    }

    public void OnButtonSettingClicked()
    {
        GameLinks.Click(Context);
        GameLinks.Ui(Context)?.ShowPopup<PopupSetting>();
    }

    public void OnButtonGalleryClicked()
    {
        if (!isShowing) return; // a second click while the gallery opens
        GameLinks.Click(Context);
        var ui = GameLinks.Ui(Context);
        ui?.HideScreen<ScreenMenu>();
        ui?.ShowScreen<ScreenGallery>();
    }

    // The menu has nothing to go back to: on a desktop the back key opens the settings instead.
    public override bool OnBack()
    {
        if (!isShowing) return false;
        GameLinks.Ui(Context)?.ShowPopup<PopupSetting>();
        return true;
    }
}
