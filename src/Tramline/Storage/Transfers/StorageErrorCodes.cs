namespace Tramline.Storage.Transfers;

/// <summary>The codes of storage failures that no HTTP status describes.</summary>
public static class StorageErrorCodes
{
    /// <summary>No ID token for the transfer.</summary>
    public const string MissingToken = "Err_001";

    /// <summary>The multipart upload failed outside its create and complete requests.</summary>
    public const string UploadFailed = "Err_002";

    /// <summary>Some parts of a multipart upload were not stored; the record carries their retry.</summary>
    public const string PartsMissing = "Err_003";

    /// <summary>The multipart create request could not be sent or read.</summary>
    public const string CreateFailed = "Err_004";

    /// <summary>The multipart complete request could not be sent or read.</summary>
    public const string CompleteFailed = "Err_005";

    /// <summary>The local video file is not there.</summary>
    public const string FileNotFound = "Err_006";
}
