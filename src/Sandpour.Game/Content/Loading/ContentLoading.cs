using Sandpour.Engine.Logging;

namespace Sandpour.Game.Content.Loading;

/// <summary>
/// The content catalog loading on a worker while the loading screen is already drawn. Whoever needs the pictures
/// waits for them (<see cref="Wait"/>); nothing here touches the game's state, so any thread may wait.
/// </summary>
public sealed class ContentLoading
{
    private readonly Task<ContentCatalog?> _task;

    private ContentLoading(Task<ContentCatalog?> task) => _task = task;

    /// <summary>No content at all (tools and tests of the start-up flow).</summary>
    public static ContentLoading None { get; } = new(Task.FromResult<ContentCatalog?>(null));

    /// <summary>Starts loading at once, or once <paramref name="after"/> is done (work the first frame waits for goes first).</summary>
    public static ContentLoading Start(string assetsDirectory, ILog log, Task? after = null) =>
        new(after is null
            ? Task.Run(() => LoadAndReport(assetsDirectory, log))
            : after.ContinueWith(_ => LoadAndReport(assetsDirectory, log), TaskScheduler.Default));

    public bool IsDone => _task.IsCompleted;

    /// <summary>The catalog if it has finished loading, without waiting.</summary>
    public ContentCatalog? Loaded => _task.IsCompletedSuccessfully ? _task.Result : null;

    public ContentCatalog? Wait() => _task.GetAwaiter().GetResult();

    private static ContentCatalog? LoadAndReport(string assetsDirectory, ILog log)
    {
        try
        {
            var catalog = ContentCatalog.Load(assetsDirectory, log: log);
            foreach (var problem in catalog.Problems.Where(p => p.IsError))
                log.Error($"Content: {problem}");
            return catalog;
        }
        catch (Exception e)
        {
            // Unreadable content must not take the loading screen down with it: the game shows no themes instead.
            log.Error($"The content in {assetsDirectory} could not be loaded: {e}");
            return null;
        }
    }
}
