using Tramline.Contracts;

namespace Tramline.App.Videos;

/// <summary>Where a video file comes from: uploaded by the app, or a cloud-drive link that the server imports.</summary>
public enum UploadSourceType
{
    [StringValue("Cloudflare")]
    Cloudflare = 0,

    [StringValue("Google")]
    Google = 1,
}
