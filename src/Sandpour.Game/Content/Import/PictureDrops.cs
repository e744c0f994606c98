using Sandpour.Engine.Core;

namespace Sandpour.Game.Content.Import;

/// <summary>
/// Files dropped on the window, whatever screen shows, become imports; and what the imports finish is taken in,
/// once a frame. It lives in the scene that survives every load, so a drop during the loading screen or the
/// tutorial is kept for "My pictures" too. For the log it notes the longest frame while a batch ran, beside the
/// longest of the frames just before it.
/// </summary>
public sealed class PictureDrops : Component
{
    private const int FramesBefore = 120;

    [Wired] public MyPictures myPictures = null!;

    private readonly float[] _recent = new float[FramesBefore];
    private int _next;
    private float _longestMeanwhile;
    private float _longestBefore;

    protected override void Update()
    {
        float frame = Clock.Interface.DeltaTime;
        bool wasBusy = myPictures.Importing is not null;
        var dropped = Context.Input.DroppedFiles;
        if (dropped.Count > 0)
        {
            Context.Log.Info($"Import: {dropped.Count} dropped on the window");
            if (!wasBusy) _longestBefore = Longest(_recent);
            myPictures.Import([.. dropped]);
        }
        if (wasBusy) _longestMeanwhile = Math.Max(_longestMeanwhile, frame);
        else
        {
            _recent[_next] = frame;
            _next = (_next + 1) % _recent.Length;
        }
        myPictures.Update();
        if (wasBusy && myPictures.Importing is null)
        {
            Context.Log.Info($"Import: done; longest frame meanwhile {_longestMeanwhile * 1000f:F1} ms, in the {FramesBefore} frames before {_longestBefore * 1000f:F1} ms");
            _longestMeanwhile = 0f;
        }
    }

    private static float Longest(float[] frames)
    {
        float longest = 0f;
        foreach (var f in frames) longest = Math.Max(longest, f);
        return longest;
    }
}
