namespace Tramline.Storage.Transfers;

/// <summary>
/// The result of one storage operation, made fresh for every result; the callback that receives it owns it.
/// </summary>
public sealed class UploadVideoCallbackData
{
    /// <summary>True on success.</summary>
    public bool Status;

    /// <summary>The presigned address between the presign step and the transfer; empty in every record a caller gets.</summary>
    public string Data = "";

    /// <summary>Text for the user or the log.</summary>
    public string Message = "";

    /// <summary>Sends the failed parts of a multipart upload again ("Err_003" only); none otherwise.</summary>
    public Action? Action;

    /// <summary>The HTTP status as decimal text, or a storage error code; none where nothing answered.</summary>
    public string? ResponseCode;

    /// <summary>A short heading for a popup.</summary>
    public string Title = "";

    /// <summary>The class and operation of the failing step, joined by a dot.</summary>
    public string ErrorSourceFunction = "";

    /// <summary>Technical detail: the HTTP client's error text, the response body, or the full exception text.</summary>
    public string? CodeExeption;

    public override string ToString() =>
        $"Status: {Status}\nMessage: {Message}\nResponseCode: {ResponseCode}\nTitle: {Title}\nErrorSourceFunction: {ErrorSourceFunction}\nCodeExeption: {CodeExeption}";
}
