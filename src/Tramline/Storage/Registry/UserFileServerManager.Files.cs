using System.Collections;
using System.Numerics;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

using Tramline.App.Videos;
using Tramline.Common.Imaging;
using Tramline.Common.Logging;
using Tramline.Common.Routines;
using Tramline.Common.Web;
using Tramline.Contracts;
using Tramline.Services.RemoteConfig;
using Tramline.Storage.Metadata;
using Tramline.Storage.Sources;
using Tramline.Storage.Thumbnails;
using Tramline.Storage.Transfers;

namespace Tramline.Storage.Registry;

// Thumbnails, metadata files, playback addresses and cloud-drive links.
public sealed partial class UserFileServerManager
{
    private static readonly TimeSpan DownloadTimeout = TimeSpan.FromSeconds(60);

    /// <summary>Whether an address from a document or a service may be played or fetched: web addresses only.</summary>
    public static bool IsWebAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    /// <summary>The storage path of a video's thumbnail: bucket, owner, the name up to its first dot, "_thumbnail.png".</summary>
    public static string ThumbnailPath(BucketType bucketType, string ownerId, string fileName)
    {
        var name = SafeFileName.Of(fileName);
        var dot = name.IndexOf('.', StringComparison.Ordinal);
        return bucketType.GetStringValue() + "/" + SafeFileName.Of(ownerId) + "/" + (dot < 0 ? name : name[..dot]) + "_thumbnail.png";
    }

    /// <summary>The storage path of a video's metadata: bucket, owner, the name without its extension, "_metadata.json".</summary>
    public static string MetadataPath(BucketType bucketType, string ownerId, string fileName) =>
        bucketType.GetStringValue() + "/" + SafeFileName.Of(ownerId) + "/" + Path.GetFileNameWithoutExtension(SafeFileName.Of(fileName)) + "_metadata.json";

    public void GetFileUrl(string fileName, BucketType bucketType, Action<string?> callback, string userId)
    {
        ArgumentNullException.ThrowIfNull(callback);
        switch (bucketType)
        {
            case BucketType.Private when string.IsNullOrEmpty(userId) || userId == SignedInUserId:
                var address = GetVideoFile(fileName)?.VideoUrl;
                callback(IsWebAddress(address) ? address : null);
                break;
            case BucketType.Private:
            case BucketType.Public:
                callback(_cloudflareServerFileManager.GetPublicFileURL(userId, fileName));
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(bucketType), bucketType, "Not a bucket.");
        }
    }

    public void GetThumbnailImage(string fileName, BucketType bucketType, Action<Sprite?> callback, string userId)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var owner = string.IsNullOrEmpty(userId) ? SignedInUserId : userId;
        _fireBaseStorageManager.GetUriAsync(ThumbnailPath(bucketType, owner, fileName), address =>
        {
            if (address is null)
            {
                callback(null);
                return;
            }
            SpriteLoaderUtil.GetSprite(address, callback, isCacheActive: true, isForce: false);
        });
    }

    public void GetMetadata(string fileId, BucketType bucketType, Action<VideoMetadata?>? callback, string userId)
    {
        if (callback is null)
            return;
        var owner = string.IsNullOrEmpty(userId) ? SignedInUserId : userId;
        _fireBaseStorageManager.GetUriAsync(MetadataPath(bucketType, owner, fileId), address =>
        {
            if (address is null)
            {
                callback(null);
                return;
            }
            _ = DownloadVideoMetaData(address, callback);
        });
    }

    public void GenerateThumbnail(string fileName, string filePath, ThumbnailGenerator thumbnailGenerator, Action<bool, Sprite?> callback)
    {
        ArgumentNullException.ThrowIfNull(thumbnailGenerator);
        ArgumentNullException.ThrowIfNull(callback);
        thumbnailGenerator.GenerateThumbnail(filePath, (_, texture, _) =>
        {
            Sprite sprite;
            try
            {
                var path = Path.Join(_runtime.Platform.DataFolder, SafeFileName.Of(fileName) + ".png");
                Thumbnail.Save(texture, path);
                _debugLogUtil.Log("GenerateThumbnail -> " + path);
                sprite = Sprite.Whole(SkiaSharp.SKImage.FromBitmap(texture), Vector2.Zero);
            }
            catch (Exception e)
            {
                _debugLogUtil.LogError("GenerateThumbnail -> " + fileName + "\n" + e.Message);
                callback(false, null);
                return;
            }
            CoroutineTool.Instance.StartAction(OneFrame, () => callback(true, sprite));
        });
    }

    private static IEnumerator OneFrame()
    {
        yield return null;
    }

    /// <summary>Shows the video source choices; a picked file or a resolved link comes back through the callback.</summary>
    public void ShowBrowseFilePopup(Action<string, UploadSourceType, string> callback, Action? recordVideoCallback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        _popupManager.ShowPopup(typeof(BrowseFilePopup), new BrowseFilePopupData(
            paths => callback(paths is { Length: > 0 } ? paths[^1] : "", UploadSourceType.Cloudflare, ""),
            () => ShowGoogleDriveImportPopup(callback),
            () => recordVideoCallback?.Invoke(),
            MediaProbe), isModal: true);
    }

    /// <summary>Shows the cloud-drive import, whose load button resolves the link through the back end.</summary>
    public void ShowGoogleDriveImportPopup(Action<string, UploadSourceType, string> callback) =>
        _popupManager.ShowPopup(typeof(GoogleDriveImportPopup), new GoogleDriveImportPopupData(callback, (link, onLoaded) => _ = DownloadVideoURL(link, onLoaded)), isModal: true);

    /// <summary>Asks the back end for a direct address of a shared cloud-drive link; answers success and the address.</summary>
    public async Task DownloadVideoURL(string link, Action<bool, string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var (resolved, text) = await ResolveDriveLink(link);
        callback(resolved, text);
    }

    private async Task<(bool Resolved, string Text)> ResolveDriveLink(string link)
    {
        try
        {
            return await AskForDriveAddress(link);
        }
        catch (Exception e)
        {
            _debugLogUtil.LogError("Error: " + e.Message);
            return (false, e.Message);
        }
    }

    private async Task<(bool Resolved, string Text)> AskForDriveAddress(string link)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, BackendEndpoint.Resolve(_remoteConfigData.GetData(RemoteConfigDataCustomKey.GoogleDriveDownloadURL).Value))
        {
            Content = new StringContent(JsonSerializer.Serialize(new DriveDownloadUrlRequest(link)), Encoding.UTF8, "application/json"),
        };
        var result = await WebRequests.SendAsync(request, DownloadTimeout);
        if ((int)result.StatusCode != 200)
        {
            _debugLogUtil.LogError("Error: " + result.Error);
            return (false, result.Error);
        }
        string? address;
        try
        {
            address = (JsonNode.Parse(result.Text) as JsonObject)?["download_url"]?.GetValue<string>();
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            _debugLogUtil.LogError("Error: " + e.Message);
            return (false, e.Message);
        }
        // The address will be played and fetched: only a web address will do.
        if (!IsWebAddress(address))
        {
            const string message = "The link gave no web address of a video.";
            _debugLogUtil.LogError("Error: " + message);
            return (false, message);
        }
        return (true, address!);
    }

    /// <summary>Downloads and parses the metadata off the main thread; keeps a local copy; answers on the main thread.</summary>
    private async Task DownloadVideoMetaData(Uri address, Action<VideoMetadata?> callback)
    {
        VideoMetadata? metadata;
        try
        {
            metadata = await DownloadAndParse(address);
        }
        catch (Exception e)
        {
            _debugLogUtil.LogError(e.Message);
            metadata = null;
        }
        callback(metadata);
    }

    private async Task<VideoMetadata?> DownloadAndParse(Uri address)
    {
        var result = await WebRequests.GetAsync(address.AbsoluteUri, DownloadTimeout);
        if (!result.IsSuccess)
        {
            _debugLogUtil.LogError(result.Error);
            return null;
        }
        var localPath = Path.Join(_runtime.Platform.DataFolder, LocalMetadataName(address));
        (VideoMetadata? Metadata, string? SaveError) parsed;
        using (_runtime.BeginOutsideWork())
            parsed = await Task.Run(() => ParseAndKeep(result.Body, localPath));
        var (metadata, saveError) = parsed;
        if (saveError is not null)
            _debugLogUtil.LogError(saveError);
        else
            _debugLogUtil.Log("DownloadVideoMetaData File saved at " + localPath);
        if (metadata is null)
            _debugLogUtil.LogError("The metadata file " + address.AbsolutePath + " could not be read.");
        return metadata;
    }

    /// <summary>A copy that fails to save does not discard metadata that parsed.</summary>
    /// <remarks>The downloaded bytes are kept and read as they came: a two-hour match's file is never turned into text.</remarks>
    internal static (VideoMetadata? Metadata, string? SaveError) ParseAndKeep(byte[] body, string localPath)
    {
        string? saveError = null;
        // Two downloads of the same file may overlap (the player and a list ask at once): each writes its own aside.
        var aside = localPath + "." + Guid.NewGuid().ToString("N") + ".new";
        try
        {
            File.WriteAllBytes(aside, body);
            File.Move(aside, localPath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            saveError = e.Message;
            File.Delete(aside);
        }
        return (VideoMetadataParser.Parse(body), saveError);
    }

    /// <summary>The address's last path segment, up to its last dot, with ".json".</summary>
    private static string LocalMetadataName(Uri address)
    {
        var segment = SafeFileName.Of(Uri.UnescapeDataString(address.AbsolutePath));
        var dot = segment.LastIndexOf('.');
        var stem = dot < 0 ? segment : segment[..dot];
        return (stem.Length == 0 ? "metadata" : stem) + ".json";
    }
}
