/*
 * Presents adverts as cards built in code, so one is ready for any kind. Present picks a
 * promotion, builds the canvas with its AdCard, and opens the card with a callback that clears
 * CurrentCard before telling the base class. The base class has already checked its rules by then,
 * and the card itself handles the countdown, the close button and the removal of its canvas.
 */
using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Framework;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Storage;
using Sandpour.Engine.UI;
using Sandpour.Game.Analytics;
using Sandpour.Game.Content;
using Sandpour.Game.Scenes;
using Sandpour.Game.Ui.Kit;
using Sandpour.Game.Language;
using Sandpour.Game.Ui.Screens.Menu;

namespace Sandpour.Game.Ads;

// Adverts as in-game cards that promote one of our own themes, drawn on a canvas above everything else.
public sealed class LocalAdsService : AdsService
{
    public const int CardSortOrder = 1000;

    // The card's line, one picked for each card; {0} is the theme promoted.
    public static readonly IReadOnlyList<Msg> Lines =
    [
        "Fresh pictures are waiting for your sand!",
        "Pour a rainbow over {0} today!",
        "Relax and colour {0}, one grain at a time.",
        "Every grain counts. Come paint {0}!",
    ];

    /// <summary>
    /// Called again for each card, so the list may change between adverts.
    /// </summary>
    private readonly Func<IReadOnlyList<AdPromotion>> _promotions;
    private readonly UiArtLibrary _art;
    private readonly Translator _texts;

    public LocalAdsService(GameContext context, KeyValueStore store, RemoteConfig remote, AnalyticsManager analytics, Translator texts,
        UiArtLibrary art, Func<IReadOnlyList<AdPromotion>>? promotions = null) : base(context, store, remote, analytics)
    {
        _promotions = promotions ?? (() => []);
        _art = art;
        _texts = texts;
    }

    // The card on screen, if any (tests and the autopilot close it through its button).
    public AdCard? CurrentCard { get; private set; }

    protected override bool IsReady(AdKind kind) => true;

    // The local cards need no network; a real provider would set itself up again here and load its adverts.
    public override void ReinitializeAndRequest() => Context.Log.Info("Ads: the connection is back; adverts set up again and requested");

    protected override void Present(AdKind kind, string placement, Action<bool> onClosed)
    {
        var card = BuildCard(kind, PickPromotion());
        CurrentCard = card;
        // CurrentCard is cleared before onClosed, because the continuation may present another
        // card and set the property anew.
        card.Open(kind, earned =>
        {
            if (CurrentCard == card) CurrentCard = null;
            onClosed(earned);
        });
    }

    /// <summary>
    /// An empty list falls back to the game's own name without an icon, which BuildCard replaces
    /// with the title picture.
    /// </summary>
    private AdPromotion PickPromotion()
    {
        var list = _promotions();
        return list.Count == 0 ? new AdPromotion("Sandpour", null, Brand: true) : list[Context.Random.Range(0, list.Count)];
    }

    /// <summary>
    /// Builds the objects from back to front, since later ones in the tree draw on top, and wires
    /// every field that AdCard.Open reads. The card is returned unopened; Present must call Open to
    /// start its wait and fill in the button text.
    /// </summary>
    private AdCard BuildCard(AdKind kind, AdPromotion promo)
    {
        var art = _art;
        var dark = UiFactory.Hex("#2B2233");
        var canvas = UiFactory.Canvas(Context.Scenes.Persistent, "AdCanvas", CardSortOrder);

        var dim = UiFactory.Stretch(canvas.Transform, "AdDim", new Color(0.08f, 0.05f, 0.12f, 0.72f));
        dim.RaycastTarget = true; // nothing under the card takes clicks

        // Shadow, outline and cream face, in the style of the rest of the UI art.
        UiFactory.Image(canvas.Transform, "AdShadow", new Vector2(0, 22), new Vector2(896, 1256), dark.WithAlpha(0.3f), cornerRadius: 72);
        var outline = UiFactory.Image(canvas.Transform, "AdOutline", new Vector2(0, 40), new Vector2(896, 1256), dark, cornerRadius: 72);
        // The panel is 16 units smaller than the outline each way, which leaves an 8-unit border;
        // its corner radius is smaller by the same 8 (72 - 8 = 64), so the border stays even
        // around the corners.
        var panel = UiFactory.Image(outline.Transform, "AdPanel", Vector2.Zero, new Vector2(880, 1240), UiFactory.Hex("#FFF6E6"), cornerRadius: 64);
        // The panel takes raycasts as well as the dimmer, and the close button, added later, still
        // lies above it.
        panel.RaycastTarget = true;
        var p = panel.Transform;

        var tag = UiFactory.Image(p, "AdTag", new Vector2(-290, 540), new Vector2(200, 64), dark, cornerRadius: 32);
        UiFactory.Label(tag.Transform, "AdTagText", "", Vector2.Zero, new Vector2(190, 56), 40, Color.White).Show(_texts, "AD");

        Msg header = kind switch
        {
            AdKind.Rewarded => "Watch to unlock",
            AdKind.AppOpen => "Welcome back!",
            _ => "Try this theme!",
        };
        UiFactory.Label(p, "AdHeader", "", new Vector2(0, 440), new Vector2(700, 100), 68, dark).Show(_texts, header);

        var tile = UiFactory.Image(p, "AdIconTile", new Vector2(0, 150), new Vector2(460, 460), UiFactory.Hex("#FFE0A3"), cornerRadius: 72);
        if (promo.Icon is { } icon)
        {
            var img = UiFactory.Image(tile.Transform, "AdIcon", Vector2.Zero, new Vector2(400, 400), Color.White, icon);
            img.PreserveAspect = true;
        }
        else
        {
            // The title art is wide, so its box is 420 by 143 rather than the square used for a
            // theme's icon.
            var img = UiFactory.Image(tile.Transform, "AdIcon", Vector2.Zero, new Vector2(420, 143), Color.White, art.GetSprite("title", 420));
            img.PreserveAspect = true;
        }

        // The brand name goes into the line verbatim, while a theme name is passed in a form that
        // can be translated.
        TextArg name = promo.Brand ? TextArg.Verbatim(promo.Name) : ItemTheme.ThemeName(promo.Name);
        var nameLabel = UiFactory.Label(p, "AdName", promo.Name, new Vector2(0, -150), new Vector2(780, 110), 84, UiFactory.Hex("#E8548A"));
        // A brand keeps the plain text given to the label above; only a theme name goes through
        // the translator.
        if (!promo.Brand) nameLabel.Show(_texts, ItemTheme.ThemeName(promo.Name));
        var line = Lines[Context.Random.Range(0, Lines.Count)];
        // The name is passed even when the picked line has no {0}, as with the first of Lines.
        UiFactory.Label(p, "AdLine", "", new Vector2(0, -265), new Vector2(740, 130), 46, UiFactory.Hex("#5A4B66"), bold: false).Show(_texts, line, name);

        var card = canvas.AddComponent<AdCard>();
        card.texts = _texts;
        // For other kinds the countdown label stays null, which AdCard.Refresh allows for.
        if (kind == AdKind.Rewarded)
            card.tmpCountdown = UiFactory.Label(p, "AdCountdown", "", new Vector2(0, -380), new Vector2(600, 80), 54, UiFactory.Hex("#F5862A"));

        // The button reports to the card's own click handler, so the card must exist before the
        // button. The colour chosen here lasts only until Open, when Refresh sets the image to
        // readyColor or waitingColor.
        var button = UiFactory.Button(p, "AdCloseButton", new Vector2(0, -500), new Vector2(520, 150),
            kind == AdKind.Rewarded ? UiFactory.Hex("#C9C4D1") : UiFactory.Hex("#7BC96F"), card.OnBtnCloseClick,
            art.GetSprite("button", 520, 150), 0f);
        card.btnClose = button;
        // AdCard recolours this image on each refresh, so a button without one stops the build
        // here instead of failing later.
        card.imgClose = button.GameObject.GetComponent<Image>() ?? throw new InvalidOperationException("a button is drawn by an image of its own");
        // A rewarded card can be closed from the start, so Refresh picks readyColor at once.
        // Making both colours equal keeps its "No thanks" button grey throughout.
        if (kind == AdKind.Rewarded) card.readyColor = card.waitingColor;
        card.tmpClose = UiFactory.Label(button.Transform, "AdCloseText", "", new Vector2(0, 6), new Vector2(460, 110), 56, Color.White);
        card.tmpClose.OutlineColor = dark;
        card.tmpClose.OutlineWidth = 4f;
        return card;
    }
}
