using Tramline.Cloud;
using Tramline.Engine;

namespace Tramline.Services.Backend;

/// <summary>
/// Runs one request of the cloud client: while it is out, a headless test lets time flow at real pace; its outcome
/// tells the connectivity state. Awaited on the main thread, the continuation comes back to the main thread.
/// </summary>
internal static class CloudCall
{
    public static async Task<CloudResult<T>> Run<T>(Func<Task<CloudResult<T>>> request)
    {
        CloudResult<T> result;
        using (Runtime.Current.BeginOutsideWork())
            result = await Task.Run(request).ConfigureAwait(false);
        CloudPlatform.Current.Connectivity.Report(result.Status);
        return result;
    }

    public static async Task<CloudResult> Run(Func<Task<CloudResult>> request)
    {
        CloudResult result;
        using (Runtime.Current.BeginOutsideWork())
            result = await Task.Run(request).ConfigureAwait(false);
        CloudPlatform.Current.Connectivity.Report(result.Status);
        return result;
    }
}
