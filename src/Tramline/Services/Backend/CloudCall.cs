using Tramline.Cloud;
using Tramline.Engine;

namespace Tramline.Services.Backend;

/// <summary>
/// Runs one request of the cloud client: while it is out, a headless test lets time flow at real pace; its outcome
/// tells the connectivity state. Awaited on the main thread, the continuation comes back to the main thread.
/// <para>
/// The mark of outside work ends only once the answer is back on the caller's thread. Ended on the worker, it left a
/// moment with neither outside work nor queued work, in which a headless host took the app for idle and moved its
/// clock on to the next timer, past every time limit.
/// </para>
/// </summary>
internal static class CloudCall
{
    public static async Task<CloudResult<T>> Run<T>(Func<Task<CloudResult<T>>> request)
    {
        CloudResult<T> result;
        using (Runtime.Current.BeginOutsideWork())
            result = await Task.Run(request);
        CloudPlatform.Current.Connectivity.Report(result.Status);
        return result;
    }

    public static async Task<CloudResult> Run(Func<Task<CloudResult>> request)
    {
        CloudResult result;
        using (Runtime.Current.BeginOutsideWork())
            result = await Task.Run(request);
        CloudPlatform.Current.Connectivity.Report(result.Status);
        return result;
    }
}
