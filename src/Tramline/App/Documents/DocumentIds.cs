namespace Tramline.App.Documents;

/// <summary>Which texts can name a document: one path segment, so no "/", no control character and not "." or "..".</summary>
public static class DocumentIds
{
    public static bool IsValid(string? id) =>
        !string.IsNullOrEmpty(id) && id is not ("." or "..") && !id.Contains('/', StringComparison.Ordinal) && !id.Any(char.IsControl);
}
