using Tramline.App.Videos;
using Tramline.Storage.Tracking;

namespace Tramline.Storage.Transfers;

/// <summary>
/// The one client of the object store: every byte goes through an address that the back end presigns for the
/// signed-in user. Every operation is called on the main thread and answers there.
/// </summary>
public interface ICloudflareServerFileManager
{
    /// <summary>Asks the back end, at most once an hour, to renew the read addresses of the user's private videos.</summary>
    void UpdatePrivateURLs(Action<bool> callback);

    /// <summary>
    /// One PUT, GET or DELETE of the object <paramref name="fileName"/> in the bucket; a PUT sends the local file
    /// <paramref name="filePath"/>, in parts when it is large. Exactly one record answers each transfer (a failed
    /// multipart upload answers again after each retry of its <see cref="UploadVideoCallbackData.Action"/>).
    /// </summary>
    void ChangeFileServerState(
        string fileName,
        BucketType bucketType,
        RequestType requestType,
        Action<UploadVideoCallbackData>? callback,
        FileServerProgressData? fileServerProgressData,
        string filePath);

    /// <summary>The public address of a file of the user (empty: the signed-in user); nothing is sent.</summary>
    string GetPublicFileURL(string userId, string fileName);
}
