using Sandpour.Engine.Core;
using Sandpour.Engine.Timing;

namespace Sandpour.Game.Ui.Popups.RateUs;

/// <summary>
/// The in-app review flow. A desktop build has no store review service, so the request falls back at once to
/// the store page link, which is logged; nothing waits for it.
/// </summary>
public sealed class ReviewClient : Component
{
    public const string StoreLinkPrefix = "market://details?id=";

    public string applicationId = "com.sandpour.game";

    public int RequestCount { get; private set; }

    public void RequestReview() => StartRoutine(Review());

    private IEnumerator<Wait> Review()
    {
        RequestCount++;
        yield return Wait.NextFrame;
        Context.Log.Info("No in-app review service here; the store page would open: " + StoreLinkPrefix + applicationId);
    }
}
