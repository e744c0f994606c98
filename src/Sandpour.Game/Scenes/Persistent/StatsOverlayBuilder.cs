using System.Numerics;
using Sandpour.Engine.Core;
using Sandpour.Engine.Graphics;
using Sandpour.Engine.Scenes;
using Sandpour.Engine.UI;
using Sandpour.Game.Diagnostics;
using Sandpour.Game.Ui.Kit;

namespace Sandpour.Game.Scenes.Persistent;

// The statistics overlay on a canvas above everything, in the scene that lives for the whole run, with every
// figure switched on; F3 shows and hides it while the game's keys are not held back.
public static class StatsOverlayBuilder
{
    public const int SortOrder = 2000;

    public static RenderStatsScript Build(Scene persistent, bool startOn, Func<bool> keysBlocked)
    {
        var canvas = UiFactory.Canvas(persistent, "StatsCanvas", SortOrder);
        var overlay = UiFactory.Rect(canvas.Transform, "StatsOverlay", Vector2.Zero, Vector2.Zero).Stretch().GameObject;
        var label = UiFactory.Label(overlay.Transform, "StatsText", "", Vector2.Zero, new Vector2(300, 360), 32, new Color(1f, 0f, 0f, 1f), bold: false);
        label.Alignment = TextAlignment.TopLeft;
        label.WordWrap = false;
        label.AutoSize = false;
        label.RaycastTarget = false;
        // A pale rim keeps the red letters readable over the hub's coloured buttons.
        label.OutlineColor = new Color(1f, 1f, 1f, 0.9f);
        label.OutlineWidth = 3f;
        label.Rect.AnchorMin = label.Rect.AnchorMax = new Vector2(0f, 1f);
        label.Rect.Pivot = new Vector2(0f, 1f);

        overlay.SetActive(startOn);
        var stats = overlay.AddComponent(new RenderStatsScript
        {
            setPassCall = true,
            drawCall = true,
            vertices = true,
            triangles = true,
            memory = true,
            GC = true,
            tmpStats = label,
        });
        canvas.AddComponent(new StatsOverlayToggle { overlay = overlay, keysBlocked = keysBlocked });
        return stats;
    }
}
