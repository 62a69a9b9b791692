/*
 * Answers collection reads from an in-memory table that a test fills beforehand, standing in for
 * the document layer over the back end. A read joins its path segments into one key, looks that
 * key up in the table and calls back before returning, so no frames or waiting are involved. The
 * remaining operations throw, which turns a stray call into an immediate test failure.
 */
using Tramline.Services.Documents;

namespace Tramline.Tests.Storage.Support;

/// <summary>
/// A document layer that answers collection reads from the test's table, or fails them; for documents whose fields
/// the back end would not let a client write. Everything else is outside these tests.
/// </summary>
internal sealed class CollectionDocuments : IFireBaseCloudFirestoreManager
{
    /// <summary>Collection path to its documents; a path that is not there fails the read.</summary>
    public Dictionary<string, Dictionary<string, Dictionary<string, object?>>> Collections { get; } = [];

    /// <summary>
    /// The segments are joined with "/", so ["UserVideos", "u1", "AllVideos"] finds the key
    /// "UserVideos/u1/AllVideos"; keys must be written without a leading or trailing slash. The
    /// outer dictionary is copied, so a receiver may add or remove documents without changing the
    /// table, but the field dictionaries inside are shared with it. A missing path answers null,
    /// the failed read, while a path with no documents answers an empty dictionary.
    /// </summary>
    public void GetAllCollectionDataAsync(string[] names, Action<Dictionary<string, Dictionary<string, object?>>?>? callback) =>
        callback?.Invoke(Collections.TryGetValue(string.Join('/', names), out var documents) ? new(documents) : null);

    /// <summary>
    /// Throws before touching the callback, as do the members below.
    /// </summary>
    public string ReadDocumentAsync(string[] names, Action<DocumentReadResult> callback) => throw new NotSupportedException();

    public string GetValueAsync(string[] names, Action<Dictionary<string, object?>?>? callback) => throw new NotSupportedException();

    public string SetValueAsync(string[] names, Dictionary<string, object?> data, Action<bool, string>? callback) => throw new NotSupportedException();

    public string SetValueAsync(string[] names, object data, Action<bool>? callback) => throw new NotSupportedException();

    public string SetValueAsync(string[] names, object data, Action<bool, string>? callback) => throw new NotSupportedException();

    public string SetValueAsync(string[] names, Dictionary<string, object?> data, Action<bool>? callback) => throw new NotSupportedException();

    public string DeleteDataAsync(string[] names, Action<bool>? callback = null) => throw new NotSupportedException();

    public CloudDocumentReference GetDocumentReference(string[] names) => throw new NotSupportedException();

    public CloudCollectionReference? GetCollectionReference(string[] names) => throw new NotSupportedException();

    public void UpdateMultipleFields(string[] names, Dictionary<string, object?> updateValue, Action<bool>? callback = null) => throw new NotSupportedException();

    public void UpdatePartsData(string[] names, string fieldName, object? updatedValue, Action<bool>? callback = null) => throw new NotSupportedException();

    public void UpdateData(string[] names, string fieldName, object? updatedValue, Action<bool>? callback = null) => throw new NotSupportedException();

    public void UpdateData(string collection, string document, string fieldName, object? updatedValue, Action<bool>? callback = null) => throw new NotSupportedException();

    public void UpdateData(string collection, string document, string fieldName, Dictionary<string, object?>? updatedValue, Action<bool>? callback = null) => throw new NotSupportedException();
}
