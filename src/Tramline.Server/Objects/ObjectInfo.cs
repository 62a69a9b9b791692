namespace Tramline.Server.Objects;

/// <summary>A stored object: its size, entity tag (quotes included, as the ETag header carries it) and last change.</summary>
internal sealed record ObjectInfo(string Key, long Size, string ETag, string ContentType, DateTimeOffset LastModified);
