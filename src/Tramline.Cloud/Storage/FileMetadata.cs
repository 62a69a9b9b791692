using Tramline.Contracts;

namespace Tramline.Cloud.Storage;

/// <summary>What the store knows of one file.</summary>
public sealed record FileMetadata(
    string Path,
    string Name,
    long Size,
    string ContentType,
    string Sha256,
    DateTimeOffset Created,
    DateTimeOffset Updated,
    IReadOnlyDictionary<string, string> CustomMetadata)
{
    internal static FileMetadata From(FileMetadataAnswer answer) => new(
        answer.Path,
        answer.Name,
        answer.Size,
        answer.ContentType,
        answer.Sha256,
        DateTimeOffset.FromUnixTimeMilliseconds(answer.CreatedUnixMs),
        DateTimeOffset.FromUnixTimeMilliseconds(answer.UpdatedUnixMs),
        answer.CustomMetadata);

    public override string ToString() => $"{Path} ({Size} bytes, {ContentType})";
}
