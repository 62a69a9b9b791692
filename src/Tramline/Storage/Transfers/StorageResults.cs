/*
 * Builds the record that a storage operation hands to its callback, with one factory method per
 * outcome, so that titles, messages, codes and source names are worded in one place. Success sets
 * Status; the failures leave it at its default of false, which is how a receiver tells them apart.
 * Methods that take an HTTP status put it in ResponseCode as culture-independent decimal text,
 * while most others put a constant from StorageErrorCodes there. No state is kept: every call
 * makes a new record.
 */
using System.Globalization;

using Tramline.Common.Diagnostics;

namespace Tramline.Storage.Transfers;

/// <summary>The result records of the storage operations, with their fixed texts.</summary>
public static class StorageResults
{
    /// <summary>
    /// The one result with Status true. Title, ResponseCode and Action keep their defaults, so a
    /// receiver finds no heading, code or retry in it.
    /// </summary>
    public static UploadVideoCallbackData Success(string message = "") => new() { Status = true, Message = message };

    /// <summary>
    /// ResponseCode and CodeExeption stay null here, so the code appears only inside the title and
    /// the message.
    /// </summary>
    public static UploadVideoCallbackData MissingToken()
    {
        const string code = StorageErrorCodes.MissingToken;
        return new UploadVideoCallbackData
        {
            Title = "Login Required (" + code + ")",
            Message = "(" + code + ") Authentication failed: User token is missing. Please log in and try again.",
            ErrorSourceFunction = "CloudflareServerFileManager.ChangeFileServerState",
        };
    }

    /// <summary>
    /// The user gets a fixed text with the code in front; the exception's own text goes only into
    /// CodeExeption, for diagnosis.
    /// </summary>
    public static UploadVideoCallbackData UploadFailed(Exception exception) =>
        Coded(StorageErrorCodes.UploadFailed, "Upload failed", "Failed to upload video. Please try again later", "MultipartFileUploader.UploadFile", exception.GetFullExeptionData());

    /// <summary>Some parts are missing; <paramref name="retry"/> sends them again.</summary>
    public static UploadVideoCallbackData PartsMissing(int keptParts, int totalParts, Action retry) => new()
    {
        Title = "Full video not uploaded (" + StorageErrorCodes.PartsMissing + ")",
        Message = string.Format(CultureInfo.CurrentCulture, "(!) Upload error at {0:0.00}%", totalParts == 0 ? 0 : keptParts * 100.0 / totalParts),
        ResponseCode = StorageErrorCodes.PartsMissing,
        ErrorSourceFunction = "MultipartFileUploader.TryUploadParts",
        Action = retry,
    };

    /// <summary>
    /// Shares its title and message wording with CompleteFailed, so only the code and
    /// ErrorSourceFunction show which of the two requests failed.
    /// </summary>
    public static UploadVideoCallbackData CreateFailed(Exception exception) =>
        Coded(StorageErrorCodes.CreateFailed, "Upload Error", "Error while preparing to upload.", "MultipartFileUploader.GeneratePresignedUrls", exception.GetFullExeptionData());

    /// <summary>
    /// Reached at the other end of the upload from CreateFailed; keep the codes distinct, since the
    /// wording is the same.
    /// </summary>
    public static UploadVideoCallbackData CompleteFailed(Exception exception) =>
        Coded(StorageErrorCodes.CompleteFailed, "Upload Error", "Error while preparing to upload.", "MultipartFileUploader.CompleteMultipartUpload", exception.GetFullExeptionData());

    /// <summary>
    /// The file name is put into the message as given. A caller other than the default one passes
    /// its own source, so that the record names the step that missed the file.
    /// </summary>
    public static UploadVideoCallbackData FileNotFound(string fileName, string source = "UserFileServerManager.UploadVideo")
    {
        // One constant feeds the title, the message and ResponseCode, so the three can't drift
        // apart.
        const string code = StorageErrorCodes.FileNotFound;
        return new UploadVideoCallbackData
        {
            Title = "File not found (" + code + ")",
            Message = "(" + code + ") " + fileName + " not founded on your storage!",
            ResponseCode = code,
            ErrorSourceFunction = source,
        };
    }

    /// <summary>The presign request failed at its attempt limit.</summary>
    public static UploadVideoCallbackData PresignFailed(int status, string body, string error) => new()
    {
        Title = string.Format(CultureInfo.InvariantCulture, "Upload Error {0}", status),
        // A server that never answered gives no body, and an empty message would end the upload without a word.
        Message = string.IsNullOrWhiteSpace(body) ? "Failed to upload video. Please try again later" : body,
        ResponseCode = status.ToString(CultureInfo.InvariantCulture),
        ErrorSourceFunction = "CloudflareServerFileManager.GetUrl",
        CodeExeption = error,
    };

    /// <summary>The PUT, GET or DELETE through the presigned address failed.</summary>
    public static UploadVideoCallbackData TransferFailed(int status, string error) => new()
    {
        Title = "Upload Error " + status.ToString(CultureInfo.InvariantCulture),
        Message = "Failed to upload video. Please try again later",
        ResponseCode = status.ToString(CultureInfo.InvariantCulture),
        ErrorSourceFunction = "CloudflareServerFileManager.HandleFileRequest",
        CodeExeption = error,
    };

    /// <summary>A multipart create or complete request answered with a failing status.</summary>
    public static UploadVideoCallbackData MultipartRefused(int status, string body, string source) => new()
    {
        Title = "Upload Error (" + status.ToString(CultureInfo.InvariantCulture) + ")",
        Message = body,
        ResponseCode = status.ToString(CultureInfo.InvariantCulture),
        ErrorSourceFunction = source,
        CodeExeption = body,
    };

    /// <summary>
    /// Puts the code after the title and before the message: "Err_002" with "Upload failed" gives
    /// the title "Upload failed (Err_002)" and a message that starts with "(Err_002) ". Status and
    /// Action are left at their defaults, so these failures offer no retry.
    /// </summary>
    private static UploadVideoCallbackData Coded(string code, string title, string message, string source, string? detail) => new()
    {
        Title = title + " (" + code + ")",
        Message = "(" + code + ") " + message,
        ResponseCode = code,
        ErrorSourceFunction = source,
        CodeExeption = detail,
    };
}
