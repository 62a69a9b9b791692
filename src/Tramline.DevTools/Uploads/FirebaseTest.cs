using System.Globalization;
using System.Text.Json;

namespace Tramline.DevTools.Uploads;

/// <summary>
/// A storage listing test: asks the cloud file storage's web interface for the objects under a folder, without
/// signing in. Nothing in the app calls it.
/// </summary>
/// <param name="storageHost">The storage's address, a setting.</param>
/// <param name="projectId">The project's identifier, which names the bucket in the listing's path.</param>
public sealed class FirebaseTest(Uri storageHost, string projectId, HttpClient? http = null)
{
    private static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = false };

    /// <summary>
    /// The objects whose names start with <paramref name="path"/>, whatever the status code; empty when the reply is
    /// no listing. The folder and project are escaped, so that neither can change which address is asked.
    /// </summary>
    public async Task<List<FileMetadata>> GetFilesInFolder(string path)
    {
        var address = new Uri(storageHost, string.Format(CultureInfo.InvariantCulture, "/v0/b/{0}/o?prefix={1}",
            Uri.EscapeDataString(projectId), Uri.EscapeDataString(path)));
        var client = http ?? new HttpClient();
        try
        {
            using var response = await client.GetAsync(address).ConfigureAwait(false);
            var text = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            try
            {
                return JsonSerializer.Deserialize<ListFilesResponse>(text, Json)?.Files ?? [];
            }
            catch (JsonException)
            {
                return [];
            }
        }
        finally
        {
            if (http is null)
                client.Dispose();
        }
    }
}
