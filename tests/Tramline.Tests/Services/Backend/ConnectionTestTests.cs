/*
 * Checks how the document, storage and sign-in wrappers judge their connection, with the device's
 * network state replaced by a switch. For a remote address a missing network is enough to refuse a
 * request at once. For a back end on loopback the network does not matter, and only a failed
 * request shows that the server is missing. The two cases log different warnings, which the tests
 * tell apart.
 */
using Tramline.Common.Network;
using Tramline.Engine.Core;
using Tramline.Services.Documents;
using Tramline.Services.RemoteConfig;
using Tramline.Services.SignIn;
using Tramline.Services.SignIn.Providers;
using Tramline.Services.SignIn.Saved;
using Tramline.Services.Storage;

using Xunit;

namespace Tramline.Tests.Services.Backend;

/// <summary>The quick test that the cloud wrappers run before a request: the device's network, then the back end.</summary>
public sealed class ConnectionTestTests
{
    /// <summary>Runs the test as on a device whose network is up or down, whatever this machine's is.</summary>
    private static void WithNetwork(bool up, Action test)
    {
        // The check is static and shared, so it is put back in the finally block even when an
        // assert throws. The action has to finish its work before it returns; anything left
        // running would see the real network again.
        var real = InternetAccess.IsNetworkAvailable;
        InternetAccess.IsNetworkAvailable = () => up;
        try
        {
            test();
        }
        finally
        {
            InternetAccess.IsNetworkAvailable = real;
        }
    }

    [Fact]
    public void Without_a_network_a_remote_back_end_fails_at_once_with_the_internet_warning()
    {
        // A documentation address: nothing may be sent to it.
        using var cloud = CloudHost.WithoutServer(address: new Uri("http://192.0.2.10:9/"));
        var core = cloud.StartBackend();
        var documents = new FireBaseCloudFirestoreManager(core);
        var storage = new FireBaseStorageManager(core);
        var auth = new FireBaseAuthManager(new FireBaseAuthDataManager(new RemoteConfigDataManager(new RemoteConfigCustomDataItems()).Data), core, new FacebookManager(), "web-client-id");
        // The counterpart to the block below: with a network the wrappers say yes before any
        // request has been made.
        WithNetwork(true, () => Assert.True(documents.HasConnection() && storage.HasConnection() && auth.HasConnection()));

        WithNetwork(false, () =>
        {
            Assert.False(documents.HasConnection());
            Assert.False(storage.HasConnection());
            Assert.False(auth.HasConnection());
            // Becomes true only if the callback has run with null fields. No frame runs before the
            // assert, so the answer must come within the call.
            var answered = false;
            documents.GetValueAsync(["UsersData", "u1"], fields => answered = fields is null);
            Assert.True(answered);
        });

        var warnings = cloud.Log.At(LogLevel.Warning);
        // Three from the HasConnection calls and one from the refused read.
        Assert.Equal(4, warnings.Count(static w => w == "Cant connect to Internet"));
        Assert.DoesNotContain(warnings, static w => w.Contains("server", StringComparison.Ordinal));
    }

    [Fact]
    public void A_back_end_on_this_machine_needs_no_network_and_one_that_does_not_answer_is_told_apart()
    {
        using (var cloud = CloudHost.WithServer())
        {
            var documents = new FireBaseCloudFirestoreManager(cloud.StartBackend());
            cloud.SignInAnonymously();
            // The wait is inside the block so that the whole read takes place with the network
            // down. The document does not exist, yet the read must succeed; a failed one would
            // leave the flag unset until the 20 seconds are over.
            WithNetwork(false, () =>
            {
                var read = false;
                documents.ReadDocumentAsync(["UsersData", "nobody"], result => read = result.Succeeded);
                cloud.Host.RunUntil(() => read, TimeSpan.FromSeconds(20), "the read");
            });
            Assert.DoesNotContain("Cant connect to Internet", cloud.Log.At(LogLevel.Warning));
        }

        using (var cloud = CloudHost.WithoutServer())
        {
            var documents = new FireBaseCloudFirestoreManager(cloud.StartBackend());
            var answered = false;
            documents.GetValueAsync(["UsersData", "u1"], _ => answered = true);
            cloud.Host.RunUntil(() => answered, TimeSpan.FromSeconds(20), "the refused read");

            // Asked only after the refused read, since it is that failure which tells the wrapper
            // that the server does not answer.
            Assert.False(documents.HasConnection());
            Assert.Contains("FireBaseCloudFirestoreManager -> Cant connect to the server", cloud.Log.At(LogLevel.Warning));
        }
    }
}
