namespace Tramline.Storage.Plugins;

/// <summary>What a platform's background uploader says about one file.</summary>
/// <param name="Stat">The uploader's state word; "Complete" at the end.</param>
public sealed record UploadStatus(string? Stat, float Progress, bool Status, int ResponseCode, string? ErrorMessage, string? ResponseData);
