/*
 * Splits a slash-separated path and returns its segments unchanged, or a 400 at the first rule
 * broken.
 */
namespace Tramline.Server.Http;

/// <summary>Checks the paths that requests name: segments of one safe name each.</summary>
internal static class RequestPaths
{
    /// <summary>
    /// Counted in UTF-16 units, not bytes.
    /// </summary>
    public const int MaxSegmentLength = 512;
    public const int MaxSegments = 32;

    public static Outcome<string[]> Parse(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return ApiError.Invalid("The path is empty.");
        }

        var segments = path.Split('/');
        if (segments.Length > MaxSegments)
        {
            return ApiError.Invalid("The path has too many segments.");
        }

        foreach (var segment in segments)
        {
            // A leading, trailing or doubled slash leaves an empty segment: "a//b" splits into
            // "a", "" and "b", and is refused rather than tidied up.
            if (segment.Length == 0 || segment.Length > MaxSegmentLength || segment is "." or ".." || segment.Any(c => char.IsControl(c) || c == '\\'))
            {
                return ApiError.Invalid("The path holds a segment that is empty, too long or not a plain name.");
            }
        }

        return segments;
    }
}
