using System.Text.Json;
using System.Text.Json.Nodes;

namespace Tramline.Server.Sample;

/// <summary>
/// The samples this server made, known by the SHA-256 of their video: when one arrives as an upload the pipeline
/// attaches its true metadata and summary instead of analysing it. Kept in the data folder's samples/catalog.json.
/// </summary>
public sealed class SampleCatalog
{
    private readonly string _file;
    private readonly Lock _gate = new();
    private List<SampleEntry> _entries;

    public SampleCatalog(string folder)
    {
        Folder = folder;
        Directory.CreateDirectory(folder);
        _file = Path.Combine(folder, "catalog.json");
        _entries = File.Exists(_file) ? JsonSerializer.Deserialize<List<SampleEntry>>(File.ReadAllText(_file)) ?? [] : [];
    }

    /// <summary>Where the samples' videos and metadata files lie.</summary>
    public string Folder { get; }

    public IReadOnlyList<SampleEntry> Entries
    {
        get
        {
            lock (_gate)
            {
                return [.. _entries];
            }
        }
    }

    /// <summary>The sample whose video has this SHA-256 (hex, any case), or null.</summary>
    public SampleEntry? Find(string sha256)
    {
        lock (_gate)
        {
            return _entries.FirstOrDefault(e => string.Equals(e.Sha256, sha256, StringComparison.OrdinalIgnoreCase));
        }
    }

    /// <summary>The sample that a stored video is, by its content, or null for any other video.</summary>
    public async Task<SampleEntry?> FindAsync(string videoPath, CancellationToken cancellationToken = default) =>
        Find(await SampleMatchGenerator.HashAsync(videoPath, cancellationToken));

    /// <summary>The metadata file's text of a sample, exactly as made.</summary>
    public string MetadataText(SampleEntry entry) => File.ReadAllText(Path.Combine(Folder, entry.MetadataFile));

    public string VideoPath(SampleEntry entry) => Path.Combine(Folder, entry.VideoFile);

    public void Add(SampleEntry entry)
    {
        lock (_gate)
        {
            var next = _entries.Where(e => e.VideoFile != entry.VideoFile).Append(entry).ToList();
            var partial = _file + ".partial";
            File.WriteAllText(partial, JsonSerializer.Serialize(next, new JsonSerializerOptions { WriteIndented = true }));
            File.Move(partial, _file, overwrite: true);
            _entries = next;
        }
    }
}

/// <summary>One sample: its files in the samples folder, its title, the video's SHA-256, its frame count and the document's "SummaryStats" map.</summary>
public sealed record SampleEntry(string VideoFile, string MetadataFile, string Title, string Sha256, int Frames, JsonObject SummaryStats);
