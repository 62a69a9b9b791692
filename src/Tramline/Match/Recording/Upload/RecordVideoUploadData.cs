/*
 * Carries four managers and a progress object as one value, without logic of its own; the
 * references are set at construction.
 */
using Tramline.App.Users;
using Tramline.Services.SignIn.Saved;
using Tramline.Storage.Registry;
using Tramline.Storage.Transfers;

namespace Tramline.Match.Recording.Upload;

public sealed record RecordVideoUploadData(
    IUserFileServerManager UserFileServerManager,
    IFireBaseAuthDataManager FireBaseAuthDataManager,
    ICloudflareServerFileManager CloudflareServerFileManager,
    IUserServerDataProManager UserServerDataManager,
    RecordVideoProgressData RecordVideoProgressData);
