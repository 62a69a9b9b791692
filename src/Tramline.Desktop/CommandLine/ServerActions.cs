using Tramline.Server;

namespace Tramline.Desktop.CommandLine;

/// <summary>What the server commands do; tests give their own.</summary>
/// <param name="Serve">Runs the back end on a folder and addresses until stopped; answers the exit code.</param>
/// <param name="AddUser">Makes an account on a folder; the password comes from standard input.</param>
internal sealed record ServerActions(Func<string, string?, int> Serve, Func<string, string, int> AddUser)
{
    public static ServerActions Real(TextReader input, TextWriter output, TextWriter error) => new(
        (folder, urls) => ServerCommands.ServeAsync(folder, urls, output, error).GetAwaiter().GetResult(),
        (folder, email) => ServerCommands.AddUserAsync(folder, email, input, output, error).GetAwaiter().GetResult());
}
