using Tramline.Server;

namespace Tramline.Desktop.CommandLine;

/// <summary>What the server commands do; tests give their own.</summary>
/// <param name="Serve">Runs the back end on a folder and addresses until stopped; answers the exit code.</param>
/// <param name="AddUser">Makes an account on a folder; the password comes from standard input.</param>
internal sealed record ServerActions(Func<string, string?, int> Serve, Func<string, string, int> AddUser)
{
    // The command line's entry is synchronous, and a server command is all that the process then does.
#pragma warning disable RS0030
    public static ServerActions Real(TextReader input, TextWriter output, TextWriter error) => new(
        (folder, urls) => ServerCommands.ServeAsync(folder, urls, output, error).GetAwaiter().GetResult(),
        (folder, email) => ServerCommands.AddUserAsync(folder, email, input, output, error).GetAwaiter().GetResult());
#pragma warning restore RS0030
}
