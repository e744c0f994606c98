/*
 * Builds the tutorial's two bottom panels, the colour bottles and the frame choices, and returns
 * each with its items and the spots where a hand hint should point. RowSpot places the items
 * within their panel, and the same call gives the hint positions, so hints follow the layout. The
 * bottle panel starts visible and the frame panel hidden.
 */
using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.UI;
using Sandpour.Game.Content;
using Sandpour.Game.Scenes.Main;
using Sandpour.Game.Tutorial;
using Sandpour.Game.Ui.Kit;
using static Sandpour.Game.Ui.Kit.MainUiKit;

namespace Sandpour.Game.Scenes.Tutorial;

// The tutorial's colour bottles and frame choices, drawn like the in-game screen's.
internal sealed partial class TutorialUiBuilder
{
    private const float BottleRowY = 8f;

    /// <summary>
    /// Bottles holds the whole row in order, while the container keeps the first bottle apart from
    /// the rest. HandSpots has two entries: the first and second bottle.
    /// </summary>
    private readonly record struct ColourPanel(ColorContainerTutorial Container, List<ItemBottleTutorial> Bottles, Vector2[] HandSpots);

    private readonly record struct FramePanel(Transform Panel, List<ItemFrameTutorial> Items, Vector2 HandSpot);

    private ColourPanel BuildColourPanel(Transform parent)
    {
        var panel = Image(parent, "Bottle Panel", new Vector2(0, PanelY), new Vector2(1040, 250), Color.White with { A = 0.94f }, _kit.Panel(), Bottom, Bottom, cornerRadius: 60f);
        var colours = BottleColours();
        var container = panel.GameObject.AddComponent(new ColorContainerTutorial());
        var bottles = new List<ItemBottleTutorial>();
        for (int i = 0; i < colours.Count; i++)
        {
            var item = BottleItem(panel.Transform, RowSpot(i, colours.Count, BottleRowY), colours[i], i == 0 ? Bottle.first : Bottle.orther);
            bottles.Add(item);
            // The first bottle goes in its own field and not in listBottles, so code that walks
            // that list does not meet it.
            if (i == 0) container.firstBottle = item;
            else container.listBottles.Add(item);
        }
        // Hand hints point at the first bottle and at the second, in bottom-anchored canvas units.
        var spots = new Vector2[2];
        for (int i = 0; i < 2; i++)
        {
            // The clamp covers a single colour: index 1 becomes 0 and both hints point at the same
            // bottle.
            var p = RowSpot(Math.Min(i, colours.Count - 1), colours.Count, BottleRowY);
            // RowSpot counts from the panel's centre, and the panel stands on its bottom edge, so
            // half its height of 250 is added. The last offsets move the hand right and down from
            // the bottle's centre: a p.Y of 8 gives PanelY + 93. Changing the panel's height means
            // changing the 125 too.
            spots[i] = new Vector2(p.X + 30f, PanelY + 125f + p.Y - 40f);
        }
        return new ColourPanel(container, bottles, spots);
    }

    private ItemBottleTutorial BottleItem(Transform parent, Vector2 at, Color colour, Bottle kind)
    {
        var go = _scene.CreateObject(kind == Bottle.first ? "First Bottle" : "Bottle", parent, GameObject.UiLayer);
        go.AddComponent(new RectTransform { SizeDelta = new Vector2(150, 188), AnchoredPosition = at });
        // Only the fill is tinted; the glass is drawn over it in white to keep its own colours,
        // and it carries the button.
        var fill = Image(go.Transform, "Colour", Vector2.Zero, new Vector2(150, 188), colour, _kit.Art("bottle-button-fill", 150, 188), cornerRadius: 50f);
        var glass = Image(go.Transform, "Glass", Vector2.Zero, new Vector2(150, 188), Color.White, _kit.Art("bottle-button", 150, 188));
        var select = Button(glass);
        // The lock lies over the bottle and takes the tap itself, so a locked bottle answers nothing.
        var lockImg = Image(go.Transform, "Lock", Vector2.Zero, new Vector2(150, 188), Ink with { A = 0.45f }, null, cornerRadius: 56f);
        lockImg.RaycastTarget = true;
        Image(lockImg.Transform, "Padlock", new Vector2(0, 10), new Vector2(96, 96), Color.White, _kit.Art("lock", 96));
        // Bottles start unlocked; the component gets the lock image so that it can be shown later.
        lockImg.GameObject.SetActive(false);
        return go.AddComponent(new ItemBottleTutorial { btnSelect = select, imgback = fill, imgLock = lockImg, bottle = kind });
    }

    private FramePanel BuildFramePanel(Transform parent)
    {
        var panel = Image(parent, "Frame Panel", new Vector2(0, PanelY), new Vector2(1040, 240), Color.White with { A = 0.94f }, _kit.Panel(), Bottom, Bottom, cornerRadius: 60f);
        // Without a frame list the panel is still built, just empty, so callers need no null
        // check.
        var frames = _frames?.GetListFrame() ?? new List<FrameContent>();
        // The first six frames at most, in list order, are offered here.
        var shown = frames.Take(6).ToList();
        var items = new List<ItemFrameTutorial>();
        for (int i = 0; i < shown.Count; i++)
            items.Add(FrameItem(panel.Transform, RowSpot(i, shown.Count, 6f), shown[i]));
        panel.GameObject.SetActive(false);
        // Counting at least one item keeps the hint position defined for an empty row; it then
        // falls where a lone frame would be.
        var first = RowSpot(0, Math.Max(1, shown.Count), 6f);
        // As with the bottles, 120 is half of this panel's height of 240.
        return new FramePanel(panel.Transform, items, new Vector2(first.X + 30f, PanelY + 120f + first.Y - 40f));
    }

    private ItemFrameTutorial FrameItem(Transform parent, Vector2 at, FrameContent frame)
    {
        var go = _scene.CreateObject($"Frame {frame.id}", parent, GameObject.UiLayer);
        go.AddComponent(new RectTransform { SizeDelta = new Vector2(150, 150), AnchoredPosition = at });
        Image(go.Transform, "Card", Vector2.Zero, new Vector2(156, 156), Cream, null, cornerRadius: 30f);
        var icon = Image(go.Transform, "Icon", Vector2.Zero, new Vector2(140, 140), Color.White, frame.spriteIcon, cornerRadius: 24f);
        icon.PreserveAspect = true;
        var select = Button(icon);
        // The template is built once and kept on the frame itself, so a frame that already has one
        // is reused instead of rebuilt.
        frame.templateGo ??= MainUiBuilder.FramedPictureTemplate(frame);
        return go.AddComponent(new ItemFrameTutorial { itemPicture = frame.templateGo, btnSelect = select, frame = frame });
    }
}
