/*
 * Builds the settings popup from a table of switches, followed by a language row, a tutorial
 * button and a close button. BuildSetting works out the panel's height from the number of rows,
 * then places everything downward from the top edge. SwitchRow draws one switch, and Bind ties it
 * to the read and write functions of its table entry, which work on the stored user data. The
 * popup component is attached last, when its switches, buttons and actions are set.
 */
using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.UI;
using Sandpour.Game.Boot;
using Sandpour.Game.Data;
using Sandpour.Game.Scenes.Tutorial;
using Sandpour.Game.Ui.Kit;
using Sandpour.Game.Ui.Popups.Settings;
using Sandpour.Game.Ui.Screens.Loading;
using static Sandpour.Game.Ui.Kit.MainUiKit;

namespace Sandpour.Game.Scenes.Main;

// The settings popup: a switch per stored option, the way back into the tutorial, a close button.
internal sealed partial class MainUiBuilder
{
    /// <summary>
    /// The labels are more than text: BuildSetting compares a row's label with the sound, music and
    /// vibration constants to fill the popup's named switch fields, and SwitchRow builds the row's
    /// object name from it.
    /// </summary>
    public const string SoundLabel = "Sound";
    public const string MusicLabel = "Music";
    public const string VibrationLabel = "Vibration";
    public const string TutorialAgainText = "Play the tutorial again";
    public const string GapHintLabel = "Gap hint";
    public const string ResumeLabel = "Resume pictures";
    public const string PatternsLabel = "Patterns on sand";
    public const string LanguageLabel = "Language";

    /// <summary>
    /// Six switches and the language row make a panel 250 + 7 * 150 + 270 = 1570 units high.
    /// </summary>
    private const float RowHeight = 150f;
    private const float SettingsHeaderHeight = 250f;
    private const float SettingsFooterHeight = 270f;

    // The switches, top to bottom. A new option is one more line here (and its stored field in DataSaveUser).
    private static readonly SettingRow[] SettingRows =
    [
        new(SoundLabel, u => u.HasSound(), (u, on) => u.SetSound(on)),
        new(MusicLabel, u => u.HasMusic(), (u, on) => u.SetMusic(on)),
        new(VibrationLabel, u => u.HasVibration(), (u, on) => u.SetVibration(on)),
        new(GapHintLabel, u => u.HasGapHint(), (u, on) => u.SetGapHint(on)),
        new(ResumeLabel, u => u.HasResume(), (u, on) => u.SetResume(on)),
        new(PatternsLabel, u => u.HasPatterns(), (u, on) => u.SetPatterns(on)),
    ];

    private PopupSetting BuildSetting(Transform canvas)
    {
        var (root, group) = PopupRoot(canvas, "Popup Setting");
        // The switches, then the language row.
        var height = SettingsHeaderHeight + (SettingRows.Length + 1) * RowHeight + SettingsFooterHeight;
        var panel = Image(root.Transform, "Panel", Vector2.Zero, new Vector2(880, height), Color.White, _kit.Panel(), cornerRadius: 70f);
        var p = panel.Transform;
        // Positions count from the panel's centre, so the top edge is at half the height, 785 for
        // six switches. The first row's centre is then 785 - 250 - 75 = 460 and each next one is
        // 150 lower.
        var top = height / 2f;
        _kit.Label(p, "Title", "Settings", new Vector2(0, top - 125), new Vector2(700, 110), 84f, Pink);

        var popup = new PopupSetting { services = _services, canvasGroup = group };
        // The switches keep this one object for as long as the popup lives, so they read and write
        // whatever user was current at build time.
        var user = _services.User;
        for (int i = 0; i < SettingRows.Length; i++)
        {
            // A fresh variable per pass, so each pair of delegates keeps its own row. Using
            // SettingRows[i] inside them would read past the end of the array, since the loop
            // leaves i at its length.
            var row = SettingRows[i];
            var sw = SwitchRow(p, row.Label, new Vector2(0, top - SettingsHeaderHeight - (i + 0.5f) * RowHeight));
            sw.Bind(() => row.Read(user), on => row.Write(user, on));
            // Every switch goes into the list; only sound, music and vibration also get a named
            // field.
            popup.switches.Add(sw);
            if (row.Label == SoundLabel) popup.swSound = sw;
            else if (row.Label == MusicLabel) popup.swMusic = sw;
            else if (row.Label == VibrationLabel) popup.swVibrate = sw;
        }

        // Takes the slot after the last switch: with six of them its centre is 785 - 250 - 6.5 *
        // 150 = -440.
        popup.btnLanguage = LanguageRow(p, new Vector2(0, top - SettingsHeaderHeight - (SettingRows.Length + 0.5f) * RowHeight));
        popup.actionNextLanguage = _services.LanguageChoice.ChooseNext;

        // Measured from the bottom edge, so it stays put in the footer when rows are added. The
        // null handler leaves the click to the popup, which gets the button and
        // actionPlayTutorial.
        popup.btnTutorial = _kit.IconButton(p, "Tutorial Button", new Vector2(0, -top + 150), new Vector2(680, 150), Blue, "icon-replay",
            TutorialAgainText, null, fontSize: 52f);
        popup.btnClose = _kit.IconButton(p, "Close Button", new Vector2(380, top - 40), new Vector2(120, 120), Pink, null, "X", null, fontSize: 64f);
        // Read into a local so the delegate below holds only the scene loader and not this
        // builder.
        var scenes = _scene.Context.Scenes;
        popup.actionPlayTutorial = () => GameScene.Tutorial.Load(scenes);
        return root.AddComponent(popup);
    }

    // "Language" on the left; on the right a button showing the language in its own name, which steps to the next.
    private Button LanguageRow(Transform panel, Vector2 at)
    {
        var row = Rect(panel, "Language Row", at, new Vector2(720, RowHeight - 20));
        var text = _kit.Label(row.Transform, "Label", LanguageLabel, new Vector2(-220, 0), new Vector2(280, 100), 64f, Ink);
        text.Alignment = TextAlignment.Left;
        // Spans x -70 to 360, ending at the row's right edge; the label stops at -80, which leaves
        // 10 units between them.
        var button = _kit.IconButton(row.Transform, "Language Button", new Vector2(145, 0), new Vector2(430, 116), Purple, null,
            Language.Catalog.NameOfLanguage, null, fontSize: 50f);
        return button;
    }

    // A label on the left and a sliding switch on the right: green with the knob right when on, grey when off.
    private SettingSwitch SwitchRow(Transform panel, string label, Vector2 at)
    {
        var row = Rect(panel, label + " Row", at, new Vector2(720, RowHeight - 20));
        // The label ends well short of the switch: a long one (Spanish, French) would otherwise run into it.
        var text = _kit.Label(row.Transform, "Label", label, new Vector2(-125, 0), new Vector2(470, 100), 64f, Ink);
        text.Alignment = TextAlignment.Left;

        // Starts at x 145, while the label box ends at 110, so 35 units stay free between them.
        var track = Image(row.Transform, "Switch", new Vector2(250, 0), new Vector2(210, 110), Ink, null, cornerRadius: 55f);
        var button = Button(track);
        // On and Off are complete pictures of the switch in the same place, each with its own
        // knob. Both are left active here, and Off would cover On, so SettingSwitch has to show
        // one at a time.
        var on = Image(track.Transform, "On", Vector2.Zero, new Vector2(198, 98), Green, null, cornerRadius: 49f);
        Image(on.Transform, "Knob", new Vector2(50, 0), new Vector2(84, 84), Color.White, null, cornerRadius: 42f);
        var off = Image(track.Transform, "Off", Vector2.Zero, new Vector2(198, 98), Hex(0xC9C4D1), null, cornerRadius: 49f);
        Image(off.Transform, "Knob", new Vector2(-50, 0), new Vector2(84, 84), Color.White, null, cornerRadius: 42f);

        return row.GameObject.AddComponent(new SettingSwitch
        {
            button = button,
            iconOn = on.GameObject,
            iconOff = off.GameObject,
            tmpLabel = text,
        });
    }
}
