/*
 * Turns the game's calls into named events with string parameters and passes them to the wired
 * sink. The public methods choose the parameters and go through Send, which catches whatever the
 * sink throws, so callers need no error handling of their own.
 */
using Sandpour.Engine.Core;

namespace Sandpour.Game.Analytics;

// The analytics facade. Every send is guarded: a failing sink is logged and the game goes on.
public sealed class AnalyticsManager : Component
{
    private static readonly KeyValuePair<string, string>[] NoParameters = [];

    [Wired] public IAnalyticsSink sink = null!;

    public void LogPlayModeEvent(string mode) =>
        Send(AnalyticsEvent.PLAY_MODE, [new("mode", mode)]);

    public void LogAdsEvent(string eventName, string placement, string error)
    {
        // A placement brings the error text with it, even when that is empty. Without a placement,
        // "ad_open_show" sends one empty placement parameter, and "ad_open_skip", which has a
        // reason, sends no parameters.
        if (placement != "") Send(eventName, [new("placement", placement), new("error", error)]);
        else if (error == "") Send(eventName, [new("placement", "")]);
        else Send(eventName, NoParameters);
    }

    public void LogCountEvent(string eventName)
    {
        Context.Log.Error("==============" + eventName);
        Send(eventName, NoParameters);
    }

    private void Send(string eventName, KeyValuePair<string, string>[] parameters)
    {
        try
        {
            sink.Send(eventName, parameters);
        }
        catch (Exception e)
        {
            Context.Log.Error($"Analytics event {eventName} was not sent: {e.Message}");
        }
    }
}
