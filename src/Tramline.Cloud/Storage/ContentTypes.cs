namespace Tramline.Cloud.Storage;

/// <summary>The content type of a file by its extension, for the kinds the app stores.</summary>
public static class ContentTypes
{
    public static string Of(string fileName) => Path.GetExtension(fileName).ToLowerInvariant() switch
    {
        ".png" => "image/png",
        ".jpg" or ".jpeg" => "image/jpeg",
        ".json" => "application/json",
        ".mp4" => "video/mp4",
        ".txt" => "text/plain",
        _ => "application/octet-stream",
    };
}
