using System.Text.Json;

namespace Tramline.Common.Persistence;

/// <summary>
/// Texts and integers under text keys, kept in one JSON file between runs. Changes apply in memory at once and reach
/// the file in the background, or at <see cref="Flush"/>. The file is always replaced whole (written aside, flushed
/// to the disk, renamed over the old one), so a kill at any moment leaves either the old or the new contents.
/// Safe to use from any thread.
/// </summary>
public sealed class PreferenceStore
{
    private readonly Dictionary<string, JsonElement> _entries = new(StringComparer.Ordinal);
    private readonly Lock _gate = new();
    private readonly Lock _fileGate = new();
    private readonly Action<string> _log;
    private readonly Func<string, Stream> _openAside;
    private readonly bool _writeInBackground;
    private long _version;
    private long _written;
    private bool _writeQueued;

    /// <summary>Opens the store in this file; a missing file is an empty store, an unreadable one too (logged once).</summary>
    public PreferenceStore(string path, Action<string>? log = null)
        : this(path, log, static p => new FileStream(p, FileMode.Create, FileAccess.Write, FileShare.None), writeInBackground: true)
    {
    }

    /// <summary>For tests: opens the file that a write goes to before it is renamed, and writes only at a flush.</summary>
    internal PreferenceStore(string path, Action<string>? log, Func<string, Stream> openAside, bool writeInBackground)
    {
        Path = path;
        _log = log ?? (static _ => { });
        _openAside = openAside;
        _writeInBackground = writeInBackground;
        Load();
    }

    public string Path { get; }

    public bool HasKey(string key)
    {
        lock (_gate)
            return _entries.ContainsKey(key);
    }

    /// <summary>The text under the key, or the default when the key is missing or holds an integer.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate)
            return _entries.TryGetValue(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString()! : defaultValue;
    }

    /// <summary>The integer under the key, or the default when the key is missing or holds a text.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate)
            return _entries.TryGetValue(key, out var value) && value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number) ? number : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        Change(() => _entries[key] = JsonSerializer.SerializeToElement(value));
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        Change(() => _entries[key] = JsonSerializer.SerializeToElement(value));
    }

    public void DeleteKey(string key) => Change(() => _entries.Remove(key));

    public void DeleteAll() => Change(_entries.Clear);

    /// <summary>Writes pending changes now, on the calling thread; returns once the file holds them, or throws.</summary>
    public void Flush() => WritePending();

    private void Change(Action change)
    {
        lock (_gate)
        {
            change();
            _version++;
            if (_writeQueued || !_writeInBackground)
                return;
            _writeQueued = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(static store => store.WriteInBackground(), this, preferLocal: false);
    }

    private void WriteInBackground()
    {
        try
        {
            WritePending();
        }
        catch (Exception e)
        {
            // Nothing may escape a pool thread; the next change or flush tries again.
            _log($"Could not write the preferences to {Path}: {e.Message}");
        }
    }

    private void WritePending()
    {
        // One writer at a time; a writer that waited finds the newer state and writes that, or nothing.
        lock (_fileGate)
        {
            string json;
            long version;
            lock (_gate)
            {
                _writeQueued = false;
                if (_version == _written)
                    return;
                version = _version;
                json = JsonSerializer.Serialize(_entries);
            }
            WriteAside(json);
            lock (_gate)
                _written = version;
        }
    }

    private void WriteAside(string json)
    {
        var aside = Path + ".new";
        var folder = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(folder))
            Directory.CreateDirectory(folder);
        try
        {
            using (var stream = _openAside(aside))
            {
                var bytes = System.Text.Encoding.UTF8.GetBytes(json);
                stream.Write(bytes);
                if (stream is FileStream file)
                    file.Flush(flushToDisk: true);
                else
                    stream.Flush();
            }
            File.Move(aside, Path, overwrite: true);
        }
        catch (IOException)
        {
            // A full disk: the half-written copy would only hold space that the next try needs.
            TryDelete(aside);
            throw;
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The next write replaces it anyway.
        }
    }

    /// <summary>Moves an unreadable file aside, so that the next write does not destroy what may be recovered by hand.</summary>
    private string KeepUnreadable()
    {
        var kept = Path + ".unreadable";
        try
        {
            File.Move(Path, kept, overwrite: true);
            return kept;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Path;
        }
    }

    /// <summary>
    /// Reads the file entry by entry. Where it is damaged, the entries before the damage are kept, the file is
    /// moved aside and one line is logged: one bad byte does not cost every other preference.
    /// </summary>
    private void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(Path))
                return;
            bytes = File.ReadAllBytes(Path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log($"The preferences in {Path} could not be read and start empty ({e.Message}); the file is kept as {KeepUnreadable()}.");
            return;
        }
        try
        {
            ReadEntries(bytes);
        }
        catch (JsonException e)
        {
            _log($"The preferences in {Path} are damaged ({e.Message}); {_entries.Count} of them were read, and the file is kept as {KeepUnreadable()}.");
        }
    }

    private void ReadEntries(ReadOnlySpan<byte> bytes)
    {
        var reader = new Utf8JsonReader(bytes);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException("The file holds no JSON object.");
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString()!;
            if (!reader.Read())
                throw new JsonException("The file ends inside an entry.");
            if (reader.TokenType is JsonTokenType.String or JsonTokenType.Number)
                _entries[name] = JsonElement.ParseValue(ref reader);
            else
                reader.Skip();
        }
        if (reader.TokenType != JsonTokenType.EndObject || reader.Read())
            throw new JsonException("The file does not end where its object does.");
    }
}
