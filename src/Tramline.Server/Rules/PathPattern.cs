namespace Tramline.Server.Rules;

/// <summary>
/// A path pattern such as "UserVideos/{uid}/AllVideos/{id}": a name in braces matches one segment and binds it,
/// a final "**" matches whatever follows (also nothing).
/// </summary>
internal sealed class PathPattern
{
    private readonly string[] _segments;

    public PathPattern(string pattern)
    {
        Text = pattern;
        _segments = pattern.Split('/');
    }

    public string Text { get; }

    private bool HasTail => _segments[^1] == "**";

    public IReadOnlyDictionary<string, string>? Match(IReadOnlyList<string> path)
    {
        var fixedCount = HasTail ? _segments.Length - 1 : _segments.Length;
        if (path.Count < fixedCount || (!HasTail && path.Count != fixedCount))
        {
            return null;
        }

        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < fixedCount; i++)
        {
            var segment = _segments[i];
            if (segment.StartsWith('{'))
            {
                values[segment[1..^1]] = path[i];
            }
            else if (segment != path[i])
            {
                return null;
            }
        }

        return values;
    }

    /// <summary>
    /// Whether a document of the collection at <paramref name="collection"/> can match: the pattern without its
    /// last segment matches the collection. The values bound so far come back.
    /// </summary>
    public IReadOnlyDictionary<string, string>? MatchParent(IReadOnlyList<string> collection) =>
        HasTail ? null : new PathPattern(string.Join('/', _segments[..^1])).Match(collection);

    public override string ToString() => Text;
}
