using Sandpour.Engine.Core;

namespace Sandpour.Game.Diagnostics;

/// <summary>One log line each time a popup or panel comes on screen or leaves it, named by its type.</summary>
public static class PopupLog
{
    public const string ShownPrefix = "Popup shown: ";
    public const string HiddenPrefix = "Popup hidden: ";

    public static void Shown(GameContext context, object popup) => context.Log.Info(ShownPrefix + popup.GetType().Name);

    public static void Hidden(GameContext context, object popup) => context.Log.Info(HiddenPrefix + popup.GetType().Name);
}
