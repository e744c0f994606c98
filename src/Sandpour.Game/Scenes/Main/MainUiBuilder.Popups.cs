/*
 * Builds the level-complete panel, the four popups (rating, win, lose, remove picture) and the
 * import notice strip. Each popup starts with PopupRoot, which lays a dim layer under a
 * CanvasGroup, then puts a panel over it and attaches a component that receives the group. Where a
 * button calls a popup's method, the component object has to exist before that button is made.
 * Other buttons are made without a handler and stored in a field for the component to use.
 */
using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.UI;
using Sandpour.Game.Play.Props;
using Sandpour.Game.Ui.Kit;
using Sandpour.Game.Ui.Popups.CompletedLevel;
using Sandpour.Game.Ui.Popups.ImportNotices;
using Sandpour.Game.Ui.Popups.RemovePicture;
using Sandpour.Game.Ui.Popups.RateUs;
using Sandpour.Game.Ui.Popups.WinLose;
using static Sandpour.Game.Ui.Kit.MainUiKit;

namespace Sandpour.Game.Scenes.Main;

// The level-complete panel and the manager's popups: rating, win and lose.
internal sealed partial class MainUiBuilder
{
    /// <summary>
    /// Has no dim layer or CanvasGroup of its own; the component gets the panel's rect and the two
    /// button rects instead.
    /// </summary>
    private PopupCompletedLevel BuildCompleted(Transform t)
    {
        var root = Fill(t, "Completed Level");
        var panel = Image(root.Transform, "Panel", new Vector2(0, 400), new Vector2(900, 400), Color.White, _kit.Panel(), Top, Bottom, cornerRadius: 60f);
        _kit.Label(panel.Transform, "Title", "Level Complete!", new Vector2(0, 120), new Vector2(820, 110), 84f, Pink, outline: false);
        var stars = new List<Transform>();
        // Centres of the three stars, left to right. The middle one sits 30 units higher and is
        // larger (200 against 170), which gives the row an arch.
        float[] xs = { -230f, 0f, 230f };
        float[] ys = { -50f, -20f, -50f };
        for (int i = 0; i < 3; i++)
        {
            var size = i == 1 ? 200f : 170f;
            // The empty slot goes in before the filled star at the same spot, so the star covers
            // it once it has grown. Both sizes are whole numbers, so the cast to int loses
            // nothing.
            Image(panel.Transform, "Star Slot", new Vector2(xs[i], ys[i]), new Vector2(size, size), Color.White, _kit.Art("star-empty", (int)size),
                cornerRadius: size / 2f);
            var star = Image(panel.Transform, "Star", new Vector2(xs[i], ys[i]), new Vector2(size, size), Color.White,
                _kit.Art("star-filled", (int)size), cornerRadius: size / 2f);
            // Scale zero keeps the star invisible until something scales it up. The list keeps the
            // order left to right, and PopCurve, passed along with it, ends at 1, the full size.
            star.Transform.LocalScale = Vector3.Zero;
            stars.Add(star.Transform);
        }
        // Constructed early because the buttons need its click methods, but attached only at the
        // end, when its rects and buttons are filled in.
        var completed = new PopupCompletedLevel
        {
            services = _services,
            rectCompletedlevel = panel.Rect,
            tfStars = stars,
            curve = PopCurve,
        };
        // Starts 1500 units left of centre, and Next equally far right, well clear of the 900 wide
        // panel. The rects stored below let the popup move them into place.
        var replay = _kit.IconButton(root.Transform, "Replay Button", new Vector2(-1500, 200), new Vector2(300, 170), Orange, "icon-replay", null,
            completed.OnButtonReplayClicked, Bottom, Bottom);
        var next = _kit.IconButton(root.Transform, "Next Button", new Vector2(1500, 200), new Vector2(420, 170), Green, "icon-next", "Next",
            completed.OnButtonNextClicked, Bottom, Bottom, fontSize: 80f);
        next.GameObject.AddComponent(new Pulse { Amplitude = 0.04f, Speed = 4f });
        completed.rectReplayButton = replay.GetComponent<RectTransform>();
        completed.rectNextButton = next.GetComponent<RectTransform>();
        completed.btnReplay = replay;
        completed.btnNext = next;
        return root.GameObject.AddComponent(completed);
    }

    /// <summary>
    /// Builds both faces of the popup at once: the five stars with a thank-you, and the feedback
    /// field that takes over part of that space.
    /// </summary>
    private RateUs BuildRateUs(Transform canvas)
    {
        var (root, group) = PopupRoot(canvas, "Popup Rate Us");
        var panel = Image(root.Transform, "Panel", new Vector2(0, 40), new Vector2(920, 980), Color.White, _kit.Panel(), cornerRadius: 70f);
        var p = panel.Transform;
        _kit.Label(p, "Title", "Enjoying Sandpour?", new Vector2(0, 360), new Vector2(820, 110), 76f, Pink);
        _kit.Label(p, "Subtitle", "Tap a star to rate us!", new Vector2(0, 260), new Vector2(820, 80), 52f, Ink, outline: false).Bold = false;
        // All five stars start on the silver sprite. RateUs holds both sprites, so it can turn a
        // star by swapping its image.
        var gold = _kit.Art("star-filled", 150);
        var silver = _kit.Art("star-empty", 150);
        var rate = new RateUs { services = _services, canvasGroup = group, goldStar = gold, silverStar = silver };
        // Places the stars at x -330, -165, 0, 165 and 330; at 150 wide they stand 15 apart. Both
        // lists grow in the same pass, so index i means the same star in each, and star i stands
        // for i + 1 in its name.
        for (int i = 0; i < 5; i++)
        {
            var img = Image(p, "Star " + (i + 1), new Vector2((i - 2) * 165f, 110), new Vector2(150, 150), Color.White, silver, cornerRadius: 75f);
            rate.btnArray.Add(Button(img));
            rate.imgArray.Add(img);
        }
        // Until a low rating asks for feedback, a friendly face fills the space the feedback field takes.
        var face = Image(p, "Friendly Face", new Vector2(0, -110), new Vector2(210, 210), Color.White, _kit.Art("emoji-love-eyes", 210));
        // Takes the same spot as the Submit button below, at (0, -330).
        var thanks = _kit.Label(p, "Thanks", "Every star helps us make more pictures!", new Vector2(0, -330), new Vector2(430, 140), 42f, Ink with { A = 0.7f });
        thanks.Bold = false;
        // The face lies where the feedback field goes and the thanks where Submit goes, so the two
        // must be hidden whenever those are shown.
        rate.hideOnFeedback.Add(face.GameObject);
        rate.hideOnFeedback.Add(thanks.GameObject);
        // A white field with a soft dark edge, so it reads as a place to type on the cream panel.
        var input = Image(p, "Feedback", new Vector2(0, -110), new Vector2(788, 228), Ink with { A = 0.35f }, null, cornerRadius: 34f);
        // The white field is 8 units smaller each way than the tinted box behind it, which leaves
        // a dark edge of 4 units all round.
        Image(input.Transform, "Field", Vector2.Zero, new Vector2(780, 220), Color.White, null, cornerRadius: 30f);
        _kit.Label(input.Transform, "Placeholder", "Tell us how we can make it better...", new Vector2(0, 0), new Vector2(720, 180), 44f, Ink with { A = 0.5f }).Bold = false;
        // This is the outer box, so switching it takes the white field and the placeholder along.
        rate.inputGo = input.GameObject;
        // Submit and Close are made with a null handler; RateUs gets the buttons themselves
        // through btnRate and btnClose.
        var submit = _kit.IconButton(p, "Submit Button", new Vector2(0, -330), new Vector2(440, 150), Green, "icon-ok", "Submit", null, fontSize: 64f);
        rate.btnRate = submit;
        var close = _kit.IconButton(p, "Close Button", new Vector2(400, 430), new Vector2(120, 120), Pink, null, "X", null, fontSize: 64f);
        rate.btnClose = close;
        // Goes on the same root and is stored before RateUs is attached, so RateUs has it from the
        // start.
        rate.reviewClient = root.AddComponent(new ReviewClient());
        return root.AddComponent(rate);
    }

    /// <summary>
    /// The component is attached first and Next is then tied to its OnBtnNextClick. The button is
    /// not kept in a field.
    /// </summary>
    private PopupWin BuildWin(Transform canvas)
    {
        var (root, group) = PopupRoot(canvas, "Popup Win");
        var panel = Image(root.Transform, "Panel", Vector2.Zero, new Vector2(860, 640), Color.White, _kit.Panel(), cornerRadius: 70f);
        _kit.Label(panel.Transform, "Title", "You win!", new Vector2(0, 160), new Vector2(760, 140), 96f, Pink);
        var win = root.AddComponent(new PopupWin { services = _services, canvasGroup = group });
        _kit.IconButton(panel.Transform, "Next Button", new Vector2(0, -140), new Vector2(420, 160), Green, "icon-next", "Next", win.OnBtnNextClick, fontSize: 72f);
        return win;
    }

    private PopupLose BuildLose(Transform canvas)
    {
        var (root, group) = PopupRoot(canvas, "Popup Lose");
        var panel = Image(root.Transform, "Panel", Vector2.Zero, new Vector2(860, 640), Color.White, _kit.Panel(), cornerRadius: 70f);
        _kit.Label(panel.Transform, "Title", "Oh no!", new Vector2(0, 160), new Vector2(760, 140), 96f, Purple);
        var lose = root.AddComponent(new PopupLose { services = _services, canvasGroup = group });
        // Replay shows only its icon. At 320 wide and 190 either side of the centre, the two
        // buttons leave a gap of 60.
        _kit.IconButton(panel.Transform, "Replay Button", new Vector2(-190, -140), new Vector2(320, 160), Orange, "icon-replay", null, lose.OnBtnReplayClick);
        _kit.IconButton(panel.Transform, "Home Button", new Vector2(190, -140), new Vector2(320, 160), Blue, "icon-back", "Home", lose.OnBtnHomeClick, fontSize: 60f);
        return lose;
    }

    private PopupRemovePicture BuildRemovePicture(Transform canvas)
    {
        var (root, group) = PopupRoot(canvas, "Popup Remove Picture");
        var panel = Image(root.Transform, "Panel", Vector2.Zero, new Vector2(900, 700), Color.White, _kit.Panel(), cornerRadius: 70f);
        _kit.Label(panel.Transform, "Title", "Remove this picture?", new Vector2(0, 210), new Vector2(800, 110), 72f, Pink);
        var text = _kit.Label(panel.Transform, "Text", "It leaves My pictures for good. What you kept in the gallery stays.",
            new Vector2(0, 50), new Vector2(760, 170), 46f, Ink);
        text.Bold = false;
        // Attached before its buttons exist, so btnKeep and btnRemove are still unset at that
        // moment and code that runs on attaching cannot rely on them.
        var popup = root.AddComponent(new PopupRemovePicture { services = _services, canvasGroup = group });
        popup.btnKeep = _kit.IconButton(panel.Transform, "Keep Button", new Vector2(-200, -190), new Vector2(360, 160), Green, "icon-back", "Keep",
            popup.OnBtnKeepClick, fontSize: 60f);
        popup.btnRemove = _kit.IconButton(panel.Transform, "Remove Button", new Vector2(200, -190), new Vector2(360, 160), Pink, "icon-bin", "Remove",
            popup.OnBtnRemoveClick, fontSize: 60f);
        return popup;
    }

    // One line over every screen about each dropped file; it never takes a press.
    private ImportNoticeStrip BuildImportNotices(Transform canvas)
    {
        var root = Rect(canvas, "Import Notices", new Vector2(0, -250), new Vector2(980, 190), Top, Top);
        // The strip has no dim layer; ImportNoticeStrip gets this group to control the panel and
        // its texts as one.
        var group = Group(root.GameObject);
        var panel = Image(root.Transform, "Panel", Vector2.Zero, new Vector2(980, 190), Color.White, _kit.Panel(), cornerRadius: 50f);
        var mark = Image(panel.Transform, "Mark", new Vector2(-430, 0), new Vector2(40, 130), Green, null, cornerRadius: 20f);
        // The height comes from a constant on ImportNoticeStrip, so this layout and the strip
        // share one number for the raised position.
        var what = _kit.Label(panel.Transform, "What", "", new Vector2(30, ImportNoticeStrip.WhatRaisedY), new Vector2(860, 70), 44f, Ink);
        var why = _kit.Label(panel.Transform, "Why", "", new Vector2(30, -38), new Vector2(860, 90), 34f, Ink with { A = 0.8f });
        why.Bold = false;
        // The reason may take a second line: two lines at size 34 fit the box height of 90.
        why.WordWrap = true;
        // The mark starts in the same green as good, so it needs recolouring only when the notice
        // is a bad one.
        return root.GameObject.AddComponent(new ImportNoticeStrip
        {
            myPictures = _services.MyPictures,
            texts = _services.Texts,
            group = group,
            tmpWhat = what,
            tmpWhy = why,
            imgMark = mark,
            good = Green,
            bad = Pink,
        });
    }

    // A popup over a dimmed screen; the dim swallows presses meant for what lies behind.
    private static (GameObject root, CanvasGroup group) PopupRoot(Transform canvas, string name)
    {
        var root = Fill(canvas, name).GameObject;
        // Added before the caller's panel so it stays behind it. It lies under the same group as
        // the panel, so both appear and disappear together.
        var dim = Image(root.Transform, "Dim", Vector2.Zero, Vector2.Zero, Ink with { A = 0.6f });
        dim.Rect.Stretch();
        dim.RaycastTarget = true;
        return (root, Group(root));
    }
}
