using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Scenes;
using Sandpour.Engine.UI;
using Sandpour.Game.Boot;
using Sandpour.Game.Ui.Kit;
using Sandpour.Game.Ui.Popups.NoInternet;
using Sandpour.Game.Language;

namespace Sandpour.Game.Scenes.Persistent;

// The no-internet panel: on a canvas of its own above everything (adverts included), in the scene that lives for
// the whole run, so it covers the loading screen, the tutorial and the main game alike.
public static class NoInternetBuilder
{
    public const int SortOrder = 1100;

    /// <summary>How long after the start the panel is built (it shows within a frame or two of that when offline).</summary>
    public const float BuildDelay = 0.05f;
    public const string Title = "No internet";
    public const string Message = "Check your Wi-Fi or network connection. You can keep painting while you are offline.";

    /// <summary>
    /// Builds the panel, unless the game has nothing that needs the network (no adverts). It starts hidden, so its
    /// art is drawn on a worker instead of holding up the loading screen's first frame.
    /// </summary>
    public static PopupNointernet? Build(Scene persistent, GameServices services)
    {
        if (!services.Ads.NeedsNetwork) return null;
        var art = services.Art;
        var dark = UiFactory.Hex("#2B2233");
        var canvas = UiFactory.Canvas(persistent, "NoInternetCanvas", SortOrder);
        var content = UiFactory.Rect(canvas.Transform, "NoInternetContent", Vector2.Zero, Vector2.Zero).Stretch().GameObject;

        var dim = UiFactory.Stretch(content.Transform, "NoInternetDim", new Color(0.08f, 0.05f, 0.12f, 0.72f));
        dim.RaycastTarget = true; // nothing under the panel takes clicks
        UiFactory.Image(content.Transform, "NoInternetShadow", new Vector2(0, -18), new Vector2(876, 896), dark.WithAlpha(0.3f), cornerRadius: 72);
        var outline = UiFactory.Image(content.Transform, "NoInternetOutline", Vector2.Zero, new Vector2(876, 896), dark, cornerRadius: 72);
        var panel = UiFactory.Image(outline.Transform, "NoInternetPanel", Vector2.Zero, new Vector2(860, 880), UiFactory.Hex("#FFF6E6"), cornerRadius: 64);
        panel.RaycastTarget = true;
        var p = panel.Transform;

        UiFactory.Label(p, "NoInternetTitle", "", new Vector2(0, 330), new Vector2(760, 110), 84, UiFactory.Hex("#E8548A")).Show(services.Texts, Title);
        UiFactory.Image(p, "NoInternetFace", new Vector2(0, 120), new Vector2(230, 230), Color.White, art.GetSprite("emoji-wow", 230, inBackground: true));
        UiFactory.Label(p, "NoInternetMessage", "", new Vector2(0, -100), new Vector2(720, 190), 48, UiFactory.Hex("#5A4B66"), bold: false).Show(services.Texts, Message);

        var popup = canvas.AddComponent(new PopupNointernet
        {
            pannelContent = content,
            reachability = services.Reachability,
            ads = services.Ads,
            networkSettings = services.NetworkSettings,
        });
        var ok = UiFactory.Button(p, "NoInternetOkButton", new Vector2(0, -310), new Vector2(440, 150), UiFactory.Hex("#7BC96F"),
            popup.OnBtnOkClicked, art.GetSprite("button", 440, 150, inBackground: true), 0f);
        var label = UiFactory.Label(ok.Transform, "NoInternetOkText", "", new Vector2(0, 6), new Vector2(380, 110), 64, Color.White);
        label.Show(services.Texts, "OK");
        label.OutlineColor = dark;
        label.OutlineWidth = 4f;
        popup.btnOk = ok;
        content.SetActive(false);
        services.NoInternet = popup;
        return popup;
    }
}
