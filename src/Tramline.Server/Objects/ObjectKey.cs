using Tramline.Contracts;

namespace Tramline.Server.Objects;

/// <summary>
/// An object's key: bucket, owner and one file name, as in "private/{uid}/clip.mp4". A key is only ever built from
/// the caller's own id and a name of one safe segment, so that no name can reach outside the owner's folder.
/// </summary>
internal sealed record ObjectKey(string Bucket, string Owner, string Name)
{
    public const int MaxNameLength = 255;

    public string Value => Bucket + "/" + Owner + "/" + Name;

    /// <summary>The key's path with each segment escaped, as it stands in an address.</summary>
    public string EscapedPath => Uri.EscapeDataString(Bucket) + "/" + Uri.EscapeDataString(Owner) + "/" + Uri.EscapeDataString(Name);

    public override string ToString() => Value;

    /// <summary>Why a file name can't be a key's last segment, or null when it can.</summary>
    public static string? ProblemWith(string? name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return "\"FileName\" is missing.";
        }

        if (name.Length > MaxNameLength)
        {
            return "The file name is longer than " + MaxNameLength + " characters.";
        }

        if (name is "." or ".." || name[0] == '.' || name.Trim().Length != name.Length
            || name.Any(c => c is '/' or '\\' or ':' || char.IsControl(c)))
        {
            return "The file name must be one plain name: no folders, no leading dot, no control characters.";
        }

        return null;
    }

    public static ObjectKey? TryCreate(string? bucket, string owner, string? name) =>
        BucketNames.IsKnown(bucket) && ProblemWith(name) is null && ProblemWith(owner) is null ? new ObjectKey(bucket!, owner, name!) : null;

    /// <summary>Reads "bucket/owner/name"; anything else is null.</summary>
    public static ObjectKey? TryParse(string key)
    {
        var parts = key.Split('/');
        return parts.Length == 3 ? TryCreate(parts[0], parts[1], parts[2]) : null;
    }
}
