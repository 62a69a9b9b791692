/*
 * Starts the server as a child process on a temporary folder, writes documents over HTTP, kills
 * the process and starts a second one on the same folder to read them back. The first test writes
 * one document after another and expects exactly those. The second has twenty users write at once
 * and compares each stored mark with the last one answered. Both keep their own list of answered
 * writes, which is the measure of what must have survived.
 */
using System.Net.Http.Json;
using System.Text.Json.Nodes;

using Tramline.Contracts;
using Tramline.Server.Tests.Support;

using Xunit;

namespace Tramline.Server.Tests.Data;

/// <summary>A write that was answered is there after the server process is killed outright, alone or among many.</summary>
public sealed class DurabilityTests
{
    [Fact]
    public async Task Answered_writes_survive_kill_nine()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tramline-kill-" + Guid.NewGuid().ToString("N"));
        using var http = new HttpClient();
        AuthAnswer user;
        var written = new List<string>();

        using (var first = await ChildServer.StartAsync(folder))
        {
            http.BaseAddress = first.Address;
            using var signUp = await http.PostAsJsonAsync("/v1/auth/anonymous", new { });
            user = (await signUp.Content.ReadFromJsonAsync<AuthAnswer>(Wire.Json))!;
            for (var i = 0; i < 20; i++)
            {
                using var request = new HttpRequestMessage(HttpMethod.Put, $"/v1/documents/UserVideos/{user.UserId}/AllVideos/v{i}") { Content = JsonContent.Create(new { n = i }) };
                request.Headers.Authorization = new("Bearer", user.IdToken);
                using var response = await http.SendAsync(request);
                response.EnsureSuccessStatusCode();
                // Noted after the success check, so the list holds answered writes and nothing
                // else.
                written.Add("v" + i);
            }

            // SIGKILL: no shutdown, no flush, no checkpoint.
            first.Kill();
        }

        using var second = await ChildServer.StartAsync(folder);
        // An HttpClient refuses a new BaseAddress once it has sent a request, so the second
        // process needs a client of its own.
        using var again = new HttpClient { BaseAddress = second.Address };
        using var read = new HttpRequestMessage(HttpMethod.Get, $"/v1/documents/UserVideos/{user.UserId}/AllVideos");
        read.Headers.Authorization = new("Bearer", user.IdToken);
        using var answer = await again.SendAsync(read);
        var documents = JsonNode.Parse(await answer.Content.ReadAsStringAsync())!.AsObject();

        // The comparison is by position as well as content: ordinal order puts v10 to v19 between
        // v1 and v2, and the answer must list its keys that way.
        Assert.Equal(written.Order(StringComparer.Ordinal), documents.Select(d => d.Key));
        Assert.Equal(19, (int)documents["v19"]!["n"]!);
        second.Kill();
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task Writes_answered_together_survive_a_kill_in_the_midst_of_others()
    {
        var folder = Path.Combine(Path.GetTempPath(), "tramline-kill-" + Guid.NewGuid().ToString("N"));
        using var http = new HttpClient();
        var answered = new List<(AuthAnswer User, int Mark)>();
        AuthAnswer[] users;

        using (var first = await ChildServer.StartAsync(folder))
        {
            http.BaseAddress = first.Address;
            users = await Task.WhenAll(Enumerable.Range(0, 20).Select(async _ =>
            {
                using var signUp = await http.PostAsJsonAsync("/v1/auth/anonymous", new { });
                return (await signUp.Content.ReadFromJsonAsync<AuthAnswer>(Wire.Json))!;
            }));

            // Every user writes its own document over and over, all at once, and the process is killed while they do.
            using var stop = new CancellationTokenSource();
            // The ToList at the end starts all twenty loops now. A lazy Select would start none
            // before WhenAll, and the wait for 500 answers would run into its deadline.
            var writers = users.Select(user => Task.Run(async () =>
            {
                // A writer waits for the answer to one mark before it sends the next, so the kill
                // can catch at most one request per user in flight.
                for (var mark = 1; !stop.IsCancellationRequested; mark++)
                {
                    using var request = new HttpRequestMessage(HttpMethod.Put, "/v1/documents/UserFeedback/" + user.UserId) { Content = JsonContent.Create(new { mark }) };
                    request.Headers.Authorization = new("Bearer", user.IdToken);
                    try
                    {
                        using var response = await http.SendAsync(request, stop.Token);
                        if (response.IsSuccessStatusCode)
                        {
                            // The writers run on several threads and List is not made for
                            // concurrent adds.
                            lock (answered)
                            {
                                answered.Add((user, mark));
                            }
                        }
                    }
                    catch (Exception e) when (e is HttpRequestException or OperationCanceledException)
                    {
                        return;
                    }
                }
            })).ToList();

            // Waits for 500 answers, 25 per user on average, so that the kill lands amid steady
            // writing. After 60 seconds the delay throws, and the test fails instead of hanging.
            using (var deadline = new CancellationTokenSource(TimeSpan.FromSeconds(60)))
            {
                while (answered.Count < 500)
                {
                    await Task.Delay(10, deadline.Token);
                }
            }

            // The kill comes before the cancel: the other way round the writers would fall quiet
            // first, and no write would be under way when the process dies.
            first.Kill();
            await stop.CancelAsync();
            // Once the writers have ended nothing adds to the list, so it can be read below
            // without the lock.
            await Task.WhenAll(writers);
        }

        using var second = await ChildServer.StartAsync(folder);
        using var again = new HttpClient { BaseAddress = second.Address };
        foreach (var user in users)
        {
            // A user with no answered write counts as 0; Max on an empty sequence of ints would
            // throw.
            var last = answered.Where(a => a.User == user).Select(a => a.Mark).DefaultIfEmpty(0).Max();
            using var read = new HttpRequestMessage(HttpMethod.Get, "/v1/documents/UserFeedback/" + user.UserId);
            read.Headers.Authorization = new("Bearer", user.IdToken);
            using var answer = await again.SendAsync(read);

            // The stored mark is the last answered one, or one written after it whose answer the kill cut off.
            var stored = last == 0 && answer.StatusCode == System.Net.HttpStatusCode.NotFound ? 0 : (int)JsonNode.Parse(await answer.Content.ReadAsStringAsync())!["mark"]!;
            // With 12 as the last answered mark, a stored 12 or 13 passes, while 11 would mean
            // that an answered write was lost.
            Assert.InRange(stored, last, last + 1);
        }

        second.Kill();
        Directory.Delete(folder, recursive: true);
    }
}
