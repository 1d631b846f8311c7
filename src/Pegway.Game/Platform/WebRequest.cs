using Pegway.Engine.Timing;

namespace Pegway.Game;

/// <summary>A request running in the background; a timed routine yields it and reads <see cref="Response"/> when done.</summary>
public sealed class WebRequest(string url, Task<WebResponse> work) : IAsyncOperation
{
    public string Url { get; } = url;

    public bool IsDone => work.IsCompleted;

    public float Progress => IsDone ? 1f : 0f;

    /// <summary>The answer once done; a failed task reads as a transfer error.</summary>
    public WebResponse? Response =>
        !work.IsCompleted ? null
        : work.IsCompletedSuccessfully ? work.Result
        : WebResponse.Failed(work.Exception?.GetBaseException().Message ?? "The request was cancelled");

    /// <summary>Blocks until done (for tools and tests that have no frame loop).</summary>
    public WebResponse Wait()
    {
        try { work.Wait(); }
        catch (AggregateException) { }
        return Response!;
    }
}
