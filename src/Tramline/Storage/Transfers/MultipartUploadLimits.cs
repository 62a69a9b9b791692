namespace Tramline.Storage.Transfers;

/// <summary>When a PUT goes in parts, how large each part is, how many fly at once and how long one may take.</summary>
/// <param name="Threshold">Files of this many bytes or more are sent in parts.</param>
/// <param name="PartSize">The bytes of every part but the last.</param>
/// <param name="ParallelUploads">Parts in flight at once.</param>
/// <param name="RequestTimeout">The limit of one request: a part's PUT, the create or the completion.</param>
public sealed record MultipartUploadLimits(long Threshold, int PartSize, int ParallelUploads, TimeSpan RequestTimeout)
{
    /// <summary>100 MiB: phones and desktops alike, since a single request streams from the file.</summary>
    public const long DefaultThreshold = 104_857_600;

    /// <summary>10 GiB: Apple phones, whose own background uploader takes large single files.</summary>
    public const long AppleThreshold = 10_737_418_240;

    public const int DefaultPartSize = 10_485_760;

    /// <summary>The platform's limits: 10 MiB parts, 15 at once, 10 minutes for one request.</summary>
    public static MultipartUploadLimits ForPlatform() =>
        new(OperatingSystem.IsIOS() ? AppleThreshold : DefaultThreshold, DefaultPartSize, 15, TimeSpan.FromMinutes(10));
}
