namespace Tramline.Cloud.Documents;

/// <summary>
/// Paths read from the root, collection and document names alternating: an even count of segments ends at a
/// document, an odd count at a collection.
/// </summary>
public static class CloudPath
{
    public static string Of(params IEnumerable<string> segments) => string.Join('/', Validate(segments));

    public static string[] Split(string path) => Validate(path.Split('/')).ToArray();

    public static bool IsDocument(string path) => Split(path).Length % 2 == 0;

    public static string LastSegment(string path) => path[(path.LastIndexOf('/') + 1)..];

    /// <summary>The relative address of a path, each segment escaped.</summary>
    internal static string Escape(string path) => string.Join('/', Split(path).Select(Uri.EscapeDataString));

    private static IEnumerable<string> Validate(IEnumerable<string> segments)
    {
        var list = segments.ToList();
        if (list.Count == 0)
        {
            throw new ArgumentException("A path needs at least one name.", nameof(segments));
        }

        foreach (var segment in list)
        {
            if (string.IsNullOrEmpty(segment) || segment is "." or ".." || segment.Contains('/', StringComparison.Ordinal) || segment.Any(char.IsControl))
            {
                throw new ArgumentException("\"" + segment + "\" is not a name that a path can hold.", nameof(segments));
            }
        }

        return list;
    }
}
