namespace Tramline.Server.Objects;

/// <summary>A body larger than the store takes.</summary>
internal sealed class ObjectTooLargeException(long maxBytes) : Exception("An object may have at most " + maxBytes + " bytes.")
{
    public long MaxBytes { get; } = maxBytes;
}
