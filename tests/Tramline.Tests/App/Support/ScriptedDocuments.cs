/*
 * Stands in for the document store without a server or frames. The overloads for reading and
 * setting whole documents funnel into two methods, which queue a pending entry in Reads or Writes.
 * A test finds the entry by its path and invokes its answer, which runs the manager's callback on
 * the spot. Other operations throw, so a manager that starts using one fails its test visibly.
 */
using Tramline.Services.Documents;

namespace Tramline.Tests.App.Support;

/// <summary>
/// A document layer whose reads and writes wait until the test answers them, so that a test decides the order in
/// which answers arrive. Writes are kept with the fields they would store.
/// </summary>
internal sealed class ScriptedDocuments : IFireBaseCloudFirestoreManager
{
    public List<PendingRead> Reads { get; } = [];

    public List<PendingWrite> Writes { get; } = [];

    public string ReadDocumentAsync(string[] names, Action<DocumentReadResult> callback)
    {
        // Names become one path: FriendsData and ann give FriendsData/ann. The last name is
        // returned as the document's id.
        Reads.Add(new PendingRead(string.Join('/', names), callback));
        return names[^1];
    }

    /// <summary>
    /// Queued like any other read; the caller gets only the fields of the result.
    /// </summary>
    public string GetValueAsync(string[] names, Action<Dictionary<string, object?>?>? callback) =>
        ReadDocumentAsync(names, r => callback?.Invoke(r.Fields));

    public string SetValueAsync(string[] names, Dictionary<string, object?> data, Action<bool, string>? callback)
    {
        // The fields pass through JSON now, not when the test answers, so later changes to the
        // caller's map do not show, and an int 2 is kept as a long 2.
        Writes.Add(new PendingWrite(string.Join('/', names), Stored.Fields(data), ok => callback?.Invoke(ok, names[^1])));
        return names[^1];
    }

    /// <summary>
    /// The object becomes a field map first, which selects the dictionary overloads and so ends in
    /// the same queue.
    /// </summary>
    public string SetValueAsync(string[] names, object data, Action<bool>? callback) =>
        SetValueAsync(names, Tramline.Common.Persistence.ObjectExtensions.ToDictionaryCommon(data), callback);

    public string SetValueAsync(string[] names, object data, Action<bool, string>? callback) =>
        SetValueAsync(names, Tramline.Common.Persistence.ObjectExtensions.ToDictionaryCommon(data), callback);

    /// <summary>
    /// The two-parameter lambda selects the overload that records the write; the id is dropped.
    /// </summary>
    public string SetValueAsync(string[] names, Dictionary<string, object?> data, Action<bool>? callback) =>
        SetValueAsync(names, data, (ok, _) => callback?.Invoke(ok));

    public void GetAllCollectionDataAsync(string[] names, Action<Dictionary<string, Dictionary<string, object?>>?>? callback) =>
        throw new NotSupportedException();

    public string DeleteDataAsync(string[] names, Action<bool>? callback = null) => throw new NotSupportedException();

    public CloudDocumentReference GetDocumentReference(string[] names) => throw new NotSupportedException();

    public CloudCollectionReference? GetCollectionReference(string[] names) => throw new NotSupportedException();

    public void UpdateMultipleFields(string[] names, Dictionary<string, object?> updateValue, Action<bool>? callback = null) => throw new NotSupportedException();

    public void UpdatePartsData(string[] names, string fieldName, object? updatedValue, Action<bool>? callback = null) => throw new NotSupportedException();

    public void UpdateData(string[] names, string fieldName, object? updatedValue, Action<bool>? callback = null) => throw new NotSupportedException();

    public void UpdateData(string collection, string document, string fieldName, object? updatedValue, Action<bool>? callback = null) => throw new NotSupportedException();

    public void UpdateData(string collection, string document, string fieldName, Dictionary<string, object?>? updatedValue, Action<bool>? callback = null) => throw new NotSupportedException();

    /// <summary>
    /// An entry stays in the list after its answer, and answering again runs the callback again.
    /// </summary>
    public sealed record PendingRead(string Path, Action<DocumentReadResult> Answer)
    {
        public void Fail() => Answer(DocumentReadResult.Failed);

        public void Missing() => Answer(DocumentReadResult.Missing);

        /// <summary>
        /// Fields are handed over as given. Stored.Of builds a map in the form that a real read
        /// returns.
        /// </summary>
        public void Found(Dictionary<string, object?> fields) => Answer(new DocumentReadResult(true, fields));
    }

    /// <summary>
    /// Answering true reports the write as stored, false as failed; Fields stays readable either
    /// way.
    /// </summary>
    public sealed record PendingWrite(string Path, Dictionary<string, object?> Fields, Action<bool> Answer);
}
