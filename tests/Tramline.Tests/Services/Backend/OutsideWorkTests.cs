using System.Collections.Concurrent;
using System.Diagnostics;

using Tramline.Cloud;
using Tramline.Common.Web;
using Tramline.Services.Backend;
using Tramline.Tests.Support;

using Xunit;

namespace Tramline.Tests.Services.Backend;

/// <summary>
/// A request's mark of outside work must last until its answer is back on the main thread. Ended on the worker, it
/// leaves a moment in which the headless host sees neither outside work nor queued work, takes the app for idle and
/// jumps its clock to the next timer: a sign-up once timed out after 30 s of engine time in under a second.
/// </summary>
public sealed class OutsideWorkTests
{
    [Theory]
    [InlineData("cloud call")]
    [InlineData("web request")]
    public void A_request_stays_outside_work_until_its_answer_is_back_on_the_main_thread(string kind)
    {
        using var cloud = CloudHost.WithoutServer();
        using var server = LoopbackHttpServer.Answering(200, "ok"u8.ToArray());
        using var http = new HttpClient();
        var runtime = cloud.Host.Runtime;
        var main = Environment.CurrentManagedThreadId;
        var endedOn = new ConcurrentQueue<int>();
        // Only the wake of a mark's end: a worker's post may also wake the host after the main thread took its work.
        runtime.WakeRequested += () =>
        {
            if (runtime.OutsideWork == 0 && new StackTrace().GetFrames().Any(static f => f.GetMethod()?.DeclaringType?.Name == "OutsideWorkScope"))
                endedOn.Enqueue(Environment.CurrentManagedThreadId);
        };

        var answered = kind == "cloud call"
            ? Answer(CloudCall.Run(async () =>
            {
                using var response = await http.GetAsync(server.Url("/"), TestContext.Current.CancellationToken);
                return CloudResult.Success;
            }))
            : Answer(WebRequests.GetAsync(server.Url("/"), cancellationToken: TestContext.Current.CancellationToken));

        Assert.True(cloud.Host.Await(answered, TimeSpan.FromSeconds(10)));
        Assert.NotEmpty(endedOn);
        Assert.All(endedOn, thread => Assert.Equal(main, thread));
    }

    private static async Task<bool> Answer(Task<CloudResult> call) => (await call).IsOk;

    private static async Task<bool> Answer(Task<WebResult> request) => (await request).IsSuccess;
}
