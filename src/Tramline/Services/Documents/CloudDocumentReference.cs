using Tramline.Cloud;
using Tramline.Cloud.Documents;
using Tramline.Services.Backend;

namespace Tramline.Services.Documents;

/// <summary>One document of the database, to read through the document layer or to listen to.</summary>
public sealed class CloudDocumentReference(CloudDocuments documents, string path)
{
    private readonly CloudDocuments _documents = documents;

    public string Path { get; } = path;

    public string Id => CloudPath.LastSegment(Path);

    /// <summary>Reports the document now and after every change, on the main thread, until disposed.</summary>
    public ListenerRegistration Listen(Action<CloudResult<DocumentSnapshot>> onChange) =>
        CloudListening.Start<CloudResult<DocumentSnapshot>>(callback => _documents.Listen(Path, callback), onChange);

    public override string ToString() => Path;
}
