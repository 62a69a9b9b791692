namespace Tramline.Cloud.Documents;

/// <summary>
/// One document as read: <see cref="Exists"/> is false for a document that is not there, which is a successful read.
/// <see cref="Sequence"/> orders snapshots of the same document.
/// </summary>
public sealed record DocumentSnapshot(string Path, bool Exists, IReadOnlyDictionary<string, object?> Fields, long Sequence)
{
    public string Id => CloudPath.LastSegment(Path);

    internal static DocumentSnapshot Missing(string path, long sequence) => new(path, false, new Dictionary<string, object?>(), sequence);
}
