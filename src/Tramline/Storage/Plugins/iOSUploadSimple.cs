/*
 * Gives callers a single-file uploader that starts nothing and answers progress queries with a
 * fixed "NotSupported" status, and a static parser that turns JSON status text into an
 * UploadStatus. The shared instance is created on first access and dropped by a reset registered
 * with Runtime.
 */
using System.Text.Json;

using Tramline.Engine;

namespace Tramline.Storage.Plugins;

/// <summary>
/// The app's side of an Apple phone's background uploader of single files. No such uploader exists on a desktop: it
/// says so and does nothing.
/// </summary>
public sealed class iOSUploadSimple
{
    private static iOSUploadSimple? _instance;

    /// <summary>
    /// Runs before the first use of Instance, so the reset is registered before there is an
    /// instance to drop.
    /// </summary>
    static iOSUploadSimple() => Runtime.RegisterStaticReset(static () => _instance = null);

    private iOSUploadSimple()
    {
    }

    public static iOSUploadSimple Instance => _instance ??= new iOSUploadSimple();

    public void StartUpload(string filePath, string uploadURL)
    {
    }

    public UploadStatus GetProgress(string filePath) =>
        new("NotSupported", 0, false, 0, "Upload not supported on this platform", null);

    /// <summary>Reads the uploader's status text; unreadable text gives the "Error" state.</summary>
    public static UploadStatus ParseUploadStatus(string json)
    {
        try
        {
            // The strings read below are copies, so the result outlives the disposed document.
            using var document = JsonDocument.Parse(json);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new JsonException("The status is no object.");
            // A missing or wrongly typed field takes its default: "progress":"0.5" gives 0. A
            // numeric responseCode that is no Int32, such as 200.5, throws FormatException and
            // turns the whole status into "Error".
            return new UploadStatus(
                Text(root, "stat"),
                root.TryGetProperty("progress", out var progress) && progress.ValueKind == JsonValueKind.Number ? progress.GetSingle() : 0,
                root.TryGetProperty("status", out var status) && status.ValueKind == JsonValueKind.True,
                root.TryGetProperty("responseCode", out var code) && code.ValueKind == JsonValueKind.Number ? code.GetInt32() : 0,
                Text(root, "errorMessage"),
                Text(root, "responseData"));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            Runtime.Current.Log.Error("Error parsing upload status: " + e.Message);
            // Code -1 tells unreadable text from a missing responseCode, which gives 0.
            return new UploadStatus("Error", 0, false, -1, "Error parsing status", null);
        }
    }

    private static string? Text(JsonElement root, string key) =>
        root.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
