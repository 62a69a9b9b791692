using System.Collections;
using System.Globalization;
using System.Net.Http.Headers;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

using Tramline.App.Videos;
using Tramline.Common.Logging;
using Tramline.Common.Notifications;
using Tramline.Common.Routines;
using Tramline.Common.Threading;
using Tramline.Common.Web;
using Tramline.Contracts;
using Tramline.Engine;
using Tramline.Services.RemoteConfig;
using Tramline.Services.SignIn;
using Tramline.Storage.Plugins;
using Tramline.Storage.Tracking;

namespace Tramline.Storage.Transfers;

/// <summary>
/// The one client of the object store. For each transfer it takes the user's ID token, asks the presign endpoint for
/// an address and sends one PUT, GET or DELETE through it; a large PUT goes to the multipart uploader instead. It
/// also renews the read addresses of the user's private videos, at most once an hour.
/// </summary>
public sealed class CloudflareServerFileManager : ICloudflareServerFileManager, IDisposable
{
    private static readonly TimeSpan RefreshInterval = TimeSpan.FromHours(1);
    private static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(30);

    // A single PUT carries up to the multipart threshold (100 MiB): an hour allows a slow line.
    private static readonly TimeSpan TransferTimeout = TimeSpan.FromHours(1);

    private readonly IFireBaseAuthManager _fireBaseAuthManager;
    private readonly IRemoteConfigData _remoteConfigData;
    private readonly MultipartFileUploader _multipartFileUploader;
    private readonly ConsoleOutDebugLogUtil _debugLogUtil = new(nameof(CloudflareServerFileManager));
    private readonly HttpClient _httpClient = new(new SocketsHttpHandler { PooledConnectionLifetime = TimeSpan.FromMinutes(5) })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly int _maxRetries = 3;
    private int _getURLAttempt;
    private DateTimeOffset _lastPrivateURLsUpdate;
    private readonly Runtime _runtime = Runtime.Current;
    private string? _userId;

    public CloudflareServerFileManager(
        INotificationsManager notificationsManager,
        IFireBaseAuthManager fireBaseAuthManager,
        IRemoteConfigData remoteConfigData,
        MultipartUploadLimits? multipartLimits = null)
    {
        _fireBaseAuthManager = fireBaseAuthManager ?? throw new ArgumentNullException(nameof(fireBaseAuthManager));
        _remoteConfigData = remoteConfigData ?? throw new ArgumentNullException(nameof(remoteConfigData));
        _multipartFileUploader = new MultipartFileUploader(notificationsManager, remoteConfigData, FreshTokenFromMainThread, multipartLimits);
        _lastPrivateURLsUpdate = Now - TimeSpan.FromHours(2);
        _userId = _fireBaseAuthManager.FirebaseUser.Value?.UserId;
        _fireBaseAuthManager.FirebaseUser.Subscribe(OnUserChanged);
    }

    public MultipartFileUploader MultipartFileUploader => _multipartFileUploader;

    private static DateTimeOffset Now => Runtime.Current.Clock.GetUtcNow();

    public void Dispose()
    {
        _fireBaseAuthManager.FirebaseUser.Unsubscribe(OnUserChanged);
        _multipartFileUploader.Dispose();
        _httpClient.Dispose();
    }

    public void UpdatePrivateURLs(Action<bool> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var userId = _fireBaseAuthManager.FirebaseUser.Value?.UserId;
        if (string.IsNullOrEmpty(userId))
        {
            callback(false);
            return;
        }
        if (Now - _lastPrivateURLsUpdate < RefreshInterval)
        {
            callback(true);
            return;
        }
        _lastPrivateURLsUpdate = Now;
        _fireBaseAuthManager.GetToken(async token =>
        {
            bool refreshed;
            try
            {
                refreshed = await RefreshPrivateUrls(userId, token);
            }
            catch (Exception e)
            {
                _debugLogUtil.LogError("Error: " + e.Message);
                refreshed = false;
            }
            if (!refreshed)
                _lastPrivateURLsUpdate = Now - TimeSpan.FromHours(2);
            callback(refreshed);
        });
    }

    public void ChangeFileServerState(
        string fileName,
        BucketType bucketType,
        RequestType requestType,
        Action<UploadVideoCallbackData>? callback,
        FileServerProgressData? fileServerProgressData,
        string filePath)
    {
        if (!Enum.IsDefined(requestType))
            throw new ArgumentOutOfRangeException(nameof(requestType), requestType, "Not a request type.");
        _fireBaseAuthManager.GetToken(token => OnToken(token, fileName, bucketType, requestType, callback, fileServerProgressData, filePath));
    }

    public string GetPublicFileURL(string userId, string fileName)
    {
        var owner = string.IsNullOrEmpty(userId) ? _fireBaseAuthManager.FirebaseUser.Value?.UserId ?? "" : userId;
        var address = new StringBuilder();
        foreach (var part in new[]
                 {
                     Endpoint(RemoteConfigDataCustomKey.PublicStorageURL) ?? "",
                     BucketType.Public.GetStringValue()!,
                     Uri.EscapeDataString(SafeFileName.Of(owner)),
                     Uri.EscapeDataString(SafeFileName.Of(fileName)),
                 })
        {
            if (part.Length == 0)
                continue;
            if (address.Length > 0 && address[^1] != '/')
                address.Append('/');
            address.Append(part);
        }
        return address.ToString();
    }

    private void OnToken(
        string? token,
        string fileName,
        BucketType bucketType,
        RequestType requestType,
        Action<UploadVideoCallbackData>? callback,
        FileServerProgressData? progress,
        string filePath)
    {
        if (string.IsNullOrEmpty(token))
        {
            Deliver(callback, StorageResults.MissingToken());
            return;
        }
        if (requestType == RequestType.PUT)
        {
            if (string.IsNullOrEmpty(filePath) || !File.Exists(filePath))
            {
                Deliver(callback, StorageResults.FileNotFound(fileName, "CloudflareServerFileManager.ChangeFileServerState"));
                return;
            }
            bool multipart;
            try
            {
                multipart = _multipartFileUploader.IsMultipartSupport(filePath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Deliver(callback, StorageResults.FileNotFound(fileName, "CloudflareServerFileManager.ChangeFileServerState"));
                return;
            }
            if (multipart)
            {
                var dispatcher = MainThreadDispatcher.Instance;
                CustomBackgroundRunTask.Run(_multipartFileUploader.UploadFile(fileName, filePath, bucketType, token, record => dispatcher.Enqueue(() => Deliver(callback, record)), progress));
                return;
            }
        }
        void Retry() => ChangeFileServerState(fileName, bucketType, requestType, callback, progress, filePath);
        _ = Guarded(callback, () => GetURL(token, fileName, requestType, bucketType, Retry, presigned =>
        {
            if (string.IsNullOrEmpty(presigned.Data))
            {
                Deliver(callback, presigned);
                return;
            }
            _ = Guarded(callback, () => HandleFileRequest(presigned.Data, fileName, requestType, requestType == RequestType.PUT ? filePath : "", callback, progress));
        }));
    }

    /// <summary>A transfer step that fails unexpectedly still ends its transfer with one record.</summary>
    private async Task Guarded(Action<UploadVideoCallbackData>? callback, Func<Task> step)
    {
        try
        {
            await step();
        }
        catch (Exception e)
        {
            _debugLogUtil.LogError("A transfer failed: " + e.Message);
            Deliver(callback, StorageResults.TransferFailed(0, e.Message));
        }
    }

    /// <summary>Asks for the address; a failure below the attempt limit runs <paramref name="retry"/> instead of answering.</summary>
    private async Task GetURL(string token, string fileName, RequestType requestType, BucketType bucketType, Action retry, Action<UploadVideoCallbackData> onResult)
    {
        _getURLAttempt++;
        var body = JsonSerializer.Serialize(new PresignedUrlRequest
        {
            Token = token,
            FileName = fileName,
            RequestType = requestType.GetStringValue(),
            Bucket = bucketType.GetStringValue(),
        }, PresignBody);
        _debugLogUtil.Log("GetURL UploadHandlerRaw\n" + LoggedBody.WithoutToken(body));
        var result = await PostJson(RemoteConfigDataCustomKey.GeneratePreSignedUrl, body, authorization: null);
        var status = (int)result.StatusCode;
        if (status == 200)
        {
            _getURLAttempt = 0;
            onResult(ReadPresignAnswer(result.Text, Endpoint(RemoteConfigDataCustomKey.GeneratePreSignedUrl)));
            return;
        }
        _debugLogUtil.LogError(string.Format(CultureInfo.InvariantCulture, "Attempt {0} Error: {1}", _getURLAttempt, result.Error));
        if (_getURLAttempt >= _maxRetries)
        {
            _getURLAttempt = 0;
            onResult(StorageResults.PresignFailed(status, result.Text, result.Error));
        }
        else if (status == 401)
        {
            _fireBaseAuthManager.UpdateToken(_ => retry());
        }
        else
        {
            retry();
        }
    }

    private static readonly JsonSerializerOptions PresignBody = new()
    {
        DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull,
    };

    /// <summary>
    /// The presign record, or a failure when the answer holds no web address to send to. An address relative to the
    /// endpoint stays right when the back end moves.
    /// </summary>
    private static UploadVideoCallbackData ReadPresignAnswer(string text, string? endpoint)
    {
        string? url = null;
        try
        {
            url = (JsonNode.Parse(text) as JsonObject)?["url"]?.GetValue<string>();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
        }
        if (PresignedAddress.Resolve(url, endpoint) is { } address)
            return new UploadVideoCallbackData { Status = true, Data = address, Message = "URL fetched successfully!" };
        return StorageResults.PresignFailed(200, "The storage service gave no address to send to.", text.Length > 500 ? text[..500] : text);
    }

    private async Task HandleFileRequest(string url, string fileName, RequestType requestType, string filePath, Action<UploadVideoCallbackData>? callback, FileServerProgressData? progress)
    {
        var method = requestType switch
        {
            RequestType.PUT => HttpMethod.Put,
            RequestType.GET => HttpMethod.Get,
            RequestType.DELETE => HttpMethod.Delete,
            _ => throw new ArgumentOutOfRangeException(nameof(requestType)),
        };
        var name = requestType.ToString();
        int status;
        string error;
        string header = "";
        using (var outside = Runtime.Current.BeginOutsideWork())
        {
            FileUploadContent? content = null;
            var done = false;
            try
            {
                using var request = new HttpRequestMessage(method, url);
                if (requestType == RequestType.PUT)
                {
                    content = new FileUploadContent(filePath);
                    // The header is built from one plain name, so no quote or line break can reach it.
                    content.Headers.ContentDisposition = new ContentDispositionHeaderValue("attachment") { FileName = "\"" + SafeFileName.Of(fileName).Replace("\"", "", StringComparison.Ordinal) + "\"" };
                    request.Content = content;
                    if (progress is not null)
                        CoroutineTool.Instance.StartAction(() => ReportProgress(content, progress, () => done));
                }
                using var limit = new CancellationTokenSource(TransferTimeout, Runtime.Current.Clock);
                using var response = await _httpClient.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, limit.Token);
                status = (int)response.StatusCode;
                error = response.IsSuccessStatusCode ? "" : $"HTTP/1.1 {status} {response.ReasonPhrase}";
                if (response.Headers.TryGetValues("url", out var values))
                    header = values.FirstOrDefault() ?? "";
                await response.Content.ReadAsByteArrayAsync(limit.Token);
            }
            catch (Exception e)
            {
                status = 0;
                error = e is OperationCanceledException ? "Request timeout" : e.Message;
            }
            finally
            {
                done = true;
                content?.Dispose();
            }
        }

        var success = requestType == RequestType.DELETE ? status is 200 or 204 : status == 200;
        UploadVideoCallbackData record;
        if (success)
        {
            _debugLogUtil.Log(string.Format(CultureInfo.InvariantCulture, "{0} successful.", name));
            record = StorageResults.Success(requestType == RequestType.GET ? header : "");
        }
        else
        {
            _debugLogUtil.LogError(string.Format(CultureInfo.InvariantCulture, "{0} responseCode: {1} failed: {2}", name, status, error));
            record = StorageResults.TransferFailed(status, error);
        }
        Deliver(callback, record);
    }

    /// <summary>
    /// Turns a status of the platform's background uploader into progress, and its final state into the one record.
    /// </summary>
    public void OnUploadStatus(UploadStatus status, FileServerProgressData? progress, Action<UploadVideoCallbackData>? callback)
    {
        ArgumentNullException.ThrowIfNull(status);
        _debugLogUtil.Log(string.Format(CultureInfo.InvariantCulture, "Upload UploadStatus Callback: {0} => {1}", status.Stat, status.Status));
        if (status.Stat != "Complete")
        {
            progress?.ChangeProgress(status.Progress);
            return;
        }
        Deliver(callback, new UploadVideoCallbackData
        {
            Status = status.Status,
            ResponseCode = status.ResponseCode.ToString(CultureInfo.InvariantCulture),
            Message = string.IsNullOrEmpty(status.ResponseData) ? status.ErrorMessage ?? "" : status.ResponseData,
            Title = string.Format(CultureInfo.InvariantCulture, "Upload failed ({0})", status.ResponseCode),
        });
    }

    private static IEnumerator ReportProgress(FileUploadContent content, FileServerProgressData progress, Func<bool> isDone)
    {
        while (!isDone())
        {
            progress.ChangeProgress(content.Fraction);
            yield return null;
        }
    }

    private async Task<bool> RefreshPrivateUrls(string userId, string? token)
    {
        if (string.IsNullOrEmpty(token))
        {
            _debugLogUtil.LogError("Error: no ID token for the refresh.");
            return false;
        }
        var body = JsonSerializer.Serialize(new RefreshPresignedUrlsRequest(userId));
        _debugLogUtil.Log("GetRefreshUsersAllPrivateVideoPresignedUrlRequest UploadHandlerRaw\n" + body);
        var answer = await PostJson(RemoteConfigDataCustomKey.RefreshAllPresignedURLs, body, token);
        if ((int)answer.StatusCode == 200)
        {
            _debugLogUtil.Log("GetRefreshUsersAllPrivateVideoPresignedUrlRequest was success");
            return true;
        }
        _debugLogUtil.LogError("Error: " + answer.Error);
        return false;
    }

    /// <summary>The configured address of an endpoint, on the app's back end when the configuration gives a path or nothing.</summary>
    private string? Endpoint(RemoteConfigDataCustomKey key) => BackendEndpoint.Resolve(_remoteConfigData.GetData(key).Value);

    private Task<WebResult> PostJson(RemoteConfigDataCustomKey endpoint, string body, string? authorization)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, Endpoint(endpoint))
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        // The refresh names its user: the server checks it against the token, which goes in a header, never the body.
        if (authorization is not null)
            request.Headers.Authorization = new AuthenticationHeaderValue("Bearer", authorization);
        return WebRequests.SendAsync(request, RequestTimeout);
    }

    /// <summary>A token that is valid now, fetched on the main thread for a worker that waits for it.</summary>
    private Task<string?> FreshTokenFromMainThread()
    {
        var answer = new TaskCompletionSource<string?>(TaskCreationOptions.RunContinuationsAsynchronously);
        _runtime.MainThread.Post(() => _fireBaseAuthManager.GetToken(token => answer.TrySetResult(token)));
        return answer.Task;
    }

    private void OnUserChanged()
    {
        var userId = _fireBaseAuthManager.FirebaseUser.Value?.UserId;
        if (userId == _userId)
            return;
        _userId = userId;
        // Another user's addresses are not this one's: the next sign-in refreshes at once.
        _lastPrivateURLsUpdate = Now - TimeSpan.FromHours(2);
    }

    private void Deliver(Action<UploadVideoCallbackData>? callback, UploadVideoCallbackData record)
    {
        try
        {
            callback?.Invoke(record);
        }
        catch (Exception e)
        {
            _debugLogUtil.LogError("A storage callback failed: " + e.Message);
        }
    }
}
