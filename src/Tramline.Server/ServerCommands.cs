using Tramline.Server.Accounts;

namespace Tramline.Server;

/// <summary>
/// The server's two commands, for a command line to call: serve the data folder until stopped, and make an account
/// as the sign-up page does, for a machine without a browser. Each answers an exit code and writes one clear line
/// on a failure.
/// </summary>
public static class ServerCommands
{
    public const string DefaultUrls = "http://127.0.0.1:8080";

    /// <summary>Runs the server until Ctrl+C, a signal or <paramref name="cancellationToken"/>.</summary>
    public static async Task<int> ServeAsync(string dataFolder, string? urls, TextWriter output, TextWriter error, CancellationToken cancellationToken = default)
    {
        try
        {
            await using var host = await ServerHost.StartAsync(dataFolder, urls ?? DefaultUrls, new ServerOptions
            {
                HandleConsoleSignals = true,
                Logging = logging => logging.AddSimpleConsole(console => console.SingleLine = true),
            }, cancellationToken);
            await output.WriteLineAsync("Tramline server listening on " + host.Address + " (data in " + host.DataFolder + ")");
            await output.FlushAsync(cancellationToken);
            await host.WaitForShutdownAsync(cancellationToken);
            return 0;
        }
        catch (ServerStartException e)
        {
            await error.WriteLineAsync(e.Message);
            return 1;
        }
        catch (OperationCanceledException)
        {
            return 0;
        }
    }

    /// <summary>
    /// Makes an account with its account-creation record and billing account; the password is the first line of
    /// <paramref name="passwordInput"/>. The data folder must not be in use by a running server.
    /// </summary>
    public static async Task<int> AddUserAsync(string dataFolder, string email, TextReader passwordInput, TextWriter output, TextWriter error)
    {
        var password = (await passwordInput.ReadLineAsync())?.TrimEnd('\r') ?? "";
        try
        {
            await using var host = await ServerHost.StartAsync(dataFolder, "http://127.0.0.1:0", new ServerOptions { RunMaintenance = false, RunPipeline = false });
            var accounts = host.Services.GetRequiredService<AccountService>();
            var made = await accounts.SignUpAsync(email, password, new SignupForm(email, password, null, null, null, null));
            if (made.Error is { } refused)
            {
                await error.WriteLineAsync(refused.Message);
                return 1;
            }

            await output.WriteLineAsync("Made the account " + email + " (user id " + made.Value!.UserId + ").");
            return 0;
        }
        catch (ServerStartException e)
        {
            await error.WriteLineAsync(e.Message + " Stop that server first, or make the account on its sign-up page.");
            return 1;
        }
    }
}
