/*
 * Builds the eight tutorial steps as stacked panels and returns their components in step order.
 * Panel makes the invisible, untouchable base with its instruction bubble; NextStep,
 * BuildSecondPour and BuildFrameThePhoto add the controls and attach the step component last, with
 * its references already set. Hints and buttons that should appear partway through a step are
 * created inactive and handed to that component. The hand positions come from the caller and must
 * match the bottle and frame panels.
 */
using System.Numerics;
using Sandpour.Engine.Animation;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Particles;
using Sandpour.Engine.Tweening;
using Sandpour.Engine.UI;
using Sandpour.Game.Boot;
using Sandpour.Game.Language;
using Sandpour.Game.Play.Props;
using Sandpour.Game.Scenes.Loading;
using Sandpour.Game.Scenes.Main;
using Sandpour.Game.Tutorial.Steps;
using Sandpour.Game.Tutorial;
using Sandpour.Game.Ui.Kit;
using static Sandpour.Game.Ui.Kit.MainUiKit;

namespace Sandpour.Game.Scenes.Tutorial;

// The eight step panels: an instruction bubble each, and the buttons, hints and celebrations of their step.
internal sealed partial class TutorialUiBuilder
{
    public const string Text1 = "This is the picture you are going to paint with sand!";
    public const string Text2 = "Here it is on the table, under a sheet of paper.";
    public const string Text3 = "The paper tears away where the sand will go.";
    public const string Text4 = "Tap the bottle to fill it with this colour.";
    public const string Text5 = "Hold the mouse button on the picture to pour the sand.";
    public const string Text5Keys = "Hold Space to pour the sand. The arrow keys move where it falls.";
    public const string Text6 = "Well done! Now pick another colour.";
    public const string Text7 = "Pour a little of it on the picture too.";
    public const string Text8 = "Choose a frame for your picture!";
    public const string TextGapTip = "Some spots are still white. The pink ring shows you where, or press H.";

    // Between the instruction bubble and the picture.
    private static readonly Vector2 NextSpot = new(0, -450);

    /// <summary>
    /// bottleHands needs two entries: index 0 is the bottle to fill in step 4, index 1 the other
    /// colour in step 6.
    /// </summary>
    private List<BaseStepTutorial> BuildSteps(Transform parent, Vector2[] bottleHands, Vector2 frameHand)
    {
        var s1 = NextStep<ShowPicture>(parent, "Step 1", Text1);
        // The first look at the picture is a big one; the corner card keeps it in view afterwards.
        PictureCard(s1.Transform, "Preview", new Vector2(0, -120), 640f, Centre, Centre);
        var s2 = NextStep<PictureOnTable>(parent, "Step 2", Text2);
        var s3 = NextStep<TearPaper>(parent, "Step 3", Text3);

        var (p4, g4, _) = Panel(parent, "Step 4", Text4);
        // Unlike the later hands, this one stays active and is not passed to its step, so it
        // appears and disappears with the panel.
        Hand(p4.Transform, "Hand", bottleHands[0], Bottom);
        var s4 = p4.AddComponent(new FillBottle { canvasGroup = g4 });

        var (p5, g5, bubble5) = Panel(parent, "Step 5", Text5);
        // Said in the same bubble, in place of the instruction, once the last specks take a while.
        var tip = BubbleText(bubble5.Transform, "Gap Tip", TextGapTip);
        // The tip, the keys text and the instruction share one rectangle in the bubble, so showing
        // one means hiding the others.
        tip.GameObject.SetActive(false);
        // And for a player on the keyboard, its keys in place of the mouse.
        var keys = BubbleText(bubble5.Transform, "Keys Text", Text5Keys);
        keys.GameObject.SetActive(false);
        var hold = _kit.Lettered(p5.Transform, "Hold To Paint", new Vector2(0, -470), [WordArt.HoldToPaint], HoldScale, HoldBox, show: 0, Top, Top);
        hold.GameObject.AddComponent(new Pulse { Amplitude = 0.04f, Speed = 3f });
        hold.GameObject.SetActive(false);
        var hand5 = Hand(p5.Transform, "Hand", new Vector2(60, -40), Centre);
        hand5.GameObject.SetActive(false);
        // The instruction is looked up by the child name "Text", which Panel gives it; renaming it
        // there breaks this lookup.
        var s5 = p5.AddComponent(new FirstPour
        {
            canvasGroup = g5,
            tfHold = hold.Transform,
            tfHand = hand5,
            tfText = bubble5.Transform.Find("Text")!,
            tfKeysText = keys.Transform,
            tfGapTip = tip.Transform,
        });

        var (p6, g6, _) = Panel(parent, "Step 6", Text6);
        var hand6 = Hand(p6.Transform, "Hand", bottleHands[1], Bottom);
        hand6.GameObject.SetActive(false);
        var s6 = p6.AddComponent(new SecondColour { canvasGroup = g6, tfhand = hand6 });

        var s7 = BuildSecondPour(parent);
        var s8 = BuildFrameThePhoto(parent, frameHand);
        // The order here is the order of the steps, so a new step belongs at its place in the
        // sequence.
        return [s1, s2, s3, s4, s5, s6, s7, s8];
    }

    /// <summary>
    /// Shared by the first three steps, which differ only in their text and component type; T must
    /// have a parameterless constructor to be created here.
    /// </summary>
    private T NextStep<T>(Transform parent, string name, string text) where T : NextButtonStep, new()
    {
        var (panel, group, _) = Panel(parent, name, text);
        var next = _kit.IconButton(panel.Transform, "Next Button", NextSpot, new Vector2(440, 160), Green, "icon-next", "Next", null, Top, Centre, fontSize: 76f);
        next.GameObject.AddComponent(new Animator { Controller = NextButtonAnimator() });
        return panel.AddComponent(new T { canvasGroup = group, btnNext = next });
    }

    private SecondPour BuildSecondPour(Transform parent)
    {
        var (panel, group, _) = Panel(parent, "Step 7", Text7);
        var play = _kit.IconButton(panel.Transform, "Play Button", NextSpot, new Vector2(440, 160), Green, "icon-ok", "Next", null, Top, Centre, fontSize: 76f);
        play.GameObject.AddComponent(new Animator { Controller = LoadingScene.PlayButtonAnimator() });
        var word = _kit.Lettered(panel.Transform, "Congratulation", Vector2.Zero, [WordArt.Great], CheerScale, CheerBox, show: 0);
        // Flattened to no height, so the word cannot be seen until its Y scale is raised.
        word.Transform.LocalScale = new Vector3(1f, 0f, 1f);
        // Made in the scene and not under the panel, so the panel's alpha does not hide it; it is
        // reached through parCongrat.
        var burst = Celebrations.EmojiBurst(_scene, "Tutorial Emoji Burst", _kit.Art("emoji-star-eyes", 96), count: 12);
        return panel.AddComponent(new SecondPour { canvasGroup = group, btnPlay = play, imgCongrat = word.Image, parCongrat = burst });
    }

    private FrameThePhoto BuildFrameThePhoto(Transform parent, Vector2 frameHand)
    {
        var (panel, group, bubble) = Panel(parent, "Step 8", Text8);
        // This step opens without its instruction; the bubble goes to the component as
        // tmpSelectUrFrame, to be shown when wanted.
        bubble.SetActive(false);
        var t = panel.Transform;
        var container = Rect(t, "Picture Container", new Vector2(0, 100), new Vector2(760, 760));
        var ok = _kit.IconButton(t, "OK Frame Button", new Vector2(0, 420), new Vector2(420, 160), Green, "icon-ok", "OK!", null, Bottom, Bottom, fontSize: 76f);
        ok.GameObject.AddComponent(new Pulse { Amplitude = 0.05f, Speed = 5f });
        ok.GameObject.SetActive(false);

        // Starts off screen: anchored to the top edge with its centre 300 above it, the 220-high
        // banner has its lower edge 190 above the screen. It stays active and is brought in by
        // moving it, through rectComplete.
        var banner = Image(t, "Complete Banner", new Vector2(0, 300), new Vector2(800, 220), Gold, _kit.ButtonArt(), Top, Centre, cornerRadius: 70f);
        _kit.Label(banner.Transform, "Text", "Well done!", new Vector2(0, 8), new Vector2(720, 170), 104f, Color.White, outline: true);
        // Parked to the right: with its centre at 1300 and a width of 600, its left edge is 1000
        // units from the middle, well past the 520 that half a bottom panel takes.
        var leave = _kit.IconButton(t, "Next Screen Button", new Vector2(1300, 300), new Vector2(600, 170), Orange, "icon-next", "Let's play!", null, Bottom, Bottom, fontSize: 76f);
        leave.GameObject.AddComponent(new Pulse { Amplitude = 0.05f, Speed = 5f });
        var hand = Hand(t, "Hand", frameHand, Bottom);
        hand.GameObject.SetActive(false);

        return panel.AddComponent(new FrameThePhoto
        {
            canvasGroup = group,
            container = container,
            defaltFrame = MainUiBuilder.PlainPictureTemplate(),
            tmpSelectUrFrame = bubble.Transform,
            btnOKFrame = ok,
            confetti = Celebrations.Confetti(_scene, "Tutorial Confetti", _kit.Art("confetti", 48)),
            levelStar = Celebrations.LevelStars(_scene, "Tutorial Stars", _kit.Art("sparkle", 64)),
            rectComplete = banner.Rect,
            btnNextScreen = leave,
            tfHandTutorial = hand,
            nextScene = GameScene.Main,
        });
    }

    // A step's panel: hidden until its turn, with its instruction in a bubble at the top.
    private (GameObject panel, CanvasGroup group, GameObject bubble) Panel(Transform parent, string name, string text)
    {
        // The object is active but fully transparent. Alpha alone would leave unseen buttons
        // taking taps over the current step, so interaction and raycasts are off too; a step must
        // restore all three when it opens.
        var panel = Fill(parent, name).GameObject;
        var group = Group(panel);
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRaycasts = false;
        var bubble = Image(panel.Transform, "Bubble", new Vector2(-140, -50), new Vector2(BubbleWidth, 250), Color.White, _kit.Panel(), Top, Top, cornerRadius: 60f);
        BubbleText(bubble.Transform, "Text", text);
        return (panel, group, bubble.GameObject);
    }

    /// <summary>
    /// The text is 90 narrower than the bubble, which leaves a margin of 45 on each side.
    /// </summary>
    private TextLabel BubbleText(Transform bubble, string name, string text) =>
        _kit.Label(bubble, name, text, new Vector2(0, 6), new Vector2(BubbleWidth - 90, 190), 62f, Ink);

    /// <summary>
    /// The pivot lies at 93% of the height, about 15 units below the top of the 212-high image, so
    /// "at" is where the top of the hand goes, not its centre. Scaling is about that point as well,
    /// so the hand keeps its aim.
    /// </summary>
    private Transform Hand(Transform parent, string name, Vector2 at, Vector2 anchor)
    {
        var hand = Image(parent, name, at, new Vector2(200, 212), Color.White, _kit.Art("hand-pointer", 212), anchor, new Vector2(0.46f, 0.93f));
        hand.GameObject.AddComponent(new Pulse { Amplitude = 0.12f, Speed = 4f });
        return hand.Transform;
    }

    // Next is shown from the start; "Doit" makes it bounce once and then breathe to draw the eye.
    private static AnimatorController NextButtonAnimator()
    {
        static void Scale(GameObject go, float s) => go.Transform.LocalScale = new Vector3(s, s, 1f);
        // Zero length: it just holds the button at its normal size.
        var idle = new AnimationClip("Idle", 0f, (go, _) => Scale(go, 1f));
        // Half a sine wave: scale 1 at the start, 1.15 at 0.2 s and 1 again at 0.4 s. The clamp
        // keeps a time past the end from shrinking the button below its normal size.
        var pop = new AnimationClip("Pop", 0.4f, (go, t) => Scale(go, 1f + 0.15f * MathF.Sin(MathF.PI * Math.Clamp(t / 0.4f, 0f, 1f))));
        // The cosine term runs from 0 to 1 and back, giving scale 1 at 0 s, 1.06 at 0.6 s and 1 at
        // 1.2 s. Starting and ending at 1 lets it loop, and follow Pop, without a jump.
        var pulse = new AnimationClip("Pulse", 1.2f, (go, t) => Scale(go, 1f + 0.06f * (1f - MathF.Cos(2f * MathF.PI * t / 1.2f)) / 2f), loop: true);
        // Idle gives way to Pop when the trigger is set, without waiting for an exit time. Pop
        // moves on by itself once its clip has played in full, and nothing leads out of Pulse, so
        // the breathing continues.
        return new AnimatorController("Idle")
            .State(new AnimatorState("Idle", idle))
            .State(new AnimatorState("Pop", pop))
            .State(new AnimatorState("Pulse", pulse))
            .Transition("Idle", "Pop", null, new AnimatorCondition(NextButtonStep.DoitTrigger, ConditionMode.Trigger))
            .Transition("Pop", "Pulse", 1f);
    }
}
