namespace Tramline.Engine.Platform;

/// <summary>The system's dialog for choosing files to open.</summary>
public interface IFileDialog
{
    /// <summary>Opens the dialog over the window; the answer comes once, on the main thread.</summary>
    void Open(FileDialogRequest request, Action<FileDialogAnswer> answer);
}

/// <summary>A kind of file the dialog offers, such as "Images" with "png" and "jpg".</summary>
/// <param name="Extensions">Without the dot, in lower case.</param>
/// <param name="MimeType">The same kind as a media type pattern, such as "image/*", for systems that filter by it.</param>
public sealed record FileTypeFilter(string Name, IReadOnlyList<string> Extensions, string? MimeType = null)
{
    public bool Matches(string path)
    {
        var extension = Path.GetExtension(path);
        return extension.Length > 1 && Extensions.Contains(extension[1..].ToLowerInvariant());
    }
}

public sealed record FileDialogRequest(string Title, FileTypeFilter Filter, bool AllowMany = false);

public enum FileDialogOutcome
{
    Chosen,
    Cancelled,

    /// <summary>The system has no dialog to show, such as a desktop without a portal.</summary>
    Unavailable,
}

/// <param name="Paths">The chosen files in the order the system gave them; empty unless chosen.</param>
/// <param name="Error">Why no dialog could be shown.</param>
public sealed record FileDialogAnswer(FileDialogOutcome Outcome, IReadOnlyList<string> Paths, string Error = "")
{
    public static FileDialogAnswer Cancelled { get; } = new(FileDialogOutcome.Cancelled, []);

    public static FileDialogAnswer Chosen(IReadOnlyList<string> paths) => new(FileDialogOutcome.Chosen, paths);

    public static FileDialogAnswer Unavailable(string error) => new(FileDialogOutcome.Unavailable, [], error);
}
