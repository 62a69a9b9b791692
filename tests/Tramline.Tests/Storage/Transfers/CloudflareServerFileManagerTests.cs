/*
 * Exercises file transfers, private address refreshes and public address building against the real
 * back end. Most tests put the proxy in between, either to count and inspect what was sent or to
 * refuse chosen requests and watch the retry rules. A transfer first asks the presign endpoint for
 * an address, which the proxy recognises by its request type, and then sends the file request
 * itself. Outcomes arrive as one callback record whose title, code and source function tell at
 * which stage a transfer failed.
 */
using Tramline.App.Videos;
using Tramline.Storage.Tracking;
using Tramline.Storage.Transfers;
using Tramline.Tests.Storage.Support;

using Xunit;

namespace Tramline.Tests.Storage.Transfers;

public sealed class CloudflareServerFileManagerTests
{
    /// <summary>
    /// Goes through Answer, so each transfer made here is also checked to call back just once. The
    /// request type and name label the wait if it times out.
    /// </summary>
    private static UploadVideoCallbackData Transfer(StorageApp app, string name, BucketType bucket, RequestType type, string path = "", FileServerProgressData? progress = null) =>
        app.Answer<UploadVideoCallbackData>(cb => app.Transfers.ChangeFileServerState(name, bucket, type, cb, progress, path), type + " " + name);

    [Fact]
    public void A_file_goes_up_streamed_comes_back_whole_and_is_deleted()
    {
        using var app = new StorageApp(withProxy: true);
        var owner = app.SignIn();
        var path = app.NewFile("clip.mp4", 300_000);
        var row = new FileServerProgressData(new VideoFileStorageData("d", owner, default, "clip.mp4", "", path, "", BucketType.Public, ProcessState.Default, ProcessState.Default, null));
        var seen = new List<float>();
        // Subscribed before the transfer starts, so that early progress is not missed.
        row.Progress.Subscribe(() => seen.Add(row.Progress.Value));

        var put = Transfer(app, "clip.mp4", BucketType.Public, RequestType.PUT, path, row);

        Assert.True(put.Status, put.ToString());
        Assert.Equal(("", "", null), (put.Message, put.Data, put.Action));
        // Compares contents through the public address, independently of the manager's own GET.
        Assert.Equal(StorageApp.Checksum(path), StorageApp.Checksum(app.PublicObject(owner, "clip.mp4")));
        Assert.NotEmpty(seen);
        Assert.All(seen, p => Assert.InRange(p, 0f, 1f));
        // One PUT carries all 300,000 bytes, so a file of this size is not split into parts.
        var upload = Assert.Single(app.Proxy!.Requests, r => r.Method == "PUT");
        Assert.Equal(300_000, upload.BodyLength);

        var get = Transfer(app, "clip.mp4", BucketType.Public, RequestType.GET);
        Assert.True(get.Status, get.ToString());
        Assert.Equal("", get.Message);

        var delete = Transfer(app, "clip.mp4", BucketType.Public, RequestType.DELETE);
        Assert.True(delete.Status, delete.ToString());
        var gone = Transfer(app, "clip.mp4", BucketType.Public, RequestType.GET);
        Assert.False(gone.Status);
        // The source function is the file request, not the presign step: an address was still
        // issued for the deleted file, and the 404 came from using it.
        Assert.Equal(("Upload Error 404", "Failed to upload video. Please try again later", "404", "CloudflareServerFileManager.HandleFileRequest"), (gone.Title, gone.Message, gone.ResponseCode, gone.ErrorSourceFunction));
        // RequestType is filled only for presign requests, so this says that they carry no
        // Authorization header.
        Assert.DoesNotContain(app.Proxy.Requests, r => r.RequestType.Length > 0 && r.AuthorizationScheme.Length > 0);
    }

    [Fact]
    public void Without_a_signed_in_user_nothing_is_sent()
    {
        using var app = new StorageApp(withProxy: true);

        var record = Transfer(app, "clip.mp4", BucketType.Private, RequestType.DELETE);
        var refreshed = app.Answer<bool>(cb => app.Transfers.UpdatePrivateURLs(cb));

        Assert.False(record.Status);
        // The response code is null because no request was made that could have returned one.
        Assert.Equal(("Login Required (Err_001)", "(Err_001) Authentication failed: User token is missing. Please log in and try again.", null, "CloudflareServerFileManager.ChangeFileServerState"),
            (record.Title, record.Message, record.ResponseCode, record.ErrorSourceFunction));
        Assert.False(refreshed);
        Assert.Empty(app.Proxy!.Requests);
    }

    [Fact]
    public void A_failing_presign_is_asked_three_times_then_answers_once_with_the_last_body()
    {
        using var app = new StorageApp(withProxy: true);
        app.SignIn();
        // Only the presign request for a delete is refused; sign-in and other traffic pass
        // through.
        app.Proxy!.Refuse = r => r.RequestType == "delete" ? 500 : null;

        var record = Transfer(app, "clip.mp4", BucketType.Private, RequestType.DELETE);

        Assert.Equal(3, app.Proxy.Requests.Count(r => r.RequestType == "delete"));
        // The message is the body that the proxy wrote with its 500, and the source function names
        // the presign step.
        Assert.Equal(("Upload Error 500", "refused by the proxy", "500", "CloudflareServerFileManager.GetUrl"), (record.Title, record.Message, record.ResponseCode, record.ErrorSourceFunction));
        Assert.Contains("500", record.CodeExeption, StringComparison.Ordinal);

        // The counter starts again: the next transfer may try three times too.
        app.Proxy.Refuse = _ => null;
        Assert.True(Transfer(app, "clip.mp4", BucketType.Private, RequestType.DELETE).Status);
    }

    [Fact]
    public void A_refused_token_is_renewed_and_the_presign_asked_again()
    {
        using var app = new StorageApp(withProxy: true);
        app.SignIn();
        var refusals = 1;
        // The type is tested first, so only delete presigns use up the counter. The first sees 1 >
        // 0 and gets 401; the next sees 0 > 0 and is forwarded.
        app.Proxy!.Refuse = r => r.RequestType == "delete" && refusals-- > 0 ? 401 : null;

        var record = Transfer(app, "clip.mp4", BucketType.Private, RequestType.DELETE);

        Assert.True(record.Status, record.ToString());
        Assert.Equal(2, app.Proxy.Requests.Count(r => r.RequestType == "delete"));
    }

    [Fact]
    public void A_presign_answer_without_an_address_is_a_failure()
    {
        using var app = new StorageApp(withProxy: true);
        app.SignIn();
        // The status says success, but the proxy's plain-text body holds no address.
        app.Proxy!.Refuse = r => r.RequestType == "get" ? 200 : null;

        var record = Transfer(app, "clip.mp4", BucketType.Public, RequestType.GET);

        Assert.False(record.Status);
        Assert.Equal(("Upload Error 200", "200"), (record.Title, record.ResponseCode));
        // Unlike a 500, an unusable answer with status 200 is not asked for again.
        Assert.Single(app.Proxy.Requests, r => r.RequestType.Length > 0);
    }

    [Fact]
    public void A_missing_local_file_is_reported_and_nothing_is_sent()
    {
        using var app = new StorageApp(withProxy: true);
        app.SignIn();

        // The path lies in the test's folder, but no file was ever created there.
        var record = Transfer(app, "gone.mp4", BucketType.Private, RequestType.PUT, Path.Combine(app.Folder, "gone.mp4"));

        Assert.False(record.Status);
        // A local error code takes the place of an HTTP status, as the failure comes before the
        // presign.
        Assert.Equal("Err_006", record.ResponseCode);
        Assert.DoesNotContain(app.Proxy!.Requests, r => r.RequestType.Length > 0);
    }

    [Fact]
    public void Without_configured_endpoints_the_apps_own_back_end_serves_them()
    {
        using var app = new StorageApp();
        var owner = app.SignIn();
        // Has to follow the StorageApp constructor, which sets these defaults itself, and precede
        // the new remote config below, so that the second manager sees no configured endpoints.
        Tramline.Services.RemoteConfig.RemoteConfigDefaults.Current = Tramline.Services.RemoteConfig.RemoteConfigDefaults.BuiltIn;
        var remote = new Tramline.Services.RemoteConfig.RemoteConfigDataManager(new Tramline.Services.RemoteConfig.RemoteConfigCustomDataItems());
        using var transfers = new CloudflareServerFileManager(app.Notifications, app.Auth, remote.Data);
        var path = app.NewFile("clip.mp4", 5000);

        var put = app.Answer<UploadVideoCallbackData>(cb => transfers.ChangeFileServerState("clip.mp4", BucketType.Public, RequestType.PUT, cb, null, path));

        Assert.True(put.Status, put.ToString());
        Assert.Equal(StorageApp.Checksum(path), StorageApp.Checksum(app.PublicObject(owner, "clip.mp4")));
        // An empty owner stands for the signed-in user.
        Assert.Equal(new Uri(app.Cloud.Address, "public/" + owner + "/clip.mp4").AbsoluteUri, transfers.GetPublicFileURL("", "clip.mp4"));
    }

    [Fact]
    public void Private_addresses_are_refreshed_with_the_token_in_a_header_at_most_once_an_hour()
    {
        using var app = new StorageApp(withProxy: true);
        app.SignIn();
        // Signing in triggers a refresh of its own. Waiting for it keeps it out of the counts
        // below and starts the hour that the next call falls into.
        app.Until(() => app.Proxy!.Requests.Any(r => r.PathAndQuery.StartsWith("/refreshAllPresignedURLs", StringComparison.Ordinal)), "the refresh at sign-in");
        app.Proxy!.Requests.Clear();

        // Within the hour the call still answers true, but sends nothing.
        Assert.True(app.Answer<bool>(cb => app.Transfers.UpdatePrivateURLs(cb)));
        Assert.Empty(app.Proxy.Requests);

        app.Host.Advance(TimeSpan.FromMinutes(61));
        // A failed refresh must not start a new hour: the call straight after it sends again
        // without the clock moving.
        app.Proxy.Refuse = _ => 503;
        Assert.False(app.Answer<bool>(cb => app.Transfers.UpdatePrivateURLs(cb)));
        app.Proxy.Refuse = _ => null;
        Assert.True(app.Answer<bool>(cb => app.Transfers.UpdatePrivateURLs(cb)));

        var sent = app.Proxy.Requests.Where(r => r.PathAndQuery.StartsWith("/refreshAllPresignedURLs", StringComparison.Ordinal)).ToList();
        // One request is the 503 and one the success, so a refused refresh is not retried by
        // itself.
        Assert.Equal(2, sent.Count);
        Assert.All(sent, r => Assert.Equal("Bearer", r.AuthorizationScheme));
    }

    /// <summary>
    /// The cases cover a base with and without a trailing slash, a name cut to its last segment
    /// ("../../etc/passwd" gives "passwd"), a space escaped as %20, and an empty base that falls
    /// back to the back end's own address.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5080", "u1", "a.mp4", "http://127.0.0.1:5080/public/u1/a.mp4")]
    [InlineData("http://127.0.0.1:5080/", "u1", "a.mp4", "http://127.0.0.1:5080/public/u1/a.mp4")]
    [InlineData("http://h", "u1", "../../etc/passwd", "http://h/public/u1/passwd")]
    [InlineData("http://h", "u1", "a b.mp4", "http://h/public/u1/a%20b.mp4")]
    [InlineData("", "u1", "a.mp4", "{server}public/u1/a.mp4")]
    public void A_public_address_joins_base_bucket_owner_and_one_safe_name(string publicBase, string owner, string name, string expected)
    {
        using var app = new StorageApp();
        // The app disposes this manager again at the end, so its Dispose has to tolerate a second
        // call.
        app.Transfers.Dispose();
        Tramline.Services.RemoteConfig.RemoteConfigDefaults.Current = new(PublicStorageUrl: publicBase);
        var remote = new Tramline.Services.RemoteConfig.RemoteConfigDataManager(new Tramline.Services.RemoteConfig.RemoteConfigCustomDataItems());
        using var transfers = new CloudflareServerFileManager(app.Notifications, app.Auth, remote.Data);

        // The placeholder is filled with the running server's address, which already ends in a
        // slash; hence "{server}public" without one.
        Assert.Equal(expected.Replace("{server}", app.Cloud.Address.AbsoluteUri, StringComparison.Ordinal), transfers.GetPublicFileURL(owner, name));
    }
}
