using System.Diagnostics;
using System.Text;

namespace Tramline.Server.Pipeline;

/// <summary>What a program answered: its exit code, its standard output and the end of its error output.</summary>
internal sealed record ToolResult(int ExitCode, string Output, string ErrorTail)
{
    public bool Succeeded => ExitCode == 0;
}

/// <summary>
/// Runs a program with an argument list (never a command line, so no name in it is parsed by a shell), reading its
/// output as it goes; a cancelled run kills the program and all it started.
/// </summary>
internal static class ToolRunner
{
    private const int ErrorTailChars = 2000;

    public static async Task<ToolResult> RunAsync(string program, IEnumerable<string> arguments, string workingFolder, CancellationToken cancellationToken, Action<string>? onOutputLine = null)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
            WorkingDirectory = workingFolder,
        };
        foreach (var argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }

        using var process = new Process { StartInfo = start };
        try
        {
            process.Start();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return new ToolResult(-1, "", "The program " + program + " could not be started: " + e.Message);
        }

        process.StandardInput.Close();
        var output = new StringBuilder();
        var errors = new StringBuilder();
        var reading = Task.Run(async () =>
        {
            while (await process.StandardOutput.ReadLineAsync(CancellationToken.None) is { } line)
            {
                output.AppendLine(line);
                onOutputLine?.Invoke(line);
            }
        }, CancellationToken.None);
        var readingErrors = Task.Run(async () =>
        {
            while (await process.StandardError.ReadLineAsync(CancellationToken.None) is { } line)
            {
                errors.AppendLine(line);
                if (errors.Length > ErrorTailChars * 2)
                {
                    errors.Remove(0, errors.Length - ErrorTailChars);
                }
            }
        }, CancellationToken.None);
        try
        {
            await process.WaitForExitAsync(cancellationToken);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw;
        }

        await Task.WhenAll(reading, readingErrors);
        var tail = errors.ToString();
        return new ToolResult(process.ExitCode, output.ToString(), tail.Length > ErrorTailChars ? tail[^ErrorTailChars..] : tail);
    }
}
