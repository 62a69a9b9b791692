namespace Tramline.Cloud.Documents;

/// <summary>Every readable document of a collection, ordered by id.</summary>
public sealed record CollectionSnapshot(string Path, IReadOnlyList<DocumentSnapshot> Documents)
{
    /// <summary>The map from document id to fields.</summary>
    public IReadOnlyDictionary<string, IReadOnlyDictionary<string, object?>> ToDictionary() =>
        Documents.ToDictionary(d => d.Id, d => d.Fields, StringComparer.Ordinal);
}
