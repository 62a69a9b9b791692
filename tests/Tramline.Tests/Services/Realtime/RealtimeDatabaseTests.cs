/*
 * Checks FireBaseDataBaseManager through its callbacks: reads answer with a snapshot, or null on
 * failure, and writes with a success flag. With a started backend the answers arrive while the
 * host runs, so the tests gather them and run the host until enough are in. Without an initialized
 * core they arrive inside the call.
 */
using Tramline.Cloud.Realtime;
using Tramline.Services.Backend;
using Tramline.Services.Realtime;

using Xunit;

namespace Tramline.Tests.Services.Realtime;

public sealed class RealtimeDatabaseTests
{
    [Fact]
    public void Values_go_in_and_the_last_children_by_key_come_back()
    {
        using var cloud = CloudHost.WithServer();
        var database = new FireBaseDataBaseManager(cloud.StartBackend());
        var uid = cloud.SignInAnonymously();
        var root = "users/" + uid + "/rallies";
        var writes = 0;
        // Only successful writes are counted, so one failure keeps the count below 5 and the wait
        // times out.
        foreach (var key in new[] { "a", "b", "c", "d", "e" })
            database.SetValueAsync(root + "/" + key, key.ToUpperInvariant(), ok => writes += ok ? 1 : 0);
        cloud.Host.RunUntil(() => writes == 5, TimeSpan.FromSeconds(20));

        RealtimeSnapshot? last = null;
        database.GetValueAsyncByLimit(root, 3, s => last = s);
        cloud.Host.RunUntil(() => last is not null, TimeSpan.FromSeconds(20));
        // The limit counts from the end of the key order: of a to e, the last three are c, d and
        // e, still ascending.
        Assert.Equal(["c", "d", "e"], last!.Children.Select(static c => c.Key));

        var removed = false;
        database.RemoveValueAsync(root, ok => removed = ok);
        cloud.Host.RunUntil(() => removed, TimeSpan.FromSeconds(20));
        Assert.Contains("FireBaseDataBaseManager -> RemoveValueAsync from " + root, cloud.Log.Messages);
    }

    [Fact]
    public void Before_the_backend_is_ready_every_request_fails_inside_the_call_and_sends_nothing()
    {
        using var cloud = CloudHost.WithServer();
        // The server is up, but this core is never initialized, so the failures come from the
        // manager's own readiness check.
        var database = new FireBaseDataBaseManager(new FireBaseManager());
        var answers = new List<string>();

        database.GetValueAsync("rallies", s => answers.Add("get " + (s is null)));
        database.GetValueAsyncByLimit("rallies", 3, s => answers.Add("last " + (s is null)));
        database.GetValueAsyncOrderByChild("rallies", "speed", s => answers.Add("ordered " + (s is null)));
        database.SetValueAsync("rallies/a", "A", ok => answers.Add("set " + ok));
        database.SetRawJsonValueAsync("rallies/b", "{}", ok => answers.Add("raw " + ok));
        database.RemoveValueAsync("rallies", ok => answers.Add("remove " + ok));
        // A missing callback must be tolerated on the failure path too; this call adds no answer.
        database.GetValueAsync("rallies", null);

        // The host hasn't run since the requests, so six answers in call order show that each came
        // before its call returned.
        Assert.Equal(["get True", "last True", "ordered True", "set False", "raw False", "remove False"], answers);
        Assert.False(database.IsInitialize);
        Assert.DoesNotContain(cloud.Log.Messages, static m => m.StartsWith("FireBaseDataBaseManager ->", StringComparison.Ordinal));
    }

    [Fact]
    public void A_path_that_the_database_cannot_hold_is_a_failed_request_that_still_calls_back()
    {
        using var cloud = CloudHost.WithServer();
        var database = new FireBaseDataBaseManager(cloud.StartBackend());
        cloud.SignInAnonymously();
        var answers = new List<string>();

        // The bad paths cover an empty segment, parent steps, an empty path and a trailing slash.
        database.SetValueAsync("rallies//a", "A", ok => answers.Add("set " + ok));
        database.SetRawJsonValueAsync("rallies/../b", "{}", ok => answers.Add("raw " + ok));
        database.GetValueAsync("", s => answers.Add("get " + (s is null)));
        database.GetValueAsyncOrderByChild("rallies/", "speed", s => answers.Add("ordered " + (s is null)));
        database.RemoveValueAsync("..", ok => answers.Add("remove " + ok));
        cloud.Host.RunUntil(() => answers.Count == 5, TimeSpan.FromSeconds(20));

        // Answers may arrive in any order, so they are sorted before comparing.
        Assert.Equal(["get True", "ordered True", "raw False", "remove False", "set False"], answers.Order());
        Assert.Contains(cloud.Log.Messages, static m => m.StartsWith("FireBaseDataBaseManager -> SetValueAsync encountered an error: ", StringComparison.Ordinal));
        Assert.Contains(cloud.Log.Messages, static m => m.StartsWith("FireBaseDataBaseManager -> GetValueAsync encountered an error: ", StringComparison.Ordinal));
    }
}
