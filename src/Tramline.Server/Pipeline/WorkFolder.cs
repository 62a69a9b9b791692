using System.Security.Cryptography;
using System.Text;

namespace Tramline.Server.Pipeline;

/// <summary>
/// A folder for each video's working files, kept until the video is done so that a restart can go on with them.
/// Folders are named by a hash of the owner and document id: no name from outside reaches the file system.
/// </summary>
internal sealed class WorkFolder(string root)
{
    public string FolderOf(string owner, string documentId)
    {
        var folder = Path.Combine(root, Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(owner + "/" + documentId)))[..32]);
        Data.DataFolder.CreateOwnerOnly(folder);
        return folder;
    }

    public string ClipsOf(string owner, string documentId)
    {
        var folder = Path.Combine(FolderOf(owner, documentId), "clips");
        Data.DataFolder.CreateOwnerOnly(folder);
        return folder;
    }

    public void Delete(string owner, string documentId)
    {
        var folder = FolderOf(owner, documentId);
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A tool still has a file open; the folder goes with the next pass or deletion.
        }
    }
}
