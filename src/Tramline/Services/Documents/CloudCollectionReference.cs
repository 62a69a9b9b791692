using Tramline.Cloud;
using Tramline.Cloud.Documents;
using Tramline.Services.Backend;

namespace Tramline.Services.Documents;

/// <summary>One collection of the database, to listen to.</summary>
public sealed class CloudCollectionReference(CloudDocuments documents, string path)
{
    private readonly CloudDocuments _documents = documents;

    public string Path { get; } = path;

    public string Id => CloudPath.LastSegment(Path);

    /// <summary>A new document with a fresh id in this collection.</summary>
    public CloudDocumentReference Document() => new(_documents, Path + "/" + CloudDocuments.NewDocumentId());

    public ListenerRegistration Listen(Action<CloudResult<CollectionSnapshot>> onChange) =>
        CloudListening.Start<CloudResult<CollectionSnapshot>>(callback => _documents.ListenCollection(Path, callback), onChange);

    public override string ToString() => Path;
}
