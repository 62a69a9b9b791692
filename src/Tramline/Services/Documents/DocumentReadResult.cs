namespace Tramline.Services.Documents;

/// <summary>
/// A document read that tells its outcomes apart: it failed (no answer, refused, cancelled), the document is
/// missing, or here are its fields.
/// </summary>
public sealed record DocumentReadResult(bool Succeeded, Dictionary<string, object?>? Fields)
{
    public static readonly DocumentReadResult Failed = new(false, null);

    public static readonly DocumentReadResult Missing = new(true, null);

    public bool Exists => Fields is not null;
}
