namespace Tramline.Services.Documents;

/// <summary>
/// The one access layer to the cloud document database. Paths are arrays read from the root, collection and
/// document names alternating; every operation returns at once and calls back once, on the main thread.
/// </summary>
public interface IFireBaseCloudFirestoreManager
{
    /// <summary>Updates every field named in the map of an existing document, in one request.</summary>
    void UpdateMultipleFields(string[] names, Dictionary<string, object?> updateValue, Action<bool>? callback = null);

    /// <summary>Appends the value to an array field unless it is already there.</summary>
    void UpdatePartsData(string[] names, string fieldName, object? updatedValue, Action<bool>? callback = null);

    /// <summary>Replaces the whole document with the object's fields; answers the document's id.</summary>
    string SetValueAsync(string[] names, object data, Action<bool>? callback);

    string SetValueAsync(string[] names, object data, Action<bool, string>? callback);

    string SetValueAsync(string[] names, Dictionary<string, object?> data, Action<bool>? callback);

    /// <summary>The variant that the others end in; on a collection path the id is a fresh one, known at once.</summary>
    string SetValueAsync(string[] names, Dictionary<string, object?> data, Action<bool, string>? callback);

    /// <summary>Calls back with the fields, or none when the document is missing or the read failed.</summary>
    string GetValueAsync(string[] names, Action<Dictionary<string, object?>?>? callback);

    /// <summary>As <see cref="GetValueAsync"/>, telling a failed read from a missing document.</summary>
    string ReadDocumentAsync(string[] names, Action<DocumentReadResult> callback);

    /// <summary>Calls back with a map from document id to fields (empty for an empty collection), or none on failure.</summary>
    void GetAllCollectionDataAsync(string[] names, Action<Dictionary<string, Dictionary<string, object?>>?>? callback);

    string DeleteDataAsync(string[] names, Action<bool>? callback = null);

    /// <summary>The document at the path; a path that ends at a collection gives a new document with a fresh id.</summary>
    CloudDocumentReference GetDocumentReference(string[] names);

    /// <summary>The collection at the path, or none when the path ends at a document.</summary>
    CloudCollectionReference? GetCollectionReference(string[] names);

    /// <summary>Updates one field of an existing document.</summary>
    void UpdateData(string[] names, string fieldName, object? updatedValue, Action<bool>? callback = null);

    /// <summary>Sets one field of a root collection's document, creating the document when it is missing.</summary>
    void UpdateData(string collection, string document, string fieldName, object? updatedValue, Action<bool>? callback = null);

    /// <summary>As the value variant; none removes the field, and removing it from a missing document stores nothing.</summary>
    void UpdateData(string collection, string document, string fieldName, Dictionary<string, object?>? updatedValue, Action<bool>? callback = null);
}
