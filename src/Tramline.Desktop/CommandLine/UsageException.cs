namespace Tramline.Desktop.CommandLine;

/// <summary>Bad input from the command line, a variable or settings.json: its message is the one line the user sees.</summary>
internal sealed class UsageException(string message) : Exception(message);
