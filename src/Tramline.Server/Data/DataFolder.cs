namespace Tramline.Server.Data;

/// <summary>
/// The server's folder: the database, stored files, signing keys and the outbox. Made owner-only, and held by one
/// server at a time through a lock file.
/// </summary>
internal sealed class DataFolder : IDisposable
{
    private const UnixFileMode OwnerOnlyFolder = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private FileStream? _lock;

    private DataFolder(string root) => Root = Path.GetFullPath(root);

    public string Root { get; }

    public string DatabaseFile => Path.Combine(Root, "tramline.db");

    public string BlobFolder => Path.Combine(Root, "files");

    public string KeyFolder => Path.Combine(Root, "keys");

    public string OutboxFolder => Path.Combine(Root, "outbox");

    /// <summary>The local object store's blobs: videos and their parts.</summary>
    public string ObjectFolder => Path.Combine(Root, "objects");

    /// <summary>The video pipeline's working files, kept until a video is done so that a restart can go on.</summary>
    public string WorkFolder => Path.Combine(Root, "work");

    public string SettingsFile => Path.Combine(Root, "settings.json");

    /// <summary>The sample match's video and metadata, and the catalog that knows them by content.</summary>
    public string SampleFolder => Path.Combine(Root, "samples");

    private string LockFile => Path.Combine(Root, "server.lock");

    /// <summary>Creates the folder if needed without taking it; for commands that only use the database.</summary>
    public static DataFolder Open(string root)
    {
        var folder = new DataFolder(root);
        foreach (var path in new[] { folder.Root, folder.BlobFolder, folder.KeyFolder, folder.OutboxFolder, folder.ObjectFolder, folder.WorkFolder, folder.SampleFolder })
        {
            CreateOwnerOnly(path);
        }

        return folder;
    }

    /// <summary>Opens the folder for a server, refusing when another server holds it.</summary>
    public static DataFolder Take(string root)
    {
        var folder = Open(root);
        try
        {
            folder._lock = new FileStream(folder.LockFile, OwnerOnly(new FileStreamOptions
            {
                Mode = FileMode.OpenOrCreate,
                Access = FileAccess.ReadWrite,
                Share = FileShare.None,
                Options = FileOptions.DeleteOnClose,
            }));

            // macOS has no range locks; there the exclusive share above already keeps a second server out.
            if (!OperatingSystem.IsMacOS())
            {
                folder._lock.Lock(0, 0);
            }
        }
        catch (IOException)
        {
            folder._lock?.Dispose();
            throw new ServerStartException("Another server is already using the data folder " + folder.Root + ".");
        }

        return folder;
    }

    public static void CreateOwnerOnly(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            Directory.CreateDirectory(path);
        }
        else
        {
            Directory.CreateDirectory(path, OwnerOnlyFolder);
        }
    }

    /// <summary>Makes a file that <paramref name="options"/> creates readable and writable by its owner alone.</summary>
    public static FileStreamOptions OwnerOnly(FileStreamOptions options)
    {
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        return options;
    }

    public void Dispose() => _lock?.Dispose();
}
