namespace Sandpour.Game.Analytics;

// Names of the analytics events the game sends itself.
public static class AnalyticsEvent
{
    public static string PLAY_MODE = "play_mode";
}
